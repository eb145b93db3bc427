/*
 * Checks that a rigid body switched off for one step and on again reports exactly the velocity and
 * spin it had before.
 */
using System.Numerics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class RigidBodyResumeTests
{
    [Fact]
    public void ABodyTurnedOffAndOnResumesWithItsVelocityAndSpin()
    {
        var t = new TestWorld();
        var go = t.World.CreateObject("ball");
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<RigidBody>();
        rb.UseGravity = false;
        t.Step();
        rb.Velocity = new Vector3(1f, 0f, 2f);
        rb.AngularVelocity = new Vector3(0f, 3f, 0f);
        t.Step();
        var (velocity, spin) = (rb.Velocity, rb.AngularVelocity);
        // Rules out an empty success: if both values had dropped to zero, the equalities below
        // would hold without proving anything. The speed set is √5, about 2.24.
        Assert.True(velocity.Length() > 2f && spin.Y > 2.5f, $"moving at {velocity}, spinning at {spin}");

        rb.Enabled = false;
        t.Step();
        rb.Enabled = true;

        Assert.Equal(velocity, rb.Velocity);
        Assert.Equal(spin, rb.AngularVelocity);
    }
}
