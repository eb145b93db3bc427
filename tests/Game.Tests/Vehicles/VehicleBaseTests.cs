/*
 * Covers what vehicle bodies share: the effects of switching one on or off, the choice of speed by
 * the surface below, and the lifetime of the static flags. Activation and deactivation are driven
 * through Enabled and checked on the racer, its capsule and the spawn manager. The surface tests
 * use StandingRacer, which freezes the scene so that one step probes from an exact position. The
 * flag tests rely on the order of steps, because the reset comes with the first run of a scene's
 * first body.
 */
using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Track;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Vehicles;

public sealed class VehicleBaseTests : IDisposable
{
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ActivationResetsTheControllerShapesTheCapsulePublishesTheKindAndPlaysIdleOnANewBody()
    {
        var manager = _scene.World.CreateObject("Spawn").AddComponent<VehicleSpawnManager>();
        var racer = _scene.Player(Vector3.Zero);
        // Set beforehand so that the check after taking the car proves a reset and not just the
        // default.
        racer.StopMove = true;

        var car = _scene.Body<Car>(racer, RacerScene.CarData(), WithAnimator);

        Assert.False(racer.StopMove);
        Assert.Equal(VehicleType.Car, manager.CurrentVehicleInUse);
        Assert.Equal((0.5f, 2.2f, CapsuleAxis.Z), (racer._capsuleCollider!.Radius, racer._capsuleCollider.Height, racer._capsuleCollider.Axis));
        Assert.Equal("Idle", car.Anim!.CurrentStateName);
        Assert.Same(racer, car._forwardMovement);

        car.Enabled = false;
        var stickMan = _scene.Body<StickMan>(racer, RacerScene.StickManData(), WithAnimator);
        Assert.Equal(VehicleType.Stickman, manager.CurrentVehicleInUse);
        Assert.Equal("Idle", stickMan.Anim!.CurrentStateName);

        // Switching back to the stored car: shaped and published again, but no "Idle".
        car.Anim.Play("BlendOut");
        stickMan.Enabled = false;
        car.Enabled = true;
        Assert.Equal(VehicleType.Car, manager.CurrentVehicleInUse);
        Assert.Equal(CapsuleAxis.Z, racer._capsuleCollider.Axis);
        Assert.Equal("BlendOut", car.Anim.CurrentStateName);
    }

    [Fact]
    public void DeactivationResetsTheControllerAndClearsTheFirstClimbingWallOnly()
    {
        var first = _scene.World.CreateObject("Wall 1").AddComponent<ClimbModeEnterExit>();
        var second = _scene.World.CreateObject("Wall 2").AddComponent<ClimbModeEnterExit>();
        (first.FinishedClimbing, second.FinishedClimbing) = (true, true);
        var racer = _scene.Player(Vector3.Zero);
        var car = _scene.Body<Car>(racer, RacerScene.CarData());
        (racer.MoveBackWards, racer.MaxFallSpeed) = (true, 7f);
        // Together with the line above, this moves the racer away from its running state, so each
        // check after the switch-off would fail if the reset were missing.
        racer._rigidbody!.Locks = RacerMovement.StuckLock;

        car.Enabled = false;

        Assert.False(racer.MoveBackWards);
        Assert.Equal(2f, racer.MaxFallSpeed);
        Assert.Equal(RacerMovement.RunningLock, racer._rigidbody.Locks);
        // Of the two walls, only the one created first is cleared; the second keeps its flag.
        Assert.Equal((false, true), (first.FinishedClimbing, second.FinishedClimbing));
    }

    /// <summary>
    /// The body's list of tags decides between fast (6) and slow (2.5), by exact, case-sensitive
    /// match; a repeated tag does no harm and an empty list means slow everywhere. The bridge flag
    /// depends on the surface alone, so it goes up even for a body that is slow there.
    /// </summary>
    [Theory]
    [InlineData("Road", new[] { "Road" }, 6f, false)]
    [InlineData("Snow", new[] { "Road" }, 2.5f, false)]
    [InlineData("Bridge", new[] { "Road", "Bridge" }, 6f, true)]
    [InlineData("Bridge", new[] { "Road" }, 2.5f, true)]
    [InlineData("Road", new[] { "Road", "Road" }, 6f, false)]
    [InlineData("Road", new string[0], 2.5f, false)]
    [InlineData("road", new[] { "Road" }, 2.5f, false)]
    public void SurfaceCheckPicksTheSpeedByTheExactTagBelow(string surface, string[] fastOn, float expectedSpeed, bool onBridge)
    {
        _scene.Flat(surface, -5, 20);
        var racer = StandingRacer(0f, fastOn);

        _scene.Step();

        Assert.Equal(expectedSpeed, racer.ForwardSpeed);
        Assert.Equal(onBridge, VehicleBase.OnBridges);
    }

