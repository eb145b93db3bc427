/*
 * Covers how bodies deal with slopes, stairs and bridges. The tests build tracks from flats and
 * ramps, take a vehicle, then either let it run or hold it still and place it by hand. Results are
 * read from the racer (fall speed, locks, slope vector, stop flag), from the body and from the
 * static VehicleBase flags. Those flags are shared by all bodies, and the first body of a scene
 * clears some of them in its first run, so a test that sets them must step once beforehand.
 */
using System.Numerics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Vehicles;

public sealed class SlopeVehicleTests : IDisposable
{
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The sequence is observed through its side effects: a fall speed of 1 marks the stop,
    /// StuckLock marks the end of the roll back, and the helping hand appears last. The waits must
    /// come in this order, since each continues from where the one before left the scene.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void CarRollsBackAndSticksInFrontOfStairsAndTheHintPointsAtTheStickManTwoSecondsLater(float approachLength)
    {
        var stairsFoot = StairsPatch(10f, approachLength);
        var stickManIcon = _scene.Icon("yellow stickman");
        var carIcon = _scene.Icon("car red");
        var racer = _scene.Player(Vector3.Zero, RacerScene.HandTemplate());
        _scene.Body<Car>(racer, RacerScene.CarData());
        var clock = _scene.World.Time;

        Assert.True(_scene.RunUntil(() => racer.MaxFallSpeed == 1f, 4f));
        double stop = clock.Time;
        Assert.True(_scene.RunUntil(() => racer._rigidbody!.Locks == RacerMovement.StuckLock, 3f));
        float stuckZ = racer.Transform.Position.Z;
        Assert.True(_scene.RunUntil(() => RaceButtonsUIManager.IsHelpingHandSpawnned, 3f));
        double hint = clock.Time;
        _scene.StepSeconds(2f);

        // The car must come to rest before the foot of the stairs and then stay at that Z, even
        // after two more seconds.
        Assert.InRange(stuckZ, 2f, stairsFoot.Z);
        Assert.Equal(stuckZ, racer.Transform.Position.Z, 0.001f);
        Assert.True(racer.MoveBackWards);
        // The hint is timed from the stop and not from the moment the car sticks; the window is 2
        // s give or take two steps of 0.02 s.
        Assert.InRange(hint - stop, 1.96f, 2.04f);
        // The hand is attached as a child of the icon it points at, so the child counts show that
        // the stick man was chosen and the car was not.
        Assert.Equal((1, 0), (stickManIcon.Transform.ChildCount, carIcon.Transform.ChildCount));
    }

    /// <summary>
    /// A 20° ramp counts as a slope and a 5° one does not. The expected vector is the ramp's
    /// direction (0, sin 20°, cos 20°) = (0, 0.342, 0.940) plus the slope offset of 0.1 in Y that
    /// the test sets. On the bridge, slope mode comes on although no slope is detected, and the
    /// body does not tilt.
    /// </summary>
    public static TheoryData<string, float, string, Vector3?, bool, bool, float, bool> SlopeCases => new()
    {
        // surface, degrees, shared flag, slope vector (null: untouched), slope detected, slope mode, fall speed, tilts
        { "Road", 20f, "", null, true, false, 2f, true },
        { "Road", 5f, "", null, false, false, 2f, true },
        { "Road", 20f, "InWater", new Vector3(0, 0.342f + 0.1f, 0.940f), true, true, 0f, true },
        { "Road", 5f, "InWater", null, false, false, 5f, true },
        { "Bridge", 20f, "", new Vector3(0, 0.342f + 0.1f, 0.940f), false, true, 0f, false },
        // Detected in the first frame, before the flag went up; a stunt leaves it as it was.
        { "Road", 20f, "AboutToPerformStunt", new Vector3(0, 0.342f + 0.1f, 0.940f), true, false, 2f, true },
    };

