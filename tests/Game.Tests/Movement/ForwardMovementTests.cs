/*
 * Checks the player's racer as a physics body: plain running, falling, the priority of its
 * movement modes, and the timed sequences for stairs, climbing and stunts. Most tests place a
 * racer on a flat road, or 50 units up where no ground interferes, set its flags and step the
 * scene. The sequences run over many steps, so their tests read the state before, during and after
 * each phase. OnStairs and CanClimb are static on VehicleBase and act as gates that a test must
 * open before it starts a sequence.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Movement;

public sealed class ForwardMovementTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so every test has its
    /// own scene, and Dispose ends it.
    /// </summary>
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void RacerRunsAlongForwardAtForwardSpeedOnFlatGround()
    {
        _scene.Flat("Road", -5, 60);
        var racer = _scene.Player(Vector3.Zero);
        // The racer settles on the road first, so that only steady running is measured.
        _scene.Step(25);
        float z0 = racer.Transform.Position.Z;

        _scene.Step(100);

        var p = racer.Transform.Position;
        // A hundred steps of 0.02 s make 2 s, so the racer covers 10 units at speed 5.
        Assert.Equal(5f * 2f, p.Z - z0, 0.05f);
        Assert.Equal(0f, p.X);
        Assert.InRange(p.Y, -0.03f, 0.01f);
        Assert.True(racer.IsGrounded);
    }

    /// <summary>
    /// With engine gravity on, each 0.02 s step adds 9.81 × 0.02 ≈ 0.196 to the set speed, so 2
    /// becomes 2.196. With gravity off and a limit of 0 the racer does not sink at all.
    /// </summary>
    [Theory]
    [InlineData(2f, true, 2.196f)]
    [InlineData(5f, true, 5.196f)]
    [InlineData(0f, false, 0f)]
    public void AirborneRacerFallsAtTheSteadySpeedThatMaxFallSpeedSets(float maxFallSpeed, bool engineGravity, float expectedFallSpeed)
    {
        var racer = _scene.Player(new Vector3(0, 50, 0));
        racer.MaxFallSpeed = maxFallSpeed;
        _scene.Step(2);
        racer._rigidbody!.UseGravity = engineGravity;
        _scene.Step(3);
        float y0 = racer.Transform.Position.Y;

        _scene.Step(50);

        // Fifty steps are one second, so the height lost is the fall speed itself.
        Assert.Equal(expectedFallSpeed, (y0 - racer.Transform.Position.Y) / 1f, 0.002f);
        Assert.Equal(5f, racer._rigidbody.Velocity.Z, 0.001f);
    }

    /// <summary>
    /// Each name lists the flags to raise, and the vector is the velocity that must win. With
    /// ForwardSpeed 3 and a slope vector of (0, 0.5, 2), the slope row expects twice that vector,
    /// (0, 1, 4), and not a multiple of ForwardSpeed.
    /// </summary>
    public static TheoryData<string, Vector3> Modes => new()
    {
        { "forward", new Vector3(0, 0, 3) },
        { "backwards", new Vector3(0, 0, -3) },
        { "upwards backwards", new Vector3(0, 3, 0) },
        { "slope upwards backwards", new Vector3(0, 1, 4) },
        { "stop slope upwards", new Vector3(0, 0, 7) },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void MovementModesTakeTheFirstMatchOfStopSlopeUpwardsBackwards(string flags, Vector3 expected)
    {
        var racer = _scene.Player(new Vector3(0, 50, 0));
        racer.ForwardSpeed = 3f;
        racer.SlopeVector3 = new Vector3(0, 0.5f, 2f);
        // Gravity is stopped here and switched off on the body below, so the Y velocity comes from
        // the movement mode alone.
        racer.StopGravity = true;
        racer.MovingOnSlope = flags.Contains("slope", StringComparison.Ordinal);
        racer.MoveUpwards = flags.Contains("upwards", StringComparison.Ordinal);
        racer.MoveBackWards = flags.Contains("backwards", StringComparison.Ordinal);
        racer.StopMove = flags.Contains("stop", StringComparison.Ordinal);
        racer._rigidbody!.UseGravity = false;
        // No moving mode yields 7, so finding it again in the stop row shows that StopMove leaves
        // the velocity as it was.
        racer._rigidbody.Velocity = new Vector3(0, 0, 7);

        _scene.Step(3);

        var v = racer._rigidbody.Velocity;
        Assert.Equal(expected.Y, v.Y, 0.001f);
        Assert.Equal(expected.Z, v.Z, 0.001f);
    }

    [Theory]
    [InlineData(true, -4f)]
    [InlineData(false, -8f)]
    public void SpeedCapOfTheBackOffShortensOnlyTheHorizontalVelocity(bool capInForce, float expectedZ)
    {
        var racer = _scene.Player(new Vector3(0, 50, 0));
        // StopMove keeps the running code from replacing the velocity set below, so only the cap
        // can alter it.
        racer.StopMove = true;
        racer.StopGravity = true;
        racer._carMovingBackWardOnSlope = capInForce;
        racer._rigidbody!.UseGravity = false;
        _scene.Step();
        racer._rigidbody.Velocity = new Vector3(0, -6, -8);

        _scene.Step();

        // The horizontal speed of 8 is cut to 4 while the fall of -6 stays. Capping the whole
        // vector, whose length is 10, would have shortened the fall too.
        Assert.Equal(new Vector3(0, -6, expectedZ), racer._rigidbody.Velocity);
    }

    [Fact]
    public void InitialStateReturnsToForwardRunningAndStopsTheSequences()
    {
        _scene.Flat("Road", -5, 60);
        var racer = _scene.Player(Vector3.Zero);
        _scene.Step();
        VehicleBase.OnStairs = true;
        racer.WhenVehicleEntersStair();
        // The back-off begins half a second after the call, so at 0.6 s the reset interrupts a
        // sequence that is under way.
        _scene.StepSeconds(0.6f);
        Assert.True(racer.MoveBackWards);
        // Every flag and body setting is now moved off its running value, so that a field the
        // reset misses would show up.
        var body = racer._rigidbody!;
        (racer.MovingOnSlope, racer.IsClimbing, racer.StopMove, racer.StopGravity, racer.MoveUpwards) = (true, true, true, true, true);
        (body.Locks, body.UseGravity, body.LinearDamping) = (RigidBodyLocks.All, false, 3f);
        (racer.ForwardSpeed, racer.SlopeVector3) = (7f, Vector3.UnitY);

        racer.InitialState();

        // The speed cap is left in force by a reset; lift it to see the forward speed.
        Assert.True(racer._carMovingBackWardOnSlope);
        racer._carMovingBackWardOnSlope = false;
        // The second of stepping also gives a sequence that was still alive the time to raise its
        // flags again.
        _scene.StepSeconds(1f);

        Assert.False(racer.MovingOnSlope || racer.IsClimbing || racer.MoveBackWards || racer.StopMove || racer.StopGravity || racer.MoveUpwards);
        Assert.Equal(2f, racer.MaxFallSpeed);
        Assert.Equal(RacerMovement.RunningLock, body.Locks);
        Assert.True(body.UseGravity);
        Assert.Equal(0f, body.LinearDamping);
        // ForwardSpeed and SlopeVector3 are settings rather than state, so the reset keeps them
        // and the racer runs at 7.
        Assert.Equal((7f, Vector3.UnitY), (racer.ForwardSpeed, racer.SlopeVector3));
        Assert.Equal(7f, body.Velocity.Z, 0.01f);
    }

    /// <summary>
    /// A direction outside the named values, here 5, falls back to the Z axis.
    /// </summary>
    [Theory]
    [InlineData(ColliderDirection.XDirection, CapsuleAxis.X)]
    [InlineData(ColliderDirection.YDirection, CapsuleAxis.Y)]
    [InlineData(ColliderDirection.ZDirection, CapsuleAxis.Z)]
    [InlineData((ColliderDirection)5, CapsuleAxis.Z)]
    public void CapsuleTakesTheVehiclesShape(ColliderDirection direction, CapsuleAxis axis)
    {
        var racer = _scene.Player(Vector3.Zero);

        racer.AdjustCharacterControlerWithShape(new ColliderAdjustment { CCCenter = new Vector3(0, 0.4f, 0.1f), CCRadius = 0.4f, CCHeight = 2.5f, ColliderDirection = direction });

        var capsule = racer._capsuleCollider!;
        Assert.Equal((new Vector3(0, 0.4f, 0.1f), 0.4f, 2.5f, axis), (capsule.Center, capsule.Radius, capsule.Height, capsule.Axis));
    }

    [Fact]
    public void CapsuleShapeWithoutRadiusIsRefusedWithAnErrorLine()
    {
        var racer = _scene.Player(Vector3.Zero);
        using var log = Log.Capture();

        // A new ColliderAdjustment has radius 0. It is refused as it stands: the capsule keeps its
        // starting radius and one error is logged.
        racer.AdjustCharacterControlerWithShape(new ColliderAdjustment());

        Assert.Equal(RacerRig.StartCapsule.Radius, racer._capsuleCollider!.Radius);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void StairsBackOffRunsOnForHalfASecondThenBacksOffAndSticksOnceGrounded()
    {
        _scene.Flat("Road", -20, 60);
        var racer = _scene.Player(Vector3.Zero);
        var body = racer._rigidbody!;
        _scene.Step(5);
        // Without this flag the call below starts no back-off, as the next test shows.
        VehicleBase.OnStairs = true;
        var clock = _scene.World.Time;
        double start = clock.Time;
        float startZ = racer.Transform.Position.Z;

        racer.WhenVehicleEntersStair();

        // The fall speed limit drops from 2 to 1 at once, before the racer starts to back off.
        Assert.Equal(1f, racer.MaxFallSpeed);
        Assert.True(_scene.RunUntil(() => racer.MoveBackWards, 2f));
        double backOff = clock.Time;
        Assert.InRange(backOff - start, 0.48f, 0.52f);
        // The racer keeps running at 5 during the half second, which takes it about 2.5 units
        // further.
        Assert.InRange(racer.Transform.Position.Z - startZ, 2.4f, 2.6f);
        Assert.True(racer._carMovingBackWardOnSlope);
        float backOffZ = racer.Transform.Position.Z;

        Assert.True(_scene.RunUntil(() => body.Locks == RacerMovement.StuckLock, 2f));
        Assert.InRange(clock.Time - backOff, 0.25f, 0.3f);
        Assert.InRange(backOffZ - racer.Transform.Position.Z, 1.2f, 1.6f);
        Assert.Equal(2f, racer.MaxFallSpeed);
        Assert.False(racer._carMovingBackWardOnSlope);
        // The flag stays up after the racer is stuck; it is the lock that holds it, as the two
        // seconds below confirm.
        Assert.True(racer.MoveBackWards);

        float stuckZ = racer.Transform.Position.Z;
        _scene.StepSeconds(2f);
        Assert.Equal(stuckZ, racer.Transform.Position.Z, 0.001f);
    }

    [Fact]
    public void StairsBackOffNeedsStairsAhead()
    {
        _scene.Flat("Road", -5, 60);
        var racer = _scene.Player(Vector3.Zero);
        _scene.Step();

        racer.WhenVehicleEntersStair();
        _scene.StepSeconds(1f);

        Assert.False(racer.MoveBackWards);
        // After a second the fall speed limit stands at its normal 2, so the refused call leaves
        // no lasting change.
        Assert.Equal(2f, racer.MaxFallSpeed);
    }

    [Fact]
    public void ClimbPushSpendsItsBudgetOnceAndEndsWithAStopAndAReset()
    {
        var racer = _scene.Player(new Vector3(0, 50, 0));
        racer._rigidbody!.UseGravity = false;
        // Forward running is stopped, so any forward speed measured during the climb comes from
        // the push.
        racer.StopMove = true;
        VehicleBase.CanClimb = true;
        _scene.Step();

        racer.DoneClimbingOnSlope();
        Assert.True(racer.IsClimbing);
        _scene.StepSeconds(0.5f);
        Assert.True(racer._rigidbody.Velocity.Z > 1f);
        // _time is what remains of the push budget: still positive after 0.5 s and used up by 1.2
        // s.
        Assert.True(racer._time > 0);
        _scene.StepSeconds(0.7f);

        Assert.True(racer._time <= 0);
        // The end of the push clears the climb, the stop and the static CanClimb together, after
        // which the racer runs at its normal 5.
        Assert.False(racer.IsClimbing || racer.StopMove || VehicleBase.CanClimb);
        Assert.Equal(5f, racer._rigidbody.Velocity.Z, 0.01f);

        // The budget is gone: a second climb is reset at the end of the frame after the delay, with no push.
        VehicleBase.CanClimb = true;
        racer.StopMove = true;
        racer.DoneClimbingOnSlope();
        _scene.StepSeconds(0.06f);
        // At 0.06 s the delay is still running and the climb flag is up; by 0.16 s the reset has
        // happened.
        Assert.True(racer.IsClimbing);
        _scene.StepSeconds(0.1f);
        Assert.False(racer.IsClimbing || racer.StopMove || VehicleBase.CanClimb);
    }

    [Fact]
    public void StuntJumpHoldsTheStuntFallSpeedUntilHalfASecondAfterLanding()
    {
        _scene.Flat("Road", -5, 60);
        // The racer starts 3 units up, so the stunt begins in the air and there is a landing to
        // time from.
        var racer = _scene.Player(new Vector3(0, 3, 0));
        _scene.Step();

        racer.PerformingStunt();
        Assert.Equal(3.75f, racer.MaxFallSpeed);
        Assert.True(_scene.RunUntil(() => racer.IsGrounded, 5f));
        // The limit must still hold 0.46 s after landing and be back to 2 at 0.56 s, which
        // brackets the half second.
        _scene.StepSeconds(0.46f);
        Assert.Equal(3.75f, racer.MaxFallSpeed);
        _scene.StepSeconds(0.1f);

        Assert.Equal(2f, racer.MaxFallSpeed);
    }
}
