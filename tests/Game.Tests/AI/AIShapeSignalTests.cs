/*
 * Checks what an opponent does on entering a signal zone: which of its bodies it chooses, whether
 * it pauses and which movement modes it takes on. The constructor lays the road, and each test
 * places bots before a zone at z 2 and steps until hasReceivedSignal is set for their colours. The
 * choice is read from CorrectVehicle at once, but the body changes only after the stop and blend
 * that follow, so tests on AIUsingVehicle wait longer.
 */
using System.Numerics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Tests.AI;

public sealed class AIShapeSignalTests : IDisposable
{
    private const float SignalZ = 2f;
    /// <summary>
    /// Wide enough to take in the lanes at x -4 and 4, so one signal serves both opponents.
    /// </summary>
    private const float BothLanes = 12f;
    private static readonly Vector3 RedLane = new(-4f, 0f, 0f);
    private static readonly Vector3 GreenLane = new(4f, 0f, 0f);
    private readonly OpponentScene _scene = new();

    public AIShapeSignalTests() => _scene.Flat("Road", -5, 60);

    /// <summary>
    /// Columns are the patch, the bodies owned in spawn order, the bodies the signal lists and the
    /// expected choice. The first row picks the car on a road although it isn't listed. The second
    /// has no car and picks the jeep, because it was spawned before the stick man, whatever the
    /// order of the list. The last row has no match and gives null.
    /// </summary>
    public static TheoryData<ObstacleType, AiVehicleName[], AiVehicleName[], AiVehicleName?> Choices => new()
    {
        { ObstacleType.Road, [AiVehicleName.Jeep, AiVehicleName.Car, AiVehicleName.StickMan], [AiVehicleName.Jeep, AiVehicleName.StickMan], AiVehicleName.Car },
        { ObstacleType.Road, [AiVehicleName.Cycle, AiVehicleName.Jeep, AiVehicleName.StickMan], [AiVehicleName.StickMan, AiVehicleName.Jeep], AiVehicleName.Jeep },
        { ObstacleType.Desert, [AiVehicleName.Car, AiVehicleName.Jeep, AiVehicleName.MonsterTruck], [AiVehicleName.MonsterTruck, AiVehicleName.Jeep], AiVehicleName.Jeep },
        { ObstacleType.Stairs, [AiVehicleName.Car, AiVehicleName.StickMan], [AiVehicleName.StickMan, AiVehicleName.Helicopter], AiVehicleName.StickMan },
        { ObstacleType.Snow, [AiVehicleName.Car, AiVehicleName.StickMan], [AiVehicleName.SnowMobile], null },
    };

    public void Dispose() => _scene.Dispose();