    [Theory]
    [MemberData(nameof(SlopeCases))]
    public void SlopeVehicleTiltsToTheGroundAndUsesSlopeModeOnlyInWaterOnBridgesAndStuntRamps(
        string surface, float degrees, string flag, Vector3? slopeVector, bool detected, bool slopeMode, float fallSpeed, bool tilts)
    {
        _scene.Ramp(surface, 0, 0, 12, degrees);
        float z = 5f;
        // The racer starts just above the ramp's surface: at z = 5 on 20° that is 5 × tan 20° =
        // 1.82, plus 0.05.
        var racer = _scene.Player(new Vector3(0, (z * MathF.Tan(degrees * MathF.PI / 180f)) + 0.05f, z));
        var cycle = _scene.Body<Cycle>(racer, RacerScene.Data(VehicleType.Cycle, "bicycle yellow", 6f, 3f, RacerScene.CarCapsule, "Road", "Bridge"), (c, _) => c._slopeOffset = new Vector3(0, 0.1f, 0));
        // With all axes locked the racer stays at this point of the ramp, so the 2 s below serve
        // only to let the tilt settle.
        racer._rigidbody!.Locks = RigidBodyLocks.All;

        // After the body's first run, whose scene-start reset clears these flags.
        _scene.Step();
        VehicleBase.InWater = flag == "InWater";
        VehicleBase.AboutToPerformStunt = flag == "AboutToPerformStunt";

        _scene.StepSeconds(2f);

        Assert.Equal(detected, cycle._isSlopeDetected);
        Assert.Equal((slopeMode, fallSpeed), (racer.MovingOnSlope, racer.MaxFallSpeed));
        var expectedVector = slopeVector ?? Vector3.Zero;
        Assert.True(Vector3.Distance(expectedVector, racer.SlopeVector3) < 0.002f, $"slope vector {racer.SlopeVector3}");
        float radians = degrees * MathF.PI / 180f;
        // The up direction of a ramp rising along +Z leans back: for 20° it is (0, 0.940, -0.342).
        var expectedUp = tilts ? new Vector3(0, MathF.Cos(radians), -MathF.Sin(radians)) : Vector3.UnitY;
        Assert.True(Vector3.Distance(expectedUp, cycle.Transform.Up) < 0.002f, $"body up {cycle.Transform.Up}");
        // Only the body tilts; the racer that carries it stays upright.
        Assert.Equal(Vector3.UnitY, racer.Transform.Up);
    }

    /// <summary>
    /// The scene is frozen and the racer is moved by hand between three spots: flat ground before
    /// stairs (z = 98), a plain 20° ramp (z = 2) and the 15° approach to the stairs (z = 101). The
    /// stop may be tried once per activation, and the plain ramp spends that try.
    /// </summary>
    [Fact]
    public void StairsStopIsTriedOnlyAtTheFirstSlopeSinceActivation()
    {
        _scene.Ramp("Road", 0, 0, 5, 20);
        _scene.Flat("Road", 90, 100);
        StairsPatch(100f);
        _scene.Freeze();
        var racer = _scene.Player(new Vector3(0, 0, 98));
        var car = _scene.Body<Car>(racer, RacerScene.CarData());

        // Stairs ahead on flat ground: seen, but no stop without a slope.
        _scene.Step();
        Assert.True(VehicleBase.OnStairs);
        Assert.False(car._doingSlopeAdjustment);

        // A first slope with no stairs ahead uses the stop up.
        racer.Transform.Position = new Vector3(0, 0.75f, 2);
        _scene.Step();
        Assert.False(VehicleBase.OnStairs);
        Assert.True(car._doingSlopeAdjustment);

        // Slope and stairs are now both present, but the try is spent, so the fall speed stays at
        // 2 and does not drop to the stop's 1. The height fits the approach: 1 × tan 15° = 0.27.
        racer.Transform.Position = new Vector3(0, 0.3f, 101);
        _scene.Step();
        Assert.True(VehicleBase.OnStairs);
        Assert.Equal(2f, racer.MaxFallSpeed);

        // Taking the car again gives it a fresh try.
        car.Enabled = false;
        car.Enabled = true;
        _scene.Step();
        Assert.Equal(1f, racer.MaxFallSpeed);
    }

