/*
 * Runs a single opponent bot through small physics scenes and checks its speed, stops, body swaps,
 * climbing, tilt, falling and capsule changes. Each test builds its ground with OpponentScene,
 * sets the bot's public state directly, then steps the simulation and reads position, velocity or
 * animator state. Stop and restart are linked: InvokingStopFunction sets StopMove and orders a
 * delayed restart, and that restart also begins the swap to CorrectVehicle. Running supplies a bot
 * already under way for the tests that don't care about surface speeds.
 */
using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Tests.AI;

public sealed class AIBotRunnerTests : IDisposable
{
    private static readonly Vector3 RedLane = new(-4f, 0f, 0f);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a world of
    /// its own, which Dispose releases.
    /// </summary>
    private readonly OpponentScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A surface tag found in CorrectGroundTags gives 6, and anything else, no surface included,
    /// gives 2. The match is case-sensitive, so "road" counts as wrong. On a rope bridge the slope
    /// increment is added: 2 + 0.5 = 2.5 on snow.
    /// </summary>
    [Theory]
    [InlineData("Road", false, 6f)]
    [InlineData("Bridge", false, 6f)]
    [InlineData("Snow", false, 2f)]
    [InlineData("road", false, 2f)]
    [InlineData(null, false, 2f)]
    [InlineData("Snow", true, 2.5f)]
    public void BotRunsAtTheSpeedOfTheSurfaceUnderItsProbe(string? surfaceTag, bool onRopeBridge, float expectedSpeed)
    {
        // No surface: the bot is high in the air and runs on as it sinks.
        if (surfaceTag is not null)
        {
            _scene.Flat(surfaceTag, -5, 40);
        }

        var bot = _scene.Bot(AiColor.Red, RedLane with { Y = surfaceTag is null ? 30f : 0f });
        bot.CorrectSurfaceSpeed = 6f;
        bot.WrongSurfaceSpeed = 2f;
        bot.CorrectGroundTags = ["Road", "Bridge", "Stairs"];
        bot.OnRopeBridge = onRopeBridge;
        bot.AdjustSlopeIncrementSpeed(0.5f);
        // A few steps let the bot settle into its speed before the one-second measurement starts,
        // as the tolerance is only 0.03.
        _scene.Step(5);

        float z = bot.Transform.Position.Z;
        _scene.StepSeconds(1f);

        Assert.Equal(expectedSpeed, bot.Transform.Position.Z - z, 0.03f);
        Assert.Equal(surfaceTag is not null, bot.IsGrounded);
    }

    /// <summary>
    /// The length of each stop is drawn at random, so the test repeats it 24 times and expects each
    /// of the three lengths to have come up at least once.
    /// </summary>
    [Fact]
    public void StopBeforeAnObstacleHoldsTheBotForTwoThreeOrFourWholeSecondsOfGameTime()
    {
        _scene.Flat("Road", -5, 40);
        var bot = Running();
        var held = new HashSet<int>();
        for (int i = 0; i < 24; i++)
        {
            double since = _scene.World.Time.Time;
            float z = bot.Transform.Position.Z;
            // StopMove is already true when this call returns, so RunUntil below waits for the
            // restart and can't succeed on the running state before the stop.
            bot.InvokingStopFunction(zeroDelay: false);
            Assert.True(_scene.RunUntil(() => !bot.StopMove, 5f), "The bot never restarted.");

            float seconds = (float)(_scene.World.Time.Time - since);
            int whole = (int)MathF.Round(seconds);
            // The time must lie within 0.021 s of a whole number; a stop of 2.5 s, for instance,
            // would fail here rather than be rounded into the set.
            Assert.Equal(whole, seconds, 0.021f);
            Assert.Equal(z, bot.Transform.Position.Z, 0.01f);
            held.Add(whole);
        }

        // A HashSet promises no order, hence the sorting before the comparison.
        Assert.Equal([2, 3, 4], held.Order());
    }

