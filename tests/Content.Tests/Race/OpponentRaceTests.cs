/*
 * Runs the first level with its two computer opponents and checks both ends of the ranking. In one
 * test the built-in player wins and the opponents must still finish, be counted and stop; in the
 * other the player is kept waiting by taps on the wrong vehicle and comes third. Both rely on the
 * static count of opponents over the line.
 */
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
        // The count is static: the test before may have left a 2 there until this level's checker first runs.
        AiPositionChecker.HowManyAICrossedFinishLine = 0;
        var run = Staying(new GameRun(level: 0, autoplay: true));
        Assert.True(run.Host.RunUntil(() => AiPositionChecker.HowManyAICrossedFinishLine == 2, 240f), "The opponents did not both finish.");
        // The count rises at the line; this second gives both bots time to come to rest behind it
        // before their positions are read.
        run.RunGameSeconds(1f);

        var line = run.World.FindWithTag(SceneNames.VictoryPointTag)!.Transform.Position.Z;
        var bots = run.World.FindObjectsOfType<AIBotRunner>();
        Assert.Equal([AiColor.Red, AiColor.Green], bots.Select(b => b.AiColor).Order());
        Assert.All(bots, b => Assert.True(b.StopMove && b.Transform.Position.Z > line, $"{b.AiColor} stands at z {b.Transform.Position.Z}, the line is at {line}."));

        var bars = run.World.FindObjectOfType<DistanceCalculator>()!;
        Assert.All(new[] { bars._distanceSliderRedBot!, bars._distanceSliderGreenBot! }, s => Assert.Equal(1f, s.Value));
        // The opponents finishing later must not change the player's recorded place.
        Assert.Equal("1ST", run.Recorder.Finished[0].Position);
    }

    [Fact]
    public void PlayerBeatenByBothOpponentsFinishesThirdForTwoHundred()
    {
        // The car sticks at the stairs (seed 2 lays them first); the player sits there 25 s before taking the stick man.
        var run = new GameRun(level: 0, seed: 2);
        run.UntilReady();
        run.Tap(run.Controls._startControl!);
        run.RunGameSeconds(0.5f);
        run.Tap(Button(run, "car red"));
        run.RunGameSeconds(25f);
        run.Tap(Button(run, "yellow stickman"));
        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count == 1, 300f), "The level did not finish.");
        var record = run.Recorder.Finished[0];
        Assert.Equal(2, AiPositionChecker.HowManyAICrossedFinishLine);
        // Third place pays a third of the 600 for a win.
        Assert.Equal(("3RD", 200), (record.Position, record.Reward));
        Assert.Equal("200", GameManager.Ins!._levelCompeleteReward!.Text);
    }

    /// <summary>
    /// Images and buttons share their slot index, so the icon's sprite name leads to the button. An
    /// icon that is not on offer gives -1 and the lookup throws.
    /// </summary>
    private static Engine.Objects.GameObject Button(GameRun run, string icon)
    {
        int i = Array.FindIndex(run.Race._vehicleImages, image => image is { Sprite: { } s } && s.Name == icon);
        return run.Race._randomVehicleButtons[i]!.GameObject;
    }

    /// <summary>The built-in player finishes the level but stays on the level-complete screen.</summary>
    private static GameRun Staying(GameRun run)
    {
        // An endless delay keeps the next level from replacing the one whose bots are inspected.
        // Pilot is there only on an autoplay run.
        run.Pilot!.NextLevelDelay = float.PositiveInfinity;
        return run;
    }
}
