/*
 * Plays levels to their end and checks the loading, unlock and level-complete screens in the order
 * a player meets them. Each test builds its own GameRun before reading LoadingManager.Ins,
 * GameManager.Ins or VehicleSpawnManager.Ins, which are static and give the current scene's
 * instance. The autoplaying tests wait on conditions with a time limit, and the pilot's
 * NextLevelDelay decides how long an end screen stays up for inspection. Levels count from zero,
 * so level 6 is the one the messages call Level 7.
 */
using PatchworkRacer.Content.Screens;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Tests.Screens;

public sealed class EndScreensTests
{
    /// <summary>
    /// Looked up at each use instead of being kept, so a check made after a scene change asks the
    /// instance that is current then.
    /// </summary>
    private static LoadingManager Loading => LoadingManager.Ins ?? throw new InvalidOperationException("The first scene has no loading screen.");

    [Fact]
    public void TheLoadingScreenCoversTheFirstRaceAndItsSetUpAndGoesAt100Percent()
    {
        var run = new GameRun(level: 0);
        Assert.True(Loading.IsShowing);

        run.UntilReady();
        Assert.True(Loading.IsShowing);
        var start = run.Controls._startControl!;
        // The hit test at the start control's own position must find the loading canvas, which
        // proves that the screen takes the taps and does not merely draw over the race.
        var under = run.World.UI.HitTest(((RectTransform)start.Transform).CanvasPivot);
        Assert.Same(Loading._canvas, under);

        Assert.True(run.Host.RunUntil(() => !Loading.IsShowing, 5f), "The loading screen never went.");
        // Real time is measured here because the first race freezes the game clock while it waits.
        Assert.InRange(run.World.Time.RealTime, 2.6f, 2.7f);
        Assert.Equal(1f, Loading._fillImage!.FillAmount);
        Assert.Equal("100%", Loading._textMeshProUGUI!.Text);
        Assert.NotSame(Loading._canvas, run.World.UI.HitTest(((RectTransform)start.Transform).CanvasPivot));
    }

    [Fact]
    public void AFixedLevelEndsOnTheUnlockScreenWhoseOkLeadsToTheWheelAndTheNextLevelLoadsBehindTheLoadingScreen()
    {
        var run = new GameRun(level: 0, autoplay: true);
        // Long enough to look at the level-complete screen, yet shorter than the five seconds
        // allowed below for the next loading screen to appear.
        run.Pilot!.NextLevelDelay = 3f;
        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count == 1, 240f), "Level 1 did not finish under autoplay.");
        var game = GameManager.Ins!;
        var panels = game._panels;
        Assert.True(panels._unlockPanel!.ActiveSelf);
        Assert.False(panels.LevelCompelete!.ActiveSelf);

        // The jeep's picture fills to a third; then OK shows and the autoplayer takes it to the level-complete screen.
        Assert.True(run.Host.RunUntil(() => panels._okButton!.GameObject.ActiveInHierarchy, 3f));
        Assert.Equal("33%", panels._progressText!.Text);
        Assert.Equal(0.33f, panels._vehicleImage!.FillAmount, 3);
        Assert.True(run.Host.RunUntil(() => panels.LevelCompelete.ActiveInHierarchy, 5f));
        Assert.False(panels._unlockPanel.ActiveSelf);

        Assert.True(run.Host.RunUntil(() => Loading.IsShowing, 5f), "The next level did not load behind the loading screen.");
        // The new level has to be set up with its vehicle while the loading screen still shows, so
        // the order of these waits is part of the test.
        Assert.True(run.Host.RunUntil(() => VehicleSpawnManager.Ins is { LevelNo: 1, CurrentVehicle: not null }, 10f));
        Assert.True(Loading.IsShowing);
        Assert.True(run.Host.RunUntil(() => !Loading.IsShowing, 5f));
    }

    [Fact]
    public void TheSwingingNeedleOffersEveryMultiplierOfTheFinishCash()
    {
        var run = new GameRun(level: 6, autoplay: true);
        // Keeps the pilot from leaving the level-complete screen while the needle is being
        // sampled.
        run.Pilot!.NextLevelDelay = 100f;
        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count == 1, 240f), "Level 7 did not finish under autoplay.");
        var needle = run.World.FindObjectOfType<RewardNeedle>()!;
        run.RunGameSeconds(0.5f);
        var offers = new HashSet<string>();

        // The condition serves as a sampler: it records the text at each check and returns false,
        // so the run lasts the full time. That is 2.2 half periods, a whole swing there and back
        // with a little to spare.
        run.Host.RunUntil(
            () =>
            {
                offers.Add(needle._rewardText!.Text);
                return false;
            },
            2.2f * ScreenAnimations.NeedleHalfPeriod);

        int cash = GameManager.VictoryCash;
        // Distinct is needed because a multiplier may sit on several segments, while the set of
        // offers holds each text once.
        var everyMultiplier = LevelCompleteScreen.Multipliers.Distinct().Select(m => (m * cash).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Both sides are sorted as text, so a missing multiplier and an unexpected amount both
        // fail.
        Assert.Equal(everyMultiplier.Order(), offers.Order());
    }

    [Fact]
    public void TheSpinControlOffersThePayoutFromTheFirstFrameAndAfterThePayoutTheNeedleRestsOnTheSegmentThatPaid()
    {
        var run = new GameRun(level: 6, autoplay: true);
        run.Pilot!.NextLevelDelay = 100f;
        // Ends on the frame that first shows the panel. No step follows before the next checks, so
        // an offer filled in later would be caught.
        Assert.True(run.Host.RunUntil(() => GameManager.Ins is { } game && game._panels.LevelCompelete!.ActiveSelf, 240f), "Level 7 did not finish under autoplay.");
        var needle = run.World.FindObjectOfType<RewardNeedle>()!;
        Assert.True(needle.Multiplier > 0);
        Assert.Equal((needle.Multiplier * GameManager.VictoryCash).ToString(System.Globalization.CultureInfo.InvariantCulture), needle._rewardText!.Text);

        run.RunGameSeconds(0.7f);
        needle.AddRewardAmount();
        // Taken right after the payout and compared exactly a second later, so even a slight
        // further swing fails.
        float angle = needle.Transform.LocalEulerAngles.Z;
        run.RunGameSeconds(1f);

        Assert.Equal(angle, needle.Transform.LocalEulerAngles.Z);
        Assert.Equal("+" + (needle.Multiplier * GameManager.VictoryCash).ToString(System.Globalization.CultureInfo.InvariantCulture), needle._levelCompeleteCashText!.Text);
    }
}
