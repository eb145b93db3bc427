/*
 * Checks how opponents receive their bodies and what a body changes on its opponent when it
 * becomes active. The spawner tests call SpawnBotVehicle once for each offered id and then
 * CheckIfStickManIsSpawnedOrNot, which must come last because it supplies a missing stick man. The
 * other tests skip the spawner and switch bodies with SetActive. Activation is what passes speeds,
 * capsule, probe and sound to the parent bot.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Tests.AI;

public sealed class AiSpawnManagerTests : IDisposable
{
    private readonly OpponentScene _scene = new();
    private readonly AIBotRunner _red;
    private readonly AIBotRunner _green;

    public AiSpawnManagerTests()
    {
        _scene.Flat("Road", -5, 40);
        _red = _scene.Bot(AiColor.Red, new Vector3(-4f, 0f, 0f));
        _green = _scene.Bot(AiColor.Green, new Vector3(4f, 0f, 0f));
    }

    /// <summary>
    /// Ids 0, 2 and 3 stand for the stick man, the car and the cycle. The last row leaves out 0, so
    /// the stick man is added after the offered bodies.
    /// </summary>
    public static TheoryData<int[], AiVehicleName[]> Offers => new()
    {
        { [0, 2], [AiVehicleName.StickMan, AiVehicleName.Car] },
        { [2, 0, 3], [AiVehicleName.Car, AiVehicleName.StickMan, AiVehicleName.Cycle] },
        { [2, 3], [AiVehicleName.Car, AiVehicleName.Cycle, AiVehicleName.StickMan] },
    };

    public void Dispose() => _scene.Dispose();

    [Theory]
    [MemberData(nameof(Offers))]
    public void EachOpponentGetsTheOfferedBodiesInOrderAndOneStickManShownAtOnceInItsRaceSetupState(int[] botIds, AiVehicleName[] expected)
    {
        var spawner = _scene.Spawner(_red, _green, AiVehicleName.StickMan, AiVehicleName.Car, AiVehicleName.Cycle);
        // Set on the templates before anything is spawned, so that the bodies made from them carry
        // these values.
        foreach (var template in new[] { spawner._redVehicles[0]!, spawner._greenVehicles[0]! })
        {
            (template.CorrectSpeed, template.WrongSpeed, template._correctTags) = (9f, 3f, ["Road", "Bridge", "Stairs"]);
        }

        _red.AudioSource!.Clip = OpponentScene.Hum;
        // A sound is left playing on red so that the check below can show the stick man silences
        // it.
        _red.AudioSource.Play();

        foreach (int id in botIds)
        {
            spawner.SpawnBotVehicle(id);
        }

        spawner.CheckIfStickManIsSpawnedOrNot();

        foreach (var bot in new[] { _red, _green })
        {
            // The order matters beyond this test, because a signal picks the first listed body in
            // spawn order.
            Assert.Equal(expected, bot.SpawnedVehicles.Select(b => b.AiVehicle));
            Assert.All(bot.SpawnedVehicles, b => Assert.Same(bot.Transform, b.Transform.Parent));
            var stickMan = Assert.Single(bot.SpawnedVehicles, b => b.GameObject.ActiveSelf);
            Assert.Equal(AiVehicleName.StickMan, stickMan.AiVehicle);
            Assert.Same(stickMan.aiVehicleAnimator, bot.StickmanAnimator);
            Assert.Equal(SceneNames.Idle, stickMan.aiVehicleAnimator!.CurrentStateName);

            // Its own body's speeds, the top drawn afresh, not the setup pace a signal picking the stick man would keep.
            Assert.Equal((AiVehicleName.StickMan, 3f), (bot.AIUsingVehicle, bot.WrongSurfaceSpeed));
            // The top speed is drawn between 60 and 100 percent of the body's 9, so from 5.4 to 9,
            // while the wrong-surface speed is taken as it is.
            Assert.InRange(bot.CorrectSurfaceSpeed, 0.6f * 9f, 9f);
            Assert.Equal(["Road", "Bridge", "Stairs"], bot.CorrectGroundTags);
            Assert.Equal((CapsuleAxis.Z, AIVehicleType.StickManShape.CCRadius), (bot.CapsuleCollider!.Axis, bot.CapsuleCollider.Radius));
            Assert.False(bot.AudioSource!.IsPlaying);
        }
    }

    /// <summary>
    /// Id 1 lies between two ids that have templates, and 10 and -1 lie outside them. In each case
    /// neither opponent gets a body, and exactly one warning names the id.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(-1)]
    public void BotIdWithoutABodyTemplateIsLoggedAndSkipped(int botId)
    {
        var spawner = _scene.Spawner(_red, _green, AiVehicleName.StickMan, AiVehicleName.Car);
        using var log = Log.Capture();

        spawner.SpawnBotVehicle(botId);

        Assert.Empty(_red.SpawnedVehicles);
        Assert.Empty(_green.SpawnedVehicles);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains($"bot id {botId}", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryActivationDrawsAFreshTopSpeedBetweenSixtyPercentAndAllOfTheBodysSpeed()
    {
        var car = _scene.World.Instantiate(OpponentScene.Template(AiVehicleName.Car, correct: 5f, wrong: 2f), _red.Transform);
        var drawn = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            car.GameObject.SetActive(true);
            drawn.Add(_red.CorrectSurfaceSpeed);
            Assert.Equal(2f, _red.WrongSurfaceSpeed);
            // Switching the body off makes the next SetActive(true) a real activation, and only
            // that draws a new speed.
            car.GameObject.SetActive(false);
        }

        Assert.All(drawn, s => Assert.InRange(s, 3f, 5f));
        Assert.True(drawn.Distinct().Count() > 50, "The speeds repeat.");
        // The range is 3 to 5, so 3.2 and 4.8 mark its outer tenths; the draws must reach both
        // ends and not cluster in the middle.
        Assert.True(drawn.Min() < 3.2f && drawn.Max() > 4.8f, $"The speeds cover only {drawn.Min()}..{drawn.Max()}.");
    }

    /// <summary>
    /// The stick man puts the probe at z 0.15 and lays the capsule along Z; the jeep and the wings
    /// use 0.48 and Y. All must undo the boat's doubled probe length.
    /// </summary>
    [Theory]
    [InlineData(AiVehicleName.StickMan, 0.15f, CapsuleAxis.Z)]
    [InlineData(AiVehicleName.Jeep, 0.48f, CapsuleAxis.Y)]
    [InlineData(AiVehicleName.Wings, 0.48f, CapsuleAxis.Y)]
    public void BoatDoublesTheGroundProbeAndAnyBodyAfterItRestoresIt(AiVehicleName after, float probeZ, CapsuleAxis axis)
    {
        var bodies = _scene.Bodies(_red, AiVehicleName.Car, AiVehicleName.Boat, after);

        // The old body goes off before the new one comes on, so the values left on the bot are
        // those of the last activation.
        bodies[0].GameObject.SetActive(false);
        bodies[1].GameObject.SetActive(true);
        Assert.Equal(2f * OpponentScene.ProbeLength, _red._groundRayLength);

        bodies[1].GameObject.SetActive(false);
        bodies[2].GameObject.SetActive(true);
        Assert.Equal(OpponentScene.ProbeLength, _red._groundRayLength);
        Assert.Equal(probeZ, _red._groundCheckT!.LocalPosition.Z, 0.001f);
        Assert.Equal(axis, _red.CapsuleCollider!.Axis);
        Assert.Equal(after, _red.AIUsingVehicle);
    }

    /// <summary>
    /// The source belongs to the opponent and is shared by its bodies, so a body without a sound
    /// must stop the one left by the body before it.
    /// </summary>
    [Fact]
    public void BodyPlaysItsSoundOnTheOpponentsSourceAndABodyWithoutOneLeavesItSilent()
    {
        var car = _scene.World.Instantiate(OpponentScene.Template(AiVehicleName.Car, sound: OpponentScene.Hum), _red.Transform);
        var stickMan = _scene.World.Instantiate(OpponentScene.Template(AiVehicleName.StickMan), _red.Transform);
        stickMan.GameObject.SetActive(false);

        car.GameObject.SetActive(true);
        Assert.Equal((true, OpponentScene.Hum), (_red.AudioSource!.IsPlaying, _red.AudioSource.Clip));

        car.GameObject.SetActive(false);
        stickMan.GameObject.SetActive(true);
        Assert.False(_red.AudioSource.IsPlaying);
    }
}