    [Fact]
    public void ZeroDelayStopRestartsAtTheNextDelayedCallsAndAStopWhileOneIsPendingChangesNothing()
    {
        _scene.Flat("Road", -5, 40);
        var bot = Running();

        bot.InvokingStopFunction(zeroDelay: true);
        Assert.True(bot.StopMove);
        _scene.Step();
        Assert.False(bot.StopMove);

        double since = _scene.World.Time.Time;
        bot.InvokingStopFunction(zeroDelay: false);
        _scene.StepSeconds(1f);
        // A restart is already pending from the call a second earlier. If this one were obeyed,
        // the bot would run again after the next step, as it did in the first half of the test.
        bot.InvokingStopFunction(zeroDelay: true);
        _scene.Step();
        Assert.True(bot.StopMove);
        Assert.True(_scene.RunUntil(() => !bot.StopMove, 4f));
        // Counted from the first of the two calls: the ignored one must neither shorten nor extend
        // the wait.
        Assert.Contains(Math.Round(_scene.World.Time.Time - since), new[] { 2d, 3d, 4d });
    }

    [Fact]
    public void RestartBlendsTheOldBodyOutAndSwapsInTheChosenOneAQuarterSecondOfRealTimeLater()
    {
        _scene.Flat("Road", -5, 40);
        var bot = _scene.Bot(AiColor.Red, RedLane);
        var (stickMan, car) = Pair(_scene.Bodies(bot, AiVehicleName.StickMan, AiVehicleName.Car));

        // Chosen after the stop was ordered: the pending restart takes it.
        bot.InvokingStopFunction(zeroDelay: false);
        bot.CorrectVehicle = car.GameObject;
        Assert.True(_scene.RunUntil(() => !bot.StopMove, 5f));
        Assert.Equal(SceneNames.BlendOut, stickMan.aiVehicleAnimator!.CurrentStateName);

        float z = bot.Transform.Position.Z;
        // The old body stays active through thirteen steps of blending while the bot already moves
        // on. The step after them makes the swap, so these counts pin down the quarter second and
        // depend on the step length.
        _scene.Step(13);
        Assert.Equal((true, false, AiVehicleName.StickMan), (stickMan.GameObject.ActiveSelf, car.GameObject.ActiveSelf, bot.AIUsingVehicle));
        Assert.True(bot.Transform.Position.Z > z + 0.2f, "The bot stands still during the blend.");

        _scene.Step();
        Assert.Equal((false, true, AiVehicleName.Car), (stickMan.GameObject.ActiveSelf, car.GameObject.ActiveSelf, bot.AIUsingVehicle));
        Assert.Equal(SceneNames.BlendIn, car.aiVehicleAnimator!.CurrentStateName);
        // The bot's own capsule changes with the body: the car brings one along Y with radius 0.5.
        Assert.Equal((CapsuleAxis.Y, 0.5f), (bot.CapsuleCollider!.Axis, bot.CapsuleCollider.Radius));
    }

    /// <summary>
    /// Two ways to have nothing to swap to: the chosen body is the one already shown, or none was
    /// chosen. The restart then only resets the rotation and returns the animator to idle.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestartWithoutAnotherBodyToTakeStandsTheBotUpAndChangesNothingElse(bool chosenIsActive)
    {
        _scene.Flat("Road", -5, 40);
        var bot = _scene.Bot(AiColor.Red, RedLane);
        var (stickMan, car) = Pair(_scene.Bodies(bot, AiVehicleName.StickMan, AiVehicleName.Car));
        bot.CorrectVehicle = chosenIsActive ? stickMan.GameObject : null;
        float speed = bot.CorrectSurfaceSpeed;
        bot.Transform.Rotation = MathX.Euler(-15f, 0f, 0f);

        bot.InvokingStopFunction(zeroDelay: true);
        // Twenty steps outlast the fourteen a swap takes, so a wrongly started one would show in
        // the asserts below.
        _scene.Step(20);

        Assert.Equal(Quaternion.Identity, bot.Transform.Rotation);
        Assert.Equal(SceneNames.Idle, stickMan.aiVehicleAnimator!.CurrentStateName);
        Assert.Equal((true, false, speed), (stickMan.GameObject.ActiveSelf, car.GameObject.ActiveSelf, bot.CorrectSurfaceSpeed));
    }

