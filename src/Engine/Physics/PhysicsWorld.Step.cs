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
        if (_simulation is null && (_colliders.Count > 0 || _bodies.Count > 0))
        {
            EnsureSimulation();
        }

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
                if (IsTouching(ref data)
                    && _byShape.TryGetValue(data.Key.Key1, out var a)
                    && _byShape.TryGetValue(data.Key.Key2, out var b))
                {
                    _contactsNow.Add(ColliderPair.Of(a, b));
                }
            }
        }
    }

    /// <summary>
    /// Whether the pair touched in this step. An arbiter outlives the touching by a step, and continuous collision makes
    /// one before the bodies meet, so its existence is not enough: a point counts when the solver pushed along it this
    /// step, or when it is still valid with its two sides within <see cref="TouchTolerance"/>. A sliding body's points
    /// break as it moves on within the step, which is why the solver's use counts too.
    /// </summary>
    private static bool IsTouching(ref ContactData data) =>
        Touching(ref data.Contact0, ContactData.MaskContact0, ref data) ||
        Touching(ref data.Contact1, ContactData.MaskContact1, ref data) ||
        Touching(ref data.Contact2, ContactData.MaskContact2, ref data) ||
        Touching(ref data.Contact3, ContactData.MaskContact3, ref data);

    private static bool Touching(ref ContactData.Contact contact, uint validBit, ref ContactData data)
    {
        // Bits 0–3 mark points valid now, bits 4–7 points the last solve used.
        uint solvedBit = validBit << 4;
        if ((data.UsageMask & solvedBit) != 0 && contact.Impulse > 0f)
        {
            return true;
        }

        if ((data.UsageMask & validBit) == 0)
        {
            return false;
        }

        // The normal points from body 1 to body 2, so an overlap is a negative separation.
        var p1 = data.Body1.Data.Position + contact.RelativePosition1;
        var p2 = data.Body2.Data.Position + contact.RelativePosition2;
        return JVector.Dot(p2 - p1, contact.Normal) <= TouchTolerance;
    }
}
