/*
 * Checks the track components that react to being entered, touched or left: water, stunt,
 * downhill, helicopter, exit-slope, collider and flying-patch ones. A test builds a road, places
 * the component under test, lets the player run or puts an opponent on it, and steps until a flag
 * or lock changes. Several results are static flags on VehicleBase, so they tell nothing about
 * which zone set them. ExitSlope and Opponent build the setups that more than one test needs.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Track;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Track;

public sealed class ZoneTriggerTests : IDisposable
{
    private readonly TrackScene _track = new();

    public void Dispose() => _track.Dispose();

    [Fact]
    public void LeavingAWaterZoneClearsInWaterAtOnceEvenInsideAnotherOne()
    {
        _track.Scene.Flat("Road", -5, 40);
        _track.Zone<EntryExitWater>(new(-2, -1, 5), new(2, 3, 15));
        // Overlaps the first zone from z 10 to 15, so the racer is already in this one when it
        // leaves the other.
        _track.Zone<EntryExitWater>(new(-2, -1, 10), new(2, 3, 25));
        var racer = _track.Player(Vector3.Zero);
        _track.Scene.Body<StickMan>(racer, RacerScene.StickManData());
        _track.Step();

        Assert.True(_track.RunUntil(() => VehicleBase.InWater, 3f));
        // The flag rises before the racer's position reaches the zone at 5, since the front of its
        // collider arrives first.
        Assert.True(racer.Transform.Position.Z < 5f);
        Assert.True(_track.RunUntil(() => !VehicleBase.InWater, 4f));

        // Out of the first zone, still deep in the second.
        Assert.InRange(racer.Transform.Position.Z, 15f, 16f);
    }

    [Fact]
    public void StuntZoneHoldsTheFlagUntilOneAndAHalfSecondsAfterItIsLeftAndStartsTheStuntJump()
    {
        _track.Scene.Flat("Road", -5, 100);
        _track.Zone<EnteredStuntPatch>(new(-2, -1, 5), new(2, 3, 10));
        var racer = _track.Player(Vector3.Zero);
        _track.Step();

        Assert.True(_track.RunUntil(() => VehicleBase.AboutToPerformStunt, 3f));
        // Inside the zone the fall speed is held at 1; the change to 3.75 below is the sign that
        // the zone has been left.
        Assert.Equal(1f, racer.MaxFallSpeed);
        (racer.MovingOnSlope, racer.SlopeVector3) = (true, Vector3.UnitZ * 2.5f);
        // The slope state was set by hand just before, so the check below proves that leaving the
        // zone clears it. Comparing floats exactly works because 3.75 has an exact binary form.
        Assert.True(_track.RunUntil(() => racer.MaxFallSpeed == 3.75f, 3f));
        double leftAt = _track.World.Time.Time;
        Assert.False(racer.MovingOnSlope);

        Assert.True(_track.RunUntil(() => !VehicleBase.AboutToPerformStunt, 3f));
        // The tail is measured from leaving, not from entering, with 0.03 s of tolerance for whole
        // frames.
        Assert.Equal(1.5f, _track.World.Time.Time - leftAt, 0.03f);
    }

    [Fact]
    public void ASecondStuntRampWithinTheTailIsClearedByTheFirstRampsPendingReset()
    {
        _track.Scene.Flat("Road", -5, 100);
        _track.Zone<EnteredStuntPatch>(new(-2, -1, 5), new(2, 3, 8));
        // Starts three units behind the end of the first zone, so the racer enters it while the
        // 1.5 s reset of the first is still pending.
        _track.Zone<EnteredStuntPatch>(new(-2, -1, 11), new(2, 3, 30));
        var racer = _track.Player(Vector3.Zero);
        _track.Step();
        Assert.True(_track.RunUntil(() => racer.Transform.Position.Z > 8.5f && racer.MaxFallSpeed == 3.75f, 3f));
        double leftFirst = _track.World.Time.Time;

        Assert.True(_track.RunUntil(() => !VehicleBase.AboutToPerformStunt, 4f));

        // The reset counts from leaving the first zone; entering the second neither cancels nor
        // extends it.
        Assert.Equal(1.5f, _track.World.Time.Time - leftFirst, 0.03f);
        // The flag therefore drops while the racer is still within the second zone, which runs to
        // 30.
        Assert.InRange(racer.Transform.Position.Z, 11.5f, 30f);
    }

    [Fact]
    public void DownhillSlopeMarksTheFlagWhileThePlayerTouchesItAndLogsBothEnds()
    {
        _track.Scene.Flat("Road", -5, 10, top: 2f);
        var down = _track.Scene.Ramp("Road", 10, 2, 6, -20);
        // Ramp returns only its end point, so the ramp is fetched as the object created last.
        // Nothing else may be created between these two lines.
        _track.World.Objects[^1].AddComponent<CheckIfGoingDownSlopes>();
        _track.Scene.Flat("Road", down.Z, 60, down.Y);
        // Starts on the slope, 1.5 units past its top edge: 2 - tan(20°) * 1.5 is about 1.45, the
        // height of the surface there.
        var racer = _track.Player(new Vector3(0, 2f - (MathF.Tan(20f * MathF.PI / 180f) * 1.5f), 11.5f));
        _track.Scene.Body<StickMan>(racer, RacerScene.StickManData());
        using var log = Log.Capture();

        Assert.True(_track.RunUntil(() => VehicleBase.IsGoingDownSlopes, 5f));
        Assert.True(_track.RunUntil(() => !VehicleBase.IsGoingDownSlopes, 5f));

        Assert.True(racer.Transform.Position.Z > down.Z - 1f, $"left the slope at {racer.Transform.Position}, its foot at {down}");
        // Exactly one message for each end, in this order; a contact that flickered on the way
        // down would add more.
        Assert.Equal(["Entered slope", "Exited slope"], log.Messages(LogLevel.Info).Where(m => m.EndsWith("slope", StringComparison.Ordinal)));
    }

    [Fact]
    public void InsideTheHelicopterZoneNoButtonTakesATapAndLeavingItTurnsEveryButtonOn()
    {
        _track.Scene.Flat("Road", -5, 60);
        var buttons = new[] { Button("A"), Button("B") };
        // The zone is given no buttons of its own, so the test publishes them through the spawn
        // manager.
        _track.Spawn._randomVehicleButtons = buttons;
        // Off before the zone is entered, to show that leaving turns on all the buttons and does
        // not restore their earlier state.
        buttons[1].Enabled = false;
        _track.Zone<HeliObstacleEntryExit>(new(-2, -1, 5), new(2, 3, 10));
        var racer = _track.Player(Vector3.Zero);
        _track.Scene.Body<StickMan>(racer, RacerScene.StickManData());

        Assert.True(_track.RunUntil(() => !buttons[0].Enabled, 3f));
        Assert.False(buttons[0].IsInteractable);
        Assert.True(_track.RunUntil(() => buttons[0].Enabled, 3f));

        Assert.True(buttons[1].Enabled);
        Assert.InRange(racer.Transform.Position.Z, 10f, 11f);
    }

    [Theory]
    [InlineData(VehicleType.Boat, WaterExitSlope.FullLock)]
    [InlineData(VehicleType.Car, RacerMovement.RunningLock)]
    public void ExitSlopeTouchedByAnOpponentPinsABoatAndRunsAnyOtherVehicleUnderTheRunningLock(VehicleType kind, RigidBodyLocks expected)
    {
        var (slope, racer) = ExitSlope();
        // No vehicle body is built here, so the kind is set directly on the manager. It must be
        // set before the opponent's contact is handled.
        _track.Spawn.CurrentVehicleInUse = kind;
        Opponent(new Vector3(4, 0.5f, 0.5f));

        _track.Step(5);

        // The slope holds the manager only after an opponent has touched it; with the player alone
        // the field stays null.
        Assert.Same(_track.Spawn, slope._vehicleSpawnManager);
        Assert.Equal(expected, racer._rigidbody!.Locks);
    }

    [Fact]
    public void ExitSlopeTouchedOnlyByThePlayerLocksNothing()
    {
        var (slope, racer) = ExitSlope();
        _track.Spawn.CurrentVehicleInUse = VehicleType.Boat;

        _track.Step(5);

        // The player's touch does register: the slope keeps its rigid body. Even with a boat in
        // use, that alone changes no lock.
        Assert.Same(racer._rigidbody, slope._rb);
        Assert.Null(slope._vehicleSpawnManager);
        Assert.Equal(RacerMovement.RunningLock, racer._rigidbody!.Locks);
    }

    [Fact]
    public void AnOpponentOnTheExitSlopeDoesNotPinAPlayersBoatThatIsElsewhere()
    {
        var (slope, racer) = ExitSlope();
        // Lets the slope pick up the player's body first, so the opponent arriving later has a
        // known body that it could wrongly pin.
        _track.Step(5);
        _track.Spawn.CurrentVehicleInUse = VehicleType.Boat;
        racer.Transform.Position = new Vector3(0, 0.5f, -20f);
        // Three frames at z = -20 let the player's contact end before the opponent is created.
        _track.Step(3);
        var opponent = Opponent(new Vector3(4, 0.5f, 0.5f));

        _track.Step(5);

        // Proves that the opponent's touch was handled, so the unchanged lock below is not just a
        // missed contact.
        Assert.NotNull(slope._vehicleSpawnManager);
        Assert.Equal(RacerMovement.RunningLock, racer._rigidbody!.Locks);
        Assert.NotNull(opponent);
    }

    [Fact]
    public void SolvingCycleSlopeBodyIssueTurnsItsColliderOffAtTheFirstTouchOfARoad()
    {
        _track.Scene.Flat("Snow", -5, 5);
        _track.Scene.Flat("Road", 5, 40);
        var racer = _track.Player(Vector3.Zero);
        var catcher = _track.World.CreateObject("Catcher", racer.Transform);
        // The box reaches 0.05 below the feet and 0.95 ahead of them, so it meets the road at 5
        // when the racer is at about 4.05.
        catcher.Transform.LocalPosition = new Vector3(0, 0.1f, 0.8f);
        var box = catcher.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.3f, 0.3f);
        catcher.AddComponent<SolvingCycleSlopeBodyIssue>();
        using var log = Log.Capture();

        _track.StepSeconds(0.5f);
        // Half a second of contact with "Snow" leaves the collider on; only the "Road" surface
        // turns it off.
        Assert.True(box.Enabled);
        Assert.True(_track.RunUntil(() => !box.Enabled, 3f));

        Assert.True(log.Contains(LogLevel.Info, "SolvingCycleSlopeBodyIssue"));
        Assert.True(racer.Transform.Position.Z > 3.5f);
    }

    [Fact]
    public void FlyingPatchZoneGivesAnOpponentItsSlopeBonusAndIgnoresThePlayer()
    {
        _track.Scene.Flat("Road", -5, 40);
        // Twelve units wide, so it covers both the player's lane at x = 0 and the opponent at x =
        // 4, who starts inside it at z = 7.
        _track.Zone<SlopeAdjustmentOnFlyingPatch>(new(-6, -1, 5), new(6, 3, 10));
        var racer = _track.Player(Vector3.Zero);
        _track.Scene.Body<StickMan>(racer, RacerScene.StickManData());
        var runner = Opponent(new Vector3(4, 0.5f, 7f)).GetComponentInParent<AIBotRunner>()!;

        _track.StepSeconds(3f);

        Assert.Equal((2.5f, true), (runner._slopeIncrement, runner.OnRopeBridge));
        // The player has run through the whole zone as well, so the test covers contacts from
        // both.
        Assert.True(racer.Transform.Position.Z > 10f);
    }

    private (WaterExitSlope Slope, ForwardMovement Racer) ExitSlope()
    {
        _track.Scene.Flat("Road", -40, 0);
        var slope = _track.Scene.Surface("Road", new Vector3(0, -0.5f, 1f), new Vector3(12f, 1f, 2f), Quaternion.Identity).GameObject.AddComponent<WaterExitSlope>();
        var racer = _track.Player(new Vector3(0, 0, 0.5f));
        // A known starting lock: a later RunningLock on the player can then mean that nothing was
        // changed.
        racer._rigidbody!.Locks = RacerMovement.RunningLock;
        return (slope, racer);
    }

    // An opponent's collider: a body with a runner above it, resting on the track.
    private Collider Opponent(Vector3 at)
    {
        var bot = _track.World.CreateObject("Bot");
        bot.Transform.Position = at;
        bot.AddComponent<AIBotRunner>();
        var body = bot.AddComponent<RigidBody>();
        // X, Z and rotation are locked so the opponent stays where it is put, while Y is free and
        // lets it rest on the ground. At a height of 0.5 the sphere of radius 0.5 just touches a
        // surface at 0.
        body.Locks = RigidBodyLocks.PositionX | RigidBodyLocks.PositionZ | RigidBodyLocks.Rotation;
        var shape = bot.AddComponent<SphereCollider>();
        shape.Radius = 0.5f;
        return shape;
    }

    private Button Button(string name) => _track.World.CreateObject(name).AddComponent<Button>();
}