    /// <summary>
    /// Road turns to snow at z = 10. From 9.55 the probe lands at 9.95, still on road and fast;
    /// from 9.65 it lands at 10.05, on snow and slow.
    /// </summary>
    [Theory]
    [InlineData(9.55f, 6f)]
    [InlineData(9.65f, 2.5f)]
    public void SurfaceCheckLooksFourTenthsAhead(float z, float expectedSpeed)
    {
        _scene.Flat("Road", -5, 10);
        _scene.Flat("Snow", 10, 30);
        var racer = StandingRacer(z, "Road");

        _scene.Step();

        Assert.Equal(expectedSpeed, racer.ForwardSpeed);
    }

    [Fact]
    public void SurfaceCheckOverAGapKeepsSpeedAndBridgeFlag()
    {
        _scene.Flat("Bridge", -5, 5);
        var racer = StandingRacer(0f, "Road");
        _scene.Step();
        Assert.True(VehicleBase.OnBridges);
        // 9 is neither the fast nor the slow speed, so any write by the surface check would show.
        racer.ForwardSpeed = 9f;

        // The bridge strip ends at z = 5, so nothing lies under the racer here.
        racer.Transform.Position = new Vector3(0, 0, 20);
        _scene.Step();

        Assert.Equal(9f, racer.ForwardSpeed);
        Assert.True(VehicleBase.OnBridges);
    }

    /// <summary>
    /// Four flags are cleared by the first body's first run, while OnBridges and OnStairs stay up.
    /// No ground is laid, so the drill rocket's surface check finds nothing that would rewrite the
    /// bridge flag.
    /// </summary>
    [Fact]
    public void FirstBodyOfASceneClearsTheRaceFlagsButNotTheProbedOnes()
    {
        var racer = _scene.Player(Vector3.Zero);
        SetAllFlags();
        var first = _scene.Body<DrillRocket>(racer, RacerScene.CarData());
        _scene.Step();
        Assert.Equal((false, false, false, false), (VehicleBase.CanClimb, VehicleBase.IsGoingDownSlopes, VehicleBase.AboutToPerformStunt, VehicleBase.InWater));
        Assert.True(VehicleBase.OnBridges && VehicleBase.OnStairs);

        // The flags are raised again before the second body arrives; they must survive its first
        // run, since the scene already has a body.
        SetAllFlags();
        var second = _scene.Body<DrillRocket>(racer, RacerScene.CarData());
        _scene.Step();
        Assert.True(VehicleBase.CanClimb && VehicleBase.InWater);

        // The scene ends with its bodies; the next scene's first body resets again.
        _scene.World.Destroy(first.GameObject);
        // Both bodies have to go: the reset is due again only once the scene holds none.
        _scene.World.Destroy(second.GameObject);
        _scene.Step();
        _scene.Body<DrillRocket>(racer, RacerScene.CarData());
        _scene.Step();
        Assert.False(VehicleBase.CanClimb || VehicleBase.InWater);
    }

    /// <summary>
    /// The flags are static and outlive a scene, so raising all six imitates what an earlier race
    /// could leave behind.
    /// </summary>
    private static void SetAllFlags() =>
        (VehicleBase.CanClimb, VehicleBase.IsGoingDownSlopes, VehicleBase.AboutToPerformStunt, VehicleBase.InWater, VehicleBase.OnBridges, VehicleBase.OnStairs) =
        (true, true, true, true, true, true);

    /// <summary>
    /// Being generic, this one method fits as the setup callback for a Car as well as for a
    /// StickMan.
    /// </summary>
    private static void WithAnimator<T>(T body, Engine.Objects.GameObject template)
        where T : VehicleBase
    {
        var controller = new AnimatorController("body");
        foreach (var state in new[] { "Idle", "BlendIn", "BlendOut" })
        {
            // The states do not loop, and the tests tell them apart by name only.
            controller.AddState(state, 0.3f, loop: false);
        }

        body.Anim = template.AddComponent<Animator>();
        body.Anim.Controller = controller;
    }

    /// <summary>A racer whose only body is a drill rocket (the body with nothing but the surface check), held still.</summary>
    private RacerMovement StandingRacer(float z, params string[] fastOn)
    {
        // Freezing keeps the racer at the given z during the step; otherwise it would move on and
        // blur the limits of the probe tests, which lie 0.05 from the edge.
        _scene.Freeze();
        var racer = _scene.Player(new Vector3(0, 0, z));
        _scene.Body<DrillRocket>(racer, RacerScene.Data(VehicleType.DrillRocket, "rocket yellow", 6f, 2.5f, RacerScene.CarCapsule, fastOn));
        return racer;
    }
}