    /// <summary>
    /// The bridge fills z = 10 to 20. Six seconds at 6 per second would cover 36 units, so a body
    /// that may cross is well past 20 by then, while the others must stand in the last half unit
    /// before the bridge.
    /// </summary>
    [Theory]
    [InlineData(nameof(Car), true)]
    [InlineData(nameof(Jeep), true)]
    [InlineData(nameof(SnowMobile), true)]
    [InlineData(nameof(MonsterTruck), true)]
    [InlineData(nameof(Cycle), false)]
    [InlineData(nameof(StickMan), false)]
    public void OnABridgeCarsStopDeadWhileTheCycleAndTheStickManCross(string kind, bool stops)
    {
        _scene.Flat("Road", -5, 10);
        _scene.Flat("Bridge", 10, 20);
        _scene.Flat("Road", 20, 40);
        var racer = _scene.Player(Vector3.Zero);
        var data = RacerScene.Data(VehicleType.Car, "car red", 6f, 2.5f, RacerScene.CarCapsule, "Road");
        var bridgeData = RacerScene.Data(VehicleType.Cycle, "bicycle yellow", 6f, 2.5f, RacerScene.CarCapsule, "Road", "Bridge");
        VehicleBase body = kind switch
        {
            nameof(Car) => _scene.Body<Car>(racer, data),
            nameof(Jeep) => _scene.Body<Jeep>(racer, data),
            nameof(SnowMobile) => _scene.Body<SnowMobile>(racer, data),
            nameof(MonsterTruck) => _scene.Body<MonsterTruck>(racer, data),
            nameof(Cycle) => _scene.Body<Cycle>(racer, bridgeData),
            _ => _scene.Body<StickMan>(racer, RacerScene.StickManData()),
        };

        _scene.StepSeconds(6f);

        float z = racer.Transform.Position.Z;
        if (stops)
        {
            Assert.InRange(z, 9.5f, 10f);
            Assert.True(racer.StopMove);
            Assert.Equal(0f, racer._rigidbody!.Velocity.Z, 0.001f);
        }
        else
        {
            Assert.True(z > 20f, $"{body.Name} reached only z = {z}");
        }
    }

    /// <summary>
    /// No step is run, so a changed speed can only come from taking the body. The racer starts at
    /// 1: the cycle and the stick man raise it to the fast speed of 7 at once, while the car leaves
    /// it alone.
    /// </summary>
    [Theory]
    [InlineData(nameof(Cycle), 7f)]
    [InlineData(nameof(StickMan), 7f)]
    [InlineData(nameof(Car), 1f)]
    public void CycleAndStickManTakeTheirCorrectSpeedTheMomentTheyAreTaken(string kind, float expected)
    {
        var racer = _scene.Player(Vector3.Zero);
        racer.ForwardSpeed = 1f;
        var data = RacerScene.Data(VehicleType.Cycle, "bicycle yellow", 7f, 2f, RacerScene.CarCapsule, "Road");

        // The cast on the first arm gives the switch its type. The arms share no common type by
        // themselves, and a discard supplies none, so it would not compile without the cast.
        _ = kind switch
        {
            nameof(Cycle) => (VehicleBase)_scene.Body<Cycle>(racer, data),
            nameof(StickMan) => _scene.Body<StickMan>(racer, data),
            _ => _scene.Body<Car>(racer, data),
        };

        Assert.Equal(expected, racer.ForwardSpeed);
    }

    /// <summary>A 15° approach ("Road", 2 long unless given), a 30° flight ("Stairs", rise 2.5) and a plateau.</summary>
    /// <returns>The foot of the flight.</returns>
    private (float Z, float Y) StairsPatch(float startZ, float approachLength = 2f)
    {
        // Each piece starts where the one before ended, using the end point that Ramp returns.
        // Lengths run along the slope, so the 5 long flight at 30° rises 5 × sin 30° = 2.5. The
        // flat reaches 15 back, which for a start of 10 puts the origin on it.
        _scene.Flat("Road", startZ - 15, startZ);
        var foot = _scene.Ramp("Road", startZ, 0, approachLength, 15);
        var top = _scene.Ramp("Stairs", foot.Z, foot.Y, 5, 30);
        _scene.Flat("Road", top.Z, top.Z + 4, top.Y);
        return foot;
    }
}