    /// <summary>
    /// The stick man climbs and goes on as soon as the wall is cleared, while the helicopter rises
    /// 3 units more. The last row gives the helicopter the vehicle capsule, to show that the
    /// clearing height follows the capsule's lowest point.
    /// </summary>
    [Theory]
    [InlineData(AiVehicleName.StickMan, 0f, false)]
    [InlineData(AiVehicleName.Helicopter, 3f, false)]
    [InlineData(AiVehicleName.Helicopter, 3f, true)]
    public void InUpwardModeTheBotRisesInFrontOfAWallAndGoesOnOnceClearOfItTheHelicopterAfterRisingOnForAWhile(AiVehicleName kind, float riseAfterClearing, bool vehicleCapsule)
    {
        const float WallTop = 2.5f;
        _scene.Flat("Road", -5, 30);
        // The wall stands within the forward probe's reach, so the helicopter's rise-on starts at the wall.
        _scene.Surface("Road", new Vector3(0, WallTop / 2, 1.8f), new Vector3(12f, WallTop, 2f), Quaternion.Identity);
        var bot = _scene.Bot(AiColor.Red, RedLane);
        var stickMan = _scene.Bodies(bot, AiVehicleName.StickMan)[0];
        var shape = vehicleCapsule ? AIVehicleType.VehicleShape : AIVehicleType.StickManShape;
        bot.TakeCapsuleShape(shape);
        bot.StickmanAnimator = stickMan.aiVehicleAnimator;
        // Setting the kind directly, without activating a body of that kind, lets the kind and the
        // capsule vary independently.
        bot.AIUsingVehicle = kind;
        bot.CorrectSurfaceSpeed = bot.WrongSurfaceSpeed = 3f;
        bot.CanMoveUpward = true;

        Assert.True(_scene.RunUntil(() => bot._rb!.Velocity.Y > 1f, 3f), "The bot never rose at the wall.");
        Assert.Equal(kind == AiVehicleName.StickMan, stickMan.aiVehicleAnimator!.GetBool("IsClimbing"));
        Assert.True(_scene.RunUntil(() => bot._rb!.Velocity.Z > 1f, 6f), "The bot never went on.");

        // The probe runs just above the capsule's feet, whatever the capsule: it clears the wall once the feet are up
        // there too, and a tall capsule does not hang on the wall's top edge with its probe already over it.
        float feetAtClearing = WallTop - OpponentScene.ProbeAboveFeet;
        // LowestPoint is the height of the capsule's bottom relative to the transform, so
        // subtracting it turns the height of the feet into the expected transform height.
        Assert.Equal(feetAtClearing - AIBotRunner.LowestPoint(shape) + riseAfterClearing, bot.Transform.Position.Y, 0.06f);
        Assert.False(stickMan.aiVehicleAnimator.GetBool("IsClimbing"));
        Assert.True(_scene.RunUntil(() => bot.Transform.Position.Z > 3.5f, 3f), "The bot did not cross the wall.");
    }

    [Theory]
    [InlineData(AiVehicleName.Car, 20f)]
    [InlineData(AiVehicleName.StickMan, 0f)]
    [InlineData(AiVehicleName.Wings, 0f)]
    public void VehiclesTiltWithASlopeTheyClimbWhileTheStickManAndTheWingsStayUpright(AiVehicleName kind, float expectedPitch)
    {
        _scene.Flat("Road", -5, 4);
        var top = _scene.Ramp("Road", 4, 0, 30, 20f);
        var bot = _scene.Bot(AiColor.Red, RedLane);
        bot.AIUsingVehicle = kind;
        bot.CorrectSurfaceSpeed = 4f;
        bot.CorrectGroundTags = ["Road"];

        Assert.True(_scene.RunUntil(() => bot.Transform.Position.Z > 14f, 6f), "The bot did not get up the ramp.");
        // Forward is a unit vector, so the arcsine of its Y is the nose-up angle, which should
        // match the 20 degree ramp for the car.
        float pitch = MathF.Asin(bot.Transform.Forward.Y) * MathX.Rad2Deg;
        Assert.Equal(expectedPitch, pitch, 1f);
        // top.Y / (top.Z - 4) is the ramp's slope, about 0.364 at 20 degrees. At z 14 the surface
        // is therefore near 3.64, and the bot must be above about 3.14.
        Assert.True(bot.Transform.Position.Y > (14f - 4f) * top.Y / (top.Z - 4f) - 0.5f, "The bot is not on the ramp.");
    }

