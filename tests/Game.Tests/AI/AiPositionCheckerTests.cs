/*
 * Checks the finish line, a trigger zone that counts opponents and stops each one a little later.
 * The constructor builds the road and the line, Runner adds bots that cross it at speed 5, and the
 * tests read the count from a static field. That field outlives any single scene, so a correct
 * count depends on its being reset when a new line starts up.
 */
using System.Numerics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Tests.AI;

public sealed class AiPositionCheckerTests : IDisposable
{
    private const float LineZ = 6f;
    private readonly OpponentScene _scene = new();

    public AiPositionCheckerTests()
    {
        _scene.Flat("Road", -5, 40);
        var line = _scene.World.CreateObject("FinishCounter");
        line.Transform.Position = new Vector3(0f, 2f, LineZ);
        var zone = line.AddComponent<BoxCollider>();
        // With its centre at z 6, the zone reaches from z 5.5 to 6.5 and covers both lanes.
        zone.Size = new Vector3(12f, 4f, 1f);
        zone.IsTrigger = true;
        line.AddComponent<AiPositionChecker>();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void FinishCountsTheOpponentsOverTheLineAndStopsEachAndItsSoundShortlyAfter()
    {
        // A leftover count as from an earlier race; the first step must set it back to 0.
        AiPositionChecker.HowManyAICrossedFinishLine = 5;
        var bots = new[] { Runner(AiColor.Red, -4f), Runner(AiColor.Green, 4f) };
        foreach (var bot in bots)
        {
            bot.AudioSource!.Clip = OpponentScene.Hum;
            bot.AudioSource.Play();
        }

        var player = _scene.World.CreateObject("Player");
        player.Tag = SceneNames.PlayerTag;
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = player.AddComponent<RigidBody>();
        body.UseGravity = false;
        // Twice the bots' speed, so the player is over the line before they are counted and would
        // show up in the total if it counted.
        body.Velocity = new Vector3(0f, 0f, 10f);

        _scene.Step();
        Assert.Equal(0, AiPositionChecker.HowManyAICrossedFinishLine);
        Assert.True(_scene.RunUntil(() => AiPositionChecker.HowManyAICrossedFinishLine == 2, 4f));
        Assert.True(player.Transform.Position.Z > LineZ + 1f, "The player has not crossed yet.");

        // The stop comes between 0.7 and 0.82 s after the count reaches 2. Both bots run level and
        // cross together, so one clock serves for both.
        _scene.StepSeconds(0.7f);
        Assert.All(bots, b => Assert.Equal((false, true), (b.StopMove, b.AudioSource!.IsPlaying)));
        _scene.StepSeconds(0.12f);
        Assert.All(bots, b => Assert.Equal((true, false), (b.StopMove, b.AudioSource!.IsPlaying)));
        float z = bots[0].Transform.Position.Z;
        _scene.StepSeconds(1f);
        Assert.Equal(z, bots[0].Transform.Position.Z, 0.01f);
        Assert.Equal(2, AiPositionChecker.HowManyAICrossedFinishLine);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void OpponentCountsForEverySolidColliderItBringsOverTheLineButNotForATriggerItCarries(bool secondIsTrigger, int expected)
    {
        var bot = Runner(AiColor.Red, -4f);
        var tail = _scene.World.CreateObject("Second collider", bot.Transform);
        tail.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.5f);
        var box = tail.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.4f, 0.4f);
        box.IsTrigger = secondIsTrigger;
        _scene.Step();

        // The front of the box is 1.7 ahead of the bot and meets the zone when the bot is at z
        // 3.8. The delayed stop lets the bot run about 4 units more, just past the 7.5 needed
        // here, so a box placed further forward could halt it too early.
        Assert.True(_scene.RunUntil(() => bot.Transform.Position.Z > LineZ + 1.5f, 4f));
        Assert.Equal(expected, AiPositionChecker.HowManyAICrossedFinishLine);
    }

    private AIBotRunner Runner(AiColor color, float lane)
    {
        var bot = _scene.Bot(color, new Vector3(lane, 0f, 0f));
        // The same speed on any surface keeps the time of crossing independent of the ground tags.
        bot.CorrectSurfaceSpeed = bot.WrongSurfaceSpeed = 5f;
        return bot;
    }
}
