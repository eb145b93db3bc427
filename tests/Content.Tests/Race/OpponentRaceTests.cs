using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Hud;

namespace PatchworkRacer.Content.Tests.Race;

public sealed class OpponentRaceTests
{
    [Fact]
    public void BothOpponentsRunTheFirstLevelToTheFinishWhereTheyAreCountedAndStop()
    {
        var run = Staying(new GameRun(level: 0, autoplay: true));
        Assert.True(run.Host.RunUntil(() => AiPositionChecker.HowManyAICrossedFinishLine == 2, 240f), "The opponents did not both finish.");
        run.RunGameSeconds(1f);

        var line = run.World.FindWithTag(SceneNames.VictoryPointTag)!.Transform.Position.Z;
        var bots = run.World.FindObjectsOfType<AIBotRunner>();
        Assert.Equal([AiColor.Red, AiColor.Green], bots.Select(b => b.AiColor).Order());
        Assert.All(bots, b => Assert.True(b.StopMove && b.Transform.Position.Z > line, $"{b.AiColor} stands at z {b.Transform.Position.Z}, the line is at {line}."));

        var bars = run.World.FindObjectOfType<DistanceCalculator>()!;
        Assert.All(new[] { bars._distanceSliderRedBot!, bars._distanceSliderGreenBot! }, s => Assert.Equal(1f, s.Value));
        Assert.Equal("1ST", run.Recorder.Finished[0].Position);
    }

    [Fact]
    public void PlayerBeatenByBothOpponentsFinishesThirdForTwoHundred()
    {
        // Level 3's snowmobile is locked, so the player crawls through the snow.
        var run = Staying(new GameRun(level: 2, seed: 2, autoplay: true));
        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count == 1, 240f), "Level 3 did not finish.");

        var record = run.Recorder.Finished[0];
        Assert.Equal(2, AiPositionChecker.HowManyAICrossedFinishLine);
        Assert.Equal(("3RD", 200), (record.Position, record.Reward));
        Assert.Equal("200", GameManager.Ins!._levelCompeleteReward!.Text);
    }

    /// <summary>The built-in player finishes the level but stays on the level-complete screen.</summary>
    private static GameRun Staying(GameRun run)
    {
        run.Pilot!.NextLevelDelay = float.PositiveInfinity;
        return run;
    }
}
