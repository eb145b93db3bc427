using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// Sits in the simulation's narrow phase: pairs with a trigger volume are recorded as overlaps and never touch, and
/// contacts on the top or bottom face of a static box take that face's normal.
/// </summary>
/// <remarks>
/// Where two floor boxes meet, a capsule touches the next box's top edge with a normal tilted back towards it, and the
/// solver bumps it upwards. Any normal within 45° of the box's up axis is snapped to the face normal, which removes the
/// bump; steps lower than about a third of a capsule's radius are then climbed smoothly. Runs on the stepping thread
/// only (the world steps single-threaded).
/// </remarks>
internal sealed class ContactFilter(PhysicsWorld physics) : INarrowPhaseFilter
{
    private const float SnapCosine = 0.7071f;

    /// <summary>The filter that was in place before (the triangle-mesh edge filter), run after this one.</summary>
    public INarrowPhaseFilter? Next { get; set; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = physics.ColliderOf(shapeA);
        var b = physics.ColliderOf(shapeB);
        if (a is not null && b is not null && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f)
            {
                physics.RecordTriggerOverlap(a, b);
            }

            return false;
        }

        if (Next is not null && !Next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        SnapToBoxFace(shapeA, ref normal);
        SnapToBoxFace(shapeB, ref normal);
        return true;
    }

    private static void SnapToBoxFace(RigidBodyShape shape, ref JVector normal)
    {
        if (shape is not BoxShape || shape.RigidBody.MotionType != MotionType.Static)
        {
            return;
        }

        var orientation = shape.RigidBody.Orientation;
        var up = JVector.Transform(JVector.UnitY, orientation);
        float d = JVector.Dot(normal, up);
        if (MathF.Abs(d) > SnapCosine)
        {
            normal = d > 0 ? up : -up;
        }
    }
}