    /// <summary>
    /// Position plus LowestPoint gives the height of the feet. After 2 s those of the car and the
    /// stick man must be on the road at 0, while those of the wings must still be above 4.5.
    /// </summary>
    [Theory]
    [InlineData(AiVehicleName.Car, true)]
    [InlineData(AiVehicleName.StickMan, true)]
    [InlineData(AiVehicleName.Wings, false)]
    public void AnAirborneBotInGroundModeFallsToTheRoadExceptTheWingsWhichGlide(AiVehicleName kind, bool lands)
    {
        // Out of upward mode 6 above the road, as a helicopter is past a train when a road signal changes its body.
        _scene.Flat("Road", -5, 200);
        var bot = _scene.Bot(AiColor.Red, RedLane + new Vector3(0, 6f, 0));
        bot.AIUsingVehicle = kind;
        bot.CorrectSurfaceSpeed = bot.WrongSurfaceSpeed = 4f;
        bot.CorrectGroundTags = ["Road"];

        _scene.StepSeconds(2f);

        float feet = bot.Transform.Position.Y + AIBotRunner.LowestPoint(AIVehicleType.StickManShape);
        if (lands)
        {
            Assert.InRange(feet, -0.05f, 0.1f);
        }
        else
        {
            Assert.True(feet > 4.5f, $"The wings sank to {feet:F2} in 2 s instead of gliding.");
        }

        // At speed 4 the bot could cover 8 units in 2 s; requiring 6 shows that being airborne
        // does not hold it back.
        Assert.True(bot.Transform.Position.Z > 6f, "The bot did not move on meanwhile.");
    }

    [Fact]
    public void BotWalksOverTheLipWhereAFlightsColliderEndsAboveThePlateau()
    {
        // Stairs colliders run through the step noses, so a flight ends a little above the plateau it leads to.
        _scene.Flat("Road", -5, 0);
        var top = _scene.Ramp("Stairs", 0, 0, 6, 30f);
        // The plateau lies 0.14 below the end of the ramp, which leaves a small downward step for
        // the capsule to pass.
        _scene.Flat("Road", top.Z, top.Z + 12, top.Y - 0.14f);
        var bot = Running();

        Assert.True(_scene.RunUntil(() => bot.Transform.Position.Z > top.Z + 3f, 6f), $"The bot stuck at z {bot.Transform.Position.Z}.");
    }

    [Fact]
    public void TakingAnotherCapsuleKeepsItsLowestPointOnTheGround()
    {
        _scene.Flat("Road", -5, 40);
        var bot = _scene.Bot(AiColor.Red, RedLane);
        // A halted bot changes height only through the capsule, so any movement seen in the loop
        // comes from the change of shape.
        bot.StopMove = true;
        _scene.Step(10);
        float ground = bot.Transform.Position.Y + AIBotRunner.LowestPoint(AIVehicleType.StickManShape);

        // The bot starts with the stick man's shape, so this order tests the change in both
        // directions. Checking after each step also catches a brief hop or dip that would be gone
        // by the end.
        foreach (var shape in new[] { AIVehicleType.VehicleShape, AIVehicleType.StickManShape })
        {
            bot.TakeCapsuleShape(shape);
            for (int i = 0; i < 25; i++)
            {
                _scene.Step();
                Assert.Equal(ground, bot.Transform.Position.Y + AIBotRunner.LowestPoint(shape), 0.02f);
            }
        }
    }

    /// <summary>
    /// Two entries double the length twice, to 4 times the original. One exit must bring back the
    /// exact starting length, not merely halve the current one, hence the comparison without a
    /// tolerance.
    /// </summary>
    [Fact]
    public void EnteringWaterDoublesTheGroundProbeEachTimeAndLeavingRestoresTheDesignersLength()
    {
        var bot = _scene.Bot(AiColor.Green, new Vector3(4f, 0f, 0f));

        bot.AIEnteringWater(true);
        bot.AIEnteringWater(true);
        Assert.Equal(4f * OpponentScene.ProbeLength, bot._groundRayLength, 0.0001f);

        bot.AIEnteringWater(false);
        Assert.Equal(OpponentScene.ProbeLength, bot._groundRayLength);
    }

    /// <summary>A bot on the ground running at 3 everywhere.</summary>
    private AIBotRunner Running()
    {
        var bot = _scene.Bot(AiColor.Red, RedLane);
        // Equal speeds make the bot's pace independent of the surface its probe finds.
        bot.CorrectSurfaceSpeed = bot.WrongSurfaceSpeed = 3f;
        bot.CorrectGroundTags = ["Road", "Stairs"];
        _scene.Step(3);
        return bot;
    }

    /// <summary>
    /// Keeps the order of the array, so the first body, the one shown at the start, becomes First.
    /// </summary>
    private static (AIVehicleType First, AIVehicleType Second) Pair(AIVehicleType[] bodies) => (bodies[0], bodies[1]);
}
