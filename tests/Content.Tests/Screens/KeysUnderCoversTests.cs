using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Tests.Screens;

/// <summary>
/// Keys on the real race screen under each thing that can cover a control. Every row is played twice from the same
/// start, once with the key and once with a pointer click (press and release in one frame) at the centre of the
/// key's control, and the two must agree.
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
    public void AKeyActsOnItsControlExactlyWhenAClickAtTheControlsCentreDoes(string cover, string control, bool acts)
    {
        Assert.Equal(acts, Play(cover, control, byKey: true));
        Assert.Equal(acts, Play(cover, control, byKey: false));
    }

    private static bool Play(string cover, string control, bool byKey)
    {
        var run = new GameRun(level: cover == "the loading screen" ? 0 : 1);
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
        int locked = Array.FindIndex(race._randomVehicleButtons, b => lockImage is not null && lockImage.Transform.IsChildOf(b!.Transform));
        int free = Enumerable.Range(0, race._randomVehicleButtons.Length).First(i => i != locked && race._vehicleImages[i]!.Sprite != race.CurrentVehicle!.CurrentSprite());
        switch (cover)
        {
            case "the advert card":
                var card = run.World.FindObjectOfType<AdvertOverlay>()!._card!;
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

        var (key, target) = control switch
        {
            "free vehicle" => (Key.One + free, race._randomVehicleButtons[free]!.GameObject),
            "locked vehicle" => (Key.One + locked, race._randomVehicleButtons[locked]!.GameObject),
            "settings" => (Key.Escape, cover == "the settings panel" ? keys._closeSettingsControl! : keys._settingsControl!),
            _ => (Key.Space, keys._startControl!),
        };
        var vehicle = race.CurrentVehicle;
        bool settingsOpen = keys._closeSettingsControl!.ActiveInHierarchy;
        if (byKey)
        {
            run.World.Input.EnqueueKey(key);
        }
        else
        {
            run.World.UI.Layout();
            var at = ((RectTransform)target.Transform).CanvasCenter;
            run.World.Input.Submit(new InputFrame(at, false, true, true, 1080, 1920));
        }

        run.Host.Step();
        return control switch
        {
            "settings" => keys._closeSettingsControl.ActiveInHierarchy != settingsOpen,
            "start" => !keys._startControl!.ActiveSelf,
            _ => race.CurrentVehicle != vehicle,
        };
    }
}
