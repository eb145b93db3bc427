/*
 * Runs racers against stones and plank gates and checks who gets through, how contact time is
 * counted and when the hint hands appear. Stone and gate add up the time a vehicle that cannot
 * pass presses on them, and at two seconds put hands on the icons of vehicles that can. A
 * TrackScene supplies world, road, player and icons; the tests read the obstacle's _time and count
 * the children of the icons.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Track;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Track;

public sealed class BlockingObstacleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scene is not shared
    /// between cases.
    /// </summary>
    private readonly TrackScene _track = new();

    public void Dispose() => _track.Dispose();

    [Fact]
    public void StoneContactTimeAddsUpOverSeparateTouchesAndTheHintGoesUpAtTwoSecondsOnBothBreakers()
    {
        _track.Scene.Flat("Road", -10, 40);
        var stone = Stone(10f);
        var rocketIcon = _track.Scene.Icon("rocket yellow");
        var truckIcon = _track.Scene.Icon("car with spikes green");
        var stickManIcon = _track.Scene.Icon("yellow stickman");
        var racer = _track.Player(Vector3.Zero);
        _track.Scene.Body<Car>(racer, RacerScene.CarData());

        Assert.True(_track.RunUntil(() => stone._time >= 1.2f, 6f));
        // Putting the racer back at the start breaks the contact before two seconds are reached;
        // the three frames let the contact end be processed.
        racer.Transform.Position = new Vector3(0, 0, 0);
        _track.Step(3);
        float firstTouch = stone._time;
        Assert.False(stone._timeCompeleted);
        Assert.True(_track.RunUntil(() => stone._timeCompeleted, 6f));
        // A further 20 frames against the stone show that counting stops: _time must stay within
        // 2.03, which leaves room for about one frame past the limit.
        _track.Step(20);

        Assert.InRange(firstTouch, 1.2f, 1.25f);
        Assert.InRange(stone._time, 2f, 2.03f);
        // A hand is the only child an icon gets here, so child counts are hand counts. The stick
        // man cannot break stones and gets none.
        Assert.Equal((1, 1, 0), (rocketIcon.Transform.ChildCount, truckIcon.Transform.ChildCount, stickManIcon.Transform.ChildCount));
        Assert.True(RaceButtonsUIManager.IsHelpingHandSpawnned);

        // Backing off ends the contact and takes away the hint the stone kept, the last one placed; the flag stays set.
        racer.Transform.Position = new Vector3(0, 0, 0);
        _track.Step(3);
        Assert.Equal((1, 0), (rocketIcon.Transform.ChildCount, truckIcon.Transform.ChildCount));
        Assert.True(RaceButtonsUIManager.IsHelpingHandSpawnned);
    }

    [Fact]
    public void ADrillRocketPressedAgainstAStoneCountsNothing()
    {
        _track.Scene.Flat("Road", -10, 40);
        var stone = Stone(10f);
        var racer = _track.Player(Vector3.Zero);
        _track.Scene.Body<DrillRocket>(racer, TrackScene.RocketData());

        _track.StepSeconds(6f);

        Assert.True(racer.Transform.Position.Z < 10f);
        Assert.Equal(0f, stone._time);
        // Confirms that the zero contact time was reached with the drill rocket as the current
        // vehicle.
        Assert.Equal(VehicleType.DrillRocket, _track.Spawn.CurrentVehicleInUse);
    }

    [Fact]
    public void BreakingAStoneLeavesItsPiecesWhereItStoodForTwoAndAHalfSeconds()
    {
        var stone = Stone(10f);
        stone._breakableStones = new GameObject("Pieces");
        stone._breakableStones.AddComponent<BreakableStoneParts>();
        // A turn other than identity, so that the later check proves the pieces take their
        // rotation from the template and only their position from the stone.
        stone._breakableStones.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        stone.Break();
        _track.Step();

        var pieces = _track.World.FindObjectOfType<BreakableStoneParts>()!;
        Assert.False(stone.GameObject.ActiveSelf);
        Assert.Equal(stone.Transform.Position, pieces.Transform.Position);
        Assert.Equal(stone._breakableStones.Transform.Rotation, pieces.Transform.Rotation);
        Assert.Null(pieces.Transform.Parent);
        // One frame has already run, so this reaches about 2.42 s, before the 2.5 s limit, and the
        // next 0.2 s goes past it.
        _track.StepSeconds(2.4f);
        Assert.True(pieces.GameObject.ActiveSelf);
        _track.StepSeconds(0.2f);
        Assert.False(pieces.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(Cycle), true)]
    [InlineData(nameof(StickMan), true)]
    [InlineData(nameof(Car), false)]
    [InlineData(nameof(DrillRocket), false)]
    public void PlankGateOpensForTheCycleAndTheStickManAtTheFirstTouchAndStopsAnyOtherVehicle(string kind, bool opens)
    {
        _track.Scene.Flat("Road", -10, 40);
        var gate = _track.Block<PlanksGate>("Gate", new(-1.8f, 0, 10), new(1.8f, 2.2f, 10.3f));
        gate._helpingHand = RacerScene.HandTemplate();
        var stickManIcon = _track.Scene.Icon("yellow stickman");
        var cycleIcon = _track.Scene.Icon("bicycle yellow");
        var racer = _track.Player(Vector3.Zero);
        // The cast on the first arm gives the switch its common type. The result is discarded
        // because adding the body to the racer is all that is needed.
        _ = kind switch
        {
            nameof(Cycle) => (VehicleBase)_track.Scene.Body<Cycle>(racer, TrackScene.CycleData()),
            nameof(StickMan) => _track.Scene.Body<StickMan>(racer, RacerScene.StickManData()),
            nameof(Car) => _track.Scene.Body<Car>(racer, RacerScene.CarData()),
            _ => _track.Scene.Body<DrillRocket>(racer, TrackScene.RocketData()),
        };
        using var log = Log.Capture();

        _track.StepSeconds(6f);

        // An opened gate is deactivated, and the racer then gets beyond z = 12; a closed one stays
        // active and holds the racer back.
        Assert.Equal(!opens, gate.GameObject.ActiveSelf);
        Assert.Equal(opens, racer.Transform.Position.Z > 12f);
        // The drill rocket is stopped like the car but gets no hint: its gate time stays 0, no
        // message is logged and both icons stay empty.
        bool hinted = kind == nameof(Car);
        Assert.Equal(hinted ? (1, 1) : (0, 0), (stickManIcon.Transform.ChildCount, cycleIcon.Transform.ChildCount));
        Assert.Equal(hinted, log.Contains(LogLevel.Info, "Player stuck near Gate"));
        Assert.Equal(hinted ? 2f : 0f, gate._time, 0.03f);
    }

    /// <summary>
    /// Builds a stone 3.6 wide, 2.4 high and 0.9 deep whose near face lies at z, so Stone(10f)
    /// spans z 10 to 10.9. It carries its own hand template for the hint.
    /// </summary>
    private Stone Stone(float z)
    {
        var stone = _track.Block<Stone>("Stone", new(-1.8f, 0, z), new(1.8f, 2.4f, z + 0.9f));
        stone._helpingHand = RacerScene.HandTemplate();
        return stone;
    }
}