    [Theory]
    [MemberData(nameof(Choices))]
    public void SignalPicksTheFirstListedBodyInSpawnOrderAndOnARoadTheCar(ObstacleType type, AiVehicleName[] owned, AiVehicleName[] listed, AiVehicleName? expected)
    {
        var bot = _scene.Bot(AiColor.Red, RedLane);
        var bodies = _scene.Bodies(bot, owned);
        var signal = _scene.Signal(type, SignalZ, BothLanes, listed);

        Assert.True(_scene.RunUntil(() => signal.hasReceivedSignal[AiColor.Red], 2f), "The opponent never took the signal.");
        var chosen = expected is { } kind ? bodies.First(b => b.AiVehicle == kind) : null;
        Assert.Same(chosen?.GameObject, bot.CorrectVehicle);

        // Nothing listed: the opponent goes on in the body it has.
        var after = chosen?.AiVehicle ?? owned[0];
        // The body already matches at first when the choice is the one in use, so the condition
        // also waits for the stop to end.
        Assert.True(_scene.RunUntil(() => bot.AIUsingVehicle == after && !bot.StopMove, 6f));
        // Twenty more steps would let a second, unwanted swap finish before the final check.
        _scene.Step(20);
        Assert.Equal(after, bot.AIUsingVehicle);
        Assert.Single(bodies, b => b.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The two FromOff columns are the modes of a bot that came in with both off, the two FromOn
    /// columns those of one with both on. Where off stays off and on stays on, as with Stairs, the
    /// patch leaves the mode alone. Road clears both, Flying clears only the rope bridge mode,
    /// Climb and Train turn upward mode on, and RopeBridge turns its own mode on.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.Road, false, false, false, false, false, 0.5f)]
    [InlineData(ObstacleType.Stairs, true, false, false, true, true, 2f)]
    [InlineData(ObstacleType.Snow, false, false, false, true, true, 2f)]
    [InlineData(ObstacleType.Desert, false, false, false, true, true, 2f)]
    [InlineData(ObstacleType.WaterPool, false, false, false, true, true, 2f)]
    [InlineData(ObstacleType.RopeBridge, true, false, true, true, true, 2f)]
    [InlineData(ObstacleType.WoodBridge, true, false, false, true, true, 2f)]
    [InlineData(ObstacleType.Climb, true, true, false, true, true, 2f)]
    [InlineData(ObstacleType.Train, true, true, false, true, true, 2f)]
    [InlineData(ObstacleType.Flying, false, false, false, true, false, 2f)]
    [InlineData(ObstacleType.BreakableStones, false, false, false, true, true, 2f)]
    [InlineData(ObstacleType.Finish, true, false, false, true, true, 2f)]
    public void SignalStopsBothOpponentsAndSetsTheMovementModesOfItsPatch(
        ObstacleType type, bool pauses, bool upwardFromOff, bool ropeBridgeFromOff, bool upwardFromOn, bool ropeBridgeFromOn, float slopeIncrement)
    {
        // Red comes in with both modes off, green with both on; both enter in the same step.
        var red = _scene.Bot(AiColor.Red, RedLane);
        var green = _scene.Bot(AiColor.Green, GreenLane);
        green.CanMoveUpward = green.OnRopeBridge = true;
        foreach (var bot in new[] { red, green })
        {
            bot.CorrectSurfaceSpeed = bot.WrongSurfaceSpeed = 3f;
        }

        var signal = _scene.Signal(type, SignalZ, BothLanes, AiVehicleName.StickMan);
        Assert.True(_scene.RunUntil(() => signal.hasReceivedSignal[AiColor.Red] && signal.hasReceivedSignal[AiColor.Green], 2f));

        Assert.Equal((upwardFromOff, ropeBridgeFromOff, slopeIncrement), (red.CanMoveUpward, red.OnRopeBridge, red._slopeIncrement));
        Assert.Equal((upwardFromOn, ropeBridgeFromOn, slopeIncrement), (green.CanMoveUpward, green.OnRopeBridge, green._slopeIncrement));
        // After one step a patch that doesn't pause has let the bot go again, as a stop with zero
        // delay does.
        _scene.Step();
        Assert.Equal((pauses, pauses), (red.StopMove, green.StopMove));
        // The shortest real pause is 2 s, so after 1.9 s a pausing patch must still hold both
        // bots.
        _scene.StepSeconds(1.9f);
        Assert.Equal((pauses, pauses), (red.StopMove, green.StopMove));
    }

    /// <summary>
    /// One signal chooses separately for each opponent from that opponent's bodies. Red gets its
    /// car by the road rule although only the jeep is listed, and green, which has no car, gets the
    /// listed jeep.
    /// </summary>
    [Fact]
    public void BothOpponentsTakeOneSignalEachWithABodyOfTheirOwn()
    {
        var red = _scene.Bot(AiColor.Red, RedLane);
        var green = _scene.Bot(AiColor.Green, GreenLane);
        var redCar = _scene.Bodies(red, AiVehicleName.StickMan, AiVehicleName.Car)[1];
        var greenJeep = _scene.Bodies(green, AiVehicleName.StickMan, AiVehicleName.Jeep)[1];
        var signal = _scene.Signal(ObstacleType.Road, SignalZ, BothLanes, AiVehicleName.Jeep);

        Assert.True(_scene.RunUntil(() => red.AIUsingVehicle == AiVehicleName.Car && green.AIUsingVehicle == AiVehicleName.Jeep, 3f));
        Assert.Same(redCar.GameObject, red.CorrectVehicle);
        Assert.Same(greenJeep.GameObject, green.CorrectVehicle);
        Assert.Equal([true, true], signal.hasReceivedSignal.Values);
    }

    [Fact]
    public void OpponentThatEntersWithASecondColliderIsStoppedOnlyOnce()
    {
        var bot = _scene.Bot(AiColor.Red, RedLane);
        _scene.Bodies(bot, AiVehicleName.StickMan);
        bot.CorrectSurfaceSpeed = bot.WrongSurfaceSpeed = 3f;
        var tail = _scene.World.CreateObject("Tail", bot.Transform);
        // The tail trails 1.5 units behind, so it is still outside the zone while the bot is held
        // by its first contact.
        tail.Transform.LocalPosition = new Vector3(0f, 0.5f, -1.5f);
        tail.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        _scene.Signal(ObstacleType.Stairs, SignalZ, BothLanes, AiVehicleName.StickMan);

        Assert.True(_scene.RunUntil(() => bot.StopMove, 2f));
        Assert.True(_scene.RunUntil(() => !bot.StopMove, 5f));

        // The tail reaches the zone half a second after the restart.
        Assert.False(_scene.RunUntil(() => bot.StopMove, 2f), "The second collider stopped the opponent again.");
    }
}
