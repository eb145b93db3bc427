using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

/// <summary>Sets its rigid body's velocity every physics step, the way the racer's controller does.</summary>
internal sealed class Driver : Behaviour
{
    public Vector3 Velocity;

    /// <summary>Keep the vertical velocity the simulation left (falling and climbing), replace the rest.</summary>
    public bool KeepVertical = true;

    public Vector3 ForcePerStep;

    public Vector3 ImpulsePerStep;

    public float MaxAbsVerticalSpeed;

    public RigidBody Body => GetComponent<RigidBody>()!;

    protected internal override void OnPhysicsStep()
    {
        var body = Body;
        var v = Velocity;
        if (KeepVertical)
        {
            v.Y = body.Velocity.Y;
        }

        MaxAbsVerticalSpeed = MathF.Max(MaxAbsVerticalSpeed, MathF.Abs(body.Velocity.Y));
        body.Velocity = v;
        if (ForcePerStep != Vector3.Zero)
        {
            body.AddForce(ForcePerStep);
        }

        if (ImpulsePerStep != Vector3.Zero)
        {
            body.AddImpulse(ImpulsePerStep);
        }
    }
}
