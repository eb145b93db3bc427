using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PatchworkRacer.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contact points further apart than this, scene units, are predictions, not touching.</summary>
    private const float TouchTolerance = 0.02f;

    /// <summary>Runs one physics step of <paramref name="dt"/> game seconds and delivers its reactions.</summary>
    internal void Step(float dt)
    {
        var simulation = _simulation;
        if (simulation is not null)
        {
            FollowStaticColliders();
            PrepareBodies();
            FollowChildColliders();
            _triggersNow.Clear();
            simulation.Step(dt, multiThread: false);
            WriteBodyPoses();
            CollectContacts();
        }
        else
        {
            _triggersNow.Clear();
            _contactsNow.Clear();
        }

        DeliverEvents();
    }

    /// <summary>Static colliders whose objects game code placed or moved since the last step move with them.</summary>
    private void FollowStaticColliders()
    {
        // Walks backwards: a rebuild takes the collider out of the list and appends it again.
        for (int i = _staticColliders.Count - 1; i >= 0; i--)
        {
            if (i >= _staticColliders.Count)
            {
                continue;
            }

            var c = _staticColliders[i];
            var t = c.Transform;
            int version = t.Version;
            if (version == c.SeenVersion)
            {
                continue;
            }

            c.SeenVersion = version;
            if (PhysicsMath.Abs(t.LossyScale) != c.BuiltScale)
            {
                RebuildShapes(c);
                continue;
            }

            c.GetFramePose(out var position, out var rotation);
            var body = c.StaticBody!;
            body.Position = PhysicsMath.ToJ(position);
            body.Orientation = PhysicsMath.ToJ(rotation);
        }
    }

    /// <summary>Teleports bodies whose transforms game code moved, and hands them their gathered impulses and forces.</summary>
    private void PrepareBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Simulated!;
            var t = rb.Transform;
            if (t.Version != rb.SeenVersion)
            {
                body.Position = PhysicsMath.ToJ(t.Position);
                var rotation = t.Rotation;
                if (rotation != rb.WrittenRotation)
                {
                    body.Orientation = PhysicsMath.ToJ(rotation);
                    rb.WrittenRotation = rotation;
                }

                rb.SeenVersion = t.Version;
            }

            if (rb.PendingVelocityChange != Vector3.Zero)
            {
                body.Velocity += PhysicsMath.ToJ(rb.PendingVelocityChange);
                rb.PendingVelocityChange = Vector3.Zero;
            }
        }
    }

    /// <summary>
    /// Colliders on children of a rigid body follow their objects when those move relative to the body (a tilting
    /// vehicle body). A move of the body itself bumps every descendant's version by as much as its own, so only a
    /// difference between the two counts shows a relative move.
    /// </summary>
    private void FollowChildColliders()
    {
        for (int i = 0; i < _childColliders.Count; i++)
        {
            var c = _childColliders[i];
            var rb = c.Body!;
            int own = c.Transform.Version;
            int body = rb.Transform.Version;
            if (own - c.SeenVersion == body - c.SeenBodyVersion)
            {
                continue;
            }

            c.SeenVersion = own;
            c.SeenBodyVersion = body;
            c.GetFramePose(out var position, out var rotation);
            ToBodySpace(rb, position, rotation, out var offset, out var turn);
            var translation = PhysicsMath.ToJ(offset);
            var matrix = PhysicsMath.ToMatrix(turn);
            foreach (var shape in c.Shapes)
            {
                var wrapped = (TransformedShape)shape;
                wrapped.Translation = translation;
                wrapped.Transformation = matrix;
            }

            rb.Simulated!.SetMassInertia(rb.Mass);
        }
    }

    private void WriteBodyPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Simulated!;
            var t = rb.Transform;
            var position = PhysicsMath.ToVector3(body.Position);
            var rotation = PhysicsMath.ToQuaternion(body.Orientation);
            if (rotation != rb.WrittenRotation)
            {
                t.SetPositionAndRotation(position, rotation);
                rb.WrittenRotation = rotation;
            }
            else if (position != t.Position)
            {
                t.Position = position;
            }

            rb.SeenVersion = t.Version;

            // The child colliders' relative poses are unchanged by this write; keep their counters in step.
        }
    }

    /// <summary>Gathers the collider pairs in solid contact after the step.</summary>
    private void CollectContacts()
    {
        _contactsNow.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            foreach (var arbiter in _bodies[i].Simulated!.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;

                // An arbiter outlives its touching by a step, and continuous collision makes one before the bodies meet.
                if ((data.UsageMask & ContactData.MaskContactAll) == 0 || !IsTouching(ref data))
                {
                    continue;
                }

                if (_byShape.TryGetValue(data.Key.Key1, out var a) && _byShape.TryGetValue(data.Key.Key2, out var b))
                {
                    _contactsNow.Add(ColliderPair.Of(a, b));
                }
            }
        }
    }

    /// <summary>Whether any valid contact point of the pair has its two sides within the allowed gap.</summary>
    private static bool IsTouching(ref ContactData data) =>
        Touching(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, ref data) ||
        Touching(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, ref data) ||
        Touching(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, ref data) ||
        Touching(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, ref data);

    private static bool Touching(ref ContactData.Contact contact, uint valid, ref ContactData data)
    {
        if (valid == 0)
        {
            return false;
        }

        ref var b1 = ref data.Body1.Data;
        ref var b2 = ref data.Body2.Data;
        var p1 = b1.Position + contact.RelativePosition1;
        var p2 = b2.Position + contact.RelativePosition2;
        var d = p1 - p2;
        var n = contact.Normal;

        // Separation along the normal; predicted contacts of a fast body are further apart than this.
        float gap = JVector.Dot(d, n);
        return gap <= TouchTolerance;
    }
}
