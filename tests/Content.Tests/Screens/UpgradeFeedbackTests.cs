/*
 * Follows one upgrade purchase through two moments: the frame after the tap, when the card still
 * shows the bought vehicle, and the time after the turn, when it shows the next. The test compares
 * the card's texts, coins and sound at both, so it depends on stepping just one frame between the
 * tap and the first checks.
 */
using System.Numerics;
using PatchworkRacer.Content.Screens;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Tests.Screens;

public sealed class UpgradeFeedbackTests
{
    [Fact]
    public void APurchaseShowsTheNewLevelAndSpeedWithCoinsAndTheCoinSoundBeforeTheCardTurnsToTheNextVehicle()
    {
        var run = new GameRun(level: 3);
        run.World.Prefs.SetInt(StoredKeys.TotalCash, 250);
        run.UntilReady();
        Assert.True(run.Host.RunUntil(() => LoadingManager.Ins is { IsShowing: false }, 5f));
        var panel = run.Race._upgradeVehiclePanels[0];
        // Kept from before the tap, because the panel's data is replaced during the turn and the
        // last checks need the old object to compare with.
        var bought = panel.SpawnedVehicleData!;
        var feedback = run.World.FindObjectOfType<UpgradeFeedback>()!;
        var speed = feedback.SpeedTexts[0]!;
        Assert.Equal(("Level 1", UpgradeFeedback.SpeedHint), (panel._adLevelText!.Text, speed.Text));

        run.Tap(panel._upgradeWithWrench!.GameObject);
        run.Host.Step();

        // Before the turn: the bought vehicle's new level and speed, the coins in the air, the coin sound.
        Assert.Equal(Quaternion.Identity, panel.Panel!.Transform.LocalRotation);
        Assert.Equal(("Level 2", "Speed 104%"), (panel._adLevelText.Text, speed.Text));
        Assert.All(feedback.Coins, coin => Assert.True(coin!.GameObject.ActiveSelf));
        Assert.Contains(run.World.Audio.Voices, v => v.IsOneShot && v.Clip == run.Content.Sounds.Coins);

        // Past the turn: the next vehicle with its own level and the plain speed line, the coins gone.
        run.Host.StepSeconds(UpgradePanelsManager.TurnDelay + (2f * run.Content.UpgradePanels._time) + 0.1f);
        Assert.NotSame(bought, panel.SpawnedVehicleData);
        Assert.Equal(UpgradeFeedback.SpeedHint, speed.Text);
        Assert.Equal("Level " + panel.SpawnedVehicleData!.AdLevelNo, panel._adLevelText.Text);
        Assert.All(feedback.Coins, coin => Assert.False(coin!.GameObject.ActiveSelf));
    }
}
