using System.Numerics;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void VelocitySetEveryStepIsTheVelocityTravelledOnFlatGround()
    {
        _scene.Floor();
        var racer = _scene.Racer(Vector3.Zero, speed: 5);
        _scene.Steps(10);
        float z0 = racer.Body.Position.Z;

        _scene.Steps(50);

        Assert.Equal(5f, racer.Body.Position.Z - z0, 3);
        Assert.Equal(5f, racer.Body.Velocity.Z, 3);
        Assert.Equal(0.7f, racer.Body.Position.Y, 1);
    }

    /// <summary>Ten 4 × 1 × 2 floor boxes with flush tops along +Z; each start offset puts the steps elsewhere on the seams.</summary>
    [Theory]
    [InlineData(5f, 0.00f)]
    [InlineData(5f, 0.37f)]
    [InlineData(10f, 0.00f)]
    [InlineData(10f, 0.13f)]
    [InlineData(20f, 0.00f)]
    [InlineData(20f, 0.29f)]
    [InlineData(20f, 0.61f)]
    public void VelocitySetEveryStepDoesNotSnagWhereFloorBoxesMeet(float speed, float startZ)
    {
        for (int i = 0; i < 20; i++)
        {
            _scene.Box($"Tile{i}", new Vector3(0, -0.5f, (i * 2) + 1), new Vector3(4, 1, 2));
        }

        var racer = _scene.Racer(new Vector3(0, 0, startZ), speed);
        _scene.Steps(5);
        racer.MaxAbsVerticalSpeed = 0;
        float z0 = racer.Body.Position.Z;
        int steps = (int)(30f / speed / Step);
        float highest = 0;
        for (int i = 0; i < steps; i++)
        {
            _scene.Steps(1);
            highest = MathF.Max(highest, racer.Body.Position.Y);
        }

        // One step of gravity (g · dt = 0.196 m/s) is the most the vertical speed may show.
        Assert.True(racer.MaxAbsVerticalSpeed < 0.2f, $"vertical speed reached {racer.MaxAbsVerticalSpeed} m/s");
        Assert.True(highest < 0.71f, $"lifted to {highest}");
        Assert.Equal(speed * steps * Step, racer.Body.Position.Z - z0, 2);
    }

    [Fact]
    public void CapsuleDrivenIntoAThirtyDegreeRampSlidesUpIt()
    {
        _scene.Floor(length: 20);
        var up = Vector3.Transform(Vector3.UnitY, PhysicsScene.RampRotation(30));
        _scene.Box("Ramp", new Vector3(0, 2.5f, 10) - (up * 0.5f), new Vector3(4, 1, 12), PhysicsScene.RampRotation(30));
        var racer = _scene.Racer(Vector3.Zero, speed: 5);

        _scene.Steps(150);

        // The ramp's surface rises tan 30° per unit of z from z = 10 − 4.33 (foot at y = 0).
        var p = racer.Body.Position;
        Assert.True(p.Z > 9, $"stopped at z = {p.Z}");
        float surface = (p.Z - (10 - (2.5f / MathF.Tan(MathF.PI / 6)))) * MathF.Tan(MathF.PI / 6);
        Assert.InRange(p.Y - surface, 0.5f, 1.0f);
        Assert.Equal(0f, p.X, 3);
    }

    [Fact]
    public void PositionLockOnXHoldsXUnderASidewaysPushAlongAnAngledWall()
    {
        _scene.Floor();
        var wall = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        _scene.Box("Wall", new Vector3(0, 1, 6), new Vector3(6, 2, 0.5f), wall);
        var locked = _scene.Racer(Vector3.Zero, speed: 5);
        locked.Body.Locks = RigidBodyLocks.PositionX | RigidBodyLocks.Rotation;
        locked.ForcePerStep = new Vector3(20, 0, 0);
        locked.ImpulsePerStep = new Vector3(0.5f, 0, 0);

        _scene.Steps(100);

        Assert.Equal(0f, locked.Body.Position.X);
        Assert.Equal(0f, locked.Body.Velocity.X);
        Assert.True(locked.Body.Position.Z < 6, "the wall stops it");
    }

    [Fact]
    public void RotationLockKeepsACapsuleUprightWhenItRunsIntoAKerb()
    {
        _scene.Floor();
        _scene.Box("Kerb", new Vector3(0, 0.2f, 5), new Vector3(20, 0.4f, 0.5f));
        var locked = _scene.Racer(Vector3.Zero, speed: 5);
        var free = _scene.Racer(new Vector3(1.5f, 0, 0), speed: 5);
        free.Body.Locks = RigidBodyLocks.None;

        _scene.Steps(100);

        Assert.Equal(Quaternion.Identity, locked.Body.Rotation);
        Assert.Equal(Quaternion.Identity, locked.Transform.Rotation);
        var freeUp = Vector3.Transform(Vector3.UnitY, free.Body.Rotation);
        Assert.True(freeUp.Y < 0.9f, $"the unlocked twin tips over: up is {freeUp}");
    }

    [Fact]
    public void EngineGravityOffHoldsTheHeight()
    {
        var held = _scene.Capsule("Held", new Vector3(0, 10, 0));
        held.UseGravity = false;
        var falling = _scene.Capsule("Falling", new Vector3(5, 10, 0));

        _scene.Steps(50);

        Assert.Equal(10f, held.Position.Y);
        Assert.InRange(10 - falling.Position.Y, 4.7f, 5.1f);
    }

    [Fact]
    public void LinearDampingSlowsTheBodyByItsShareEachSecond()
    {
        var body = _scene.Capsule("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 10);
        body.LinearDamping = 1f;

        _scene.Steps(50);

        Assert.Equal(10 * MathF.Pow(1 - Step, 50), body.Velocity.Z, 2);
    }

    /// <summary>An impulse or force added in a physics-step reaction survives a velocity set after it in the same step.</summary>
    [Theory]
    [InlineData("impulse", 2f, 2f)]
    [InlineData("force", 10f, 0.2f)]
    [InlineData("force on mass 2", 10f, 0.1f)]
    public void ImpulsesAndForcesReachTheVelocityInTheNextStep(string kind, float amount, float expectedSpeed)
    {
        var body = _scene.Capsule("Body", Vector3.Zero);
        body.UseGravity = false;
        var driver = body.GameObject.AddComponent<Driver>();
        driver.KeepVertical = false;
        if (kind == "impulse")
        {
            driver.ImpulsePerStep = new Vector3(amount, 0, 0);
        }
        else
        {
            driver.ForcePerStep = new Vector3(amount, 0, 0);
            body.Mass = kind.EndsWith('2') ? 2 : 1;
        }

        _scene.Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(expectedSpeed * Step, body.Position.X, 4);
    }

    [Fact]
    public void TeleportMovesTheBodyThereAtRest()
    {
        var body = _scene.Capsule("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 5);
        body.AddImpulse(new Vector3(3, 0, 0));

        body.Teleport(new Vector3(0, 0, 50));
        _scene.Steps(1);

        Assert.Equal(new Vector3(0, 0, 50), body.Position);
        Assert.Equal(new Vector3(0, 0, 50), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void TransformMovedByGameCodeMovesTheBodyAndKeepsItsVelocity()
    {
        var body = _scene.Capsule("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 5);
        _scene.Steps(1);

        body.Transform.Position = new Vector3(2, 0, 30);
        _scene.Steps(1);

        Assert.True(Vector3.Distance(new Vector3(2, 0, 30.1f), body.Position) < 1e-4f, $"at {body.Position}");
        Assert.Equal(5f, body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(40f, 0.2f)]
    [InlineData(60f, 0.2f)]
    [InlineData(100f, 1f)]
    public void FastRacerDoesNotTunnelThroughAWall(float speed, float thickness)
    {
        _scene.Floor(length: 200);
        _scene.Box("Wall", new Vector3(0, 1, 20), new Vector3(4, 2, thickness));
        for (int phase = 0; phase < 5; phase++)
        {
            var racer = _scene.Racer(new Vector3(0, 0, phase * 0.23f), speed);
            _scene.Steps(50);

            Assert.True(racer.Body.Position.Z < 20, $"phase {phase}: passed the wall to z = {racer.Body.Position.Z}");
            _scene.World.Destroy(racer.GameObject);
            _scene.Steps(1);
        }
    }
}
