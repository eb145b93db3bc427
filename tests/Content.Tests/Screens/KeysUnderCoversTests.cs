/*
 * Compares three ways of reaching a control by whether the game's state changes. Each call to Play
 * builds a fresh run, puts the named cover up, looks up the key, the controller button and the
 * target for the named control, sends one of the three and steps a single frame. The cover and
 * control names are plain strings matched in Play, so a new row needs matching cases there: an
 * unknown cover sets nothing up and an unknown control is treated as the start control.
 */
using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Tests.Screens;

/// <summary>
/// Keys and controller buttons on the real race screen under each thing that can cover a control. Every row is played
/// three times from the same start, with the key, with the controller's button and with a pointer click (press and
/// release in one frame) at the centre of the key's control, and the three must agree.
/// </summary>
public sealed class KeysUnderCoversTests
{
    [Theory]
    [InlineData("nothing", "free vehicle", true)]
    [InlineData("the lock", "locked vehicle", false)]
    [InlineData("the advert card", "free vehicle", false)]
    [InlineData("the advert card", "settings", false)]
    [InlineData("the settings panel", "free vehicle", false)]
    [InlineData("the settings panel", "settings", true)]
    [InlineData("the loading screen", "start", false)]
    public void AKeyOrButtonActsOnItsControlExactlyWhenAClickAtTheControlsCentreDoes(string cover, string control, bool acts)
    {
        // All three are held to the same expected value, so a row also fails when they agree with
        // each other on the wrong result.
        Assert.Equal(acts, Play(cover, control, By.Key));
        Assert.Equal(acts, Play(cover, control, By.Pad));
        Assert.Equal(acts, Play(cover, control, By.Click));
    }

    private enum By
    {
        Key,
        Pad,
        Click,
    }

    private static bool Play(string cover, string control, By by)
    {
        // The loading-screen row uses the first level, where that screen still covers the start
        // control once the race is ready. The other rows need a level with a lock.
        var run = new GameRun(level: cover == "the loading screen" ? 0 : 1);
        // The advert card needs a loaded rewarded advert, so the run must not depend on the
        // network of the machine it runs on.
        run.World.Device.NetworkOverride = NetworkReachability.Reachable;
        run.UntilReady();
        var keys = run.Controls;
        if (cover != "the loading screen")
        {
            run.Tap(keys._startControl!);
            Assert.True(run.Host.RunUntil(() => RaceButtonsUIManager.AllowScale && run.World.FindObjectOfType<LockedImageScript>() is not null, 10f), "The reveal did not end with a lock.");
        }

        var race = run.Race;
        var lockImage = run.World.FindObjectOfType<LockedImageScript>()?.GameObject;
        // Gives -1 when there is no lock, as in the loading-screen row. No index is then excluded
        // below, and the locked vehicle's arm, which would index with it, must not be chosen.
        int locked = Array.FindIndex(race._randomVehicleButtons, b => lockImage is not null && lockImage.Transform.IsChildOf(b!.Transform));
        // The current vehicle is left out too, because choosing it again would look like a press
        // that did nothing.
        int free = Enumerable.Range(0, race._randomVehicleButtons.Length).First(i => i != locked && race._vehicleImages[i]!.Sprite != race.CurrentVehicle!.CurrentSprite());
        // The lock and the loading screen are already in place by now, so just the two covers that
        // have to be opened get a case.
        switch (cover)
        {
            case "the advert card":
                var card = run.World.FindObjectOfType<AdvertOverlay>()!._card!;
                // The advert must be ready before the lock is tapped, since the tap is expected to
                // bring up the card.
                Assert.True(run.Host.RunUntil(() => Game.Ads.AdsManager.instance!.isAdmobRewardedReady(), 20f), "No rewarded advert loaded.");
                run.Tap(lockImage!);
                run.Host.Step();
                Assert.True(card.ActiveInHierarchy);
                break;
            case "the settings panel":
                run.Tap(keys._settingsControl!);
                run.Host.Step();
                break;
        }

        // The controller's buttons for the vehicles sit where the buttons do: X, Y and B from left to right.
        PadButton[] vehiclePads = [PadButton.X, PadButton.Y, PadButton.B];
        // The button index is added to the first number key, so index 2 gives the third number key
        // and B. With the panel open, the settings' target is the close control, because the same
        // key then has to close it.
        var (key, pad, target) = control switch
        {
            "free vehicle" => (Key.One + free, vehiclePads[free], race._randomVehicleButtons[free]!.GameObject),
            "locked vehicle" => (Key.One + locked, vehiclePads[locked], race._randomVehicleButtons[locked]!.GameObject),
            "settings" => (Key.Escape, PadButton.Back, cover == "the settings panel" ? keys._closeSettingsControl! : keys._settingsControl!),
            _ => (Key.Space, PadButton.A, keys._startControl!),
        };
        // This and the next line record the state before the input, for the comparison at the end.
        var vehicle = race.CurrentVehicle;
        bool settingsOpen = keys._closeSettingsControl!.ActiveInHierarchy;
        if (by == By.Key)
        {
            run.World.Input.EnqueueKey(key);
        }
        else if (by == By.Pad)
        {
            run.World.Input.Post(InputEvent.PadPress(pad));
        }
        else
        {
            // Layout runs first so that the centre is taken from up-to-date positions. The click
            // then goes in as a pointer position, which leaves it to the hit test whether the
            // cover or the control receives it.
            run.World.UI.Layout();
            var at = ((RectTransform)target.Transform).CanvasCenter;
            run.World.Input.Submit(new InputFrame(at, false, true, true, 1080, 1920));
        }

        run.Host.Step();
        // Settings count as acted on when they change either way, so opening and closing share one
        // check. Start counts when its control is gone, and a vehicle when the current one
        // differs.
        return control switch
        {
            "settings" => keys._closeSettingsControl.ActiveInHierarchy != settingsOpen,
            "start" => !keys._startControl!.ActiveSelf,
            _ => race.CurrentVehicle != vehicle,
        };
    }
}
