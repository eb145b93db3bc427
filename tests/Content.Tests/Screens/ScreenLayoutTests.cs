using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Tests.Screens;

/// <summary>
/// Every screen the player meets, with the adverts' banners up wherever they can show: nothing to read or tap lies under
/// a banner, texts keep clear of their cards' edges, of each other and of pictures. The canvas scales uniformly into any
/// window, so what holds here in reference units holds at every window size.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string> Screens => ["first start", "start with upgrades", "reveal", "racing", "settings", "unlock", "unlock full", "level complete", "loading", "no internet"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingToReadOrTapLiesUnderABannerAndTextsKeepClearOfEdgesEachOtherAndPictures(string screen)
    {
        var run = Reach(screen);

        var problems = ScreenLayout.Of(run.World).Problems();

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryTextOfTheGameIsAtLeast28UnitsTallOnTheReferenceCanvas()
    {
        var run = Reach("unlock");

        var small = run.World.FindObjectsOfType<Label>(includeInactive: true).Where(l => l.FontSize < 28f).Select(l => $"{l.Name} ({l.FontSize})").Distinct().ToList();

        Assert.True(small.Count == 0, string.Join(", ", small));
    }

    private static GameRun Reach(string screen)
    {
        int level = screen switch
        {
            "start with upgrades" => 3,
            "reveal" or "racing" or "settings" => 1,
            "unlock full" => 2,
            "level complete" => 6,
            _ => 0,
        };
        bool ends = screen is "unlock" or "unlock full" or "level complete" or "no internet";
        var run = new GameRun(level, autoplay: ends);
        run.World.Device.NetworkOverride = NetworkReachability.Reachable;
        run.World.Prefs.SetInt(StoredKeys.TotalCash, 250);
        if (run.Pilot is { } pilot)
        {
            pilot.NextLevelDelay = 1000f;
        }

        run.UntilReady();
        Assert.True(run.Host.RunUntil(() => LoadingManager.Ins is { IsShowing: false }, 5f));

        // The first race freezes the clock before the adverts start; on every later race they are up by now.
        AdsManager.instance!.InitializeAdmobAds();
        Assert.True(run.Host.RunUntil(() => AdsManager.instance.Network is { IsInitialized: true, PendingCount: 0 }, 5f));
        var panels = GameManager.Ins!._panels;
        switch (screen)
        {
            case "reveal":
                run.Tap(run.Controls._startControl!);
                run.Host.StepSeconds(1.2f);
                break;
            case "racing" or "settings":
                run.Tap(run.Controls._startControl!);
                Assert.True(run.Host.RunUntil(() => RaceButtonsUIManager.AllowScale, 5f));
                run.RunGameSeconds(2.5f);
                if (screen == "settings")
                {
                    run.Tap(run.Controls._settingsControl!);
                    run.Host.Step();
                }

                break;
            case "unlock" or "unlock full" or "no internet":
                Assert.True(run.Host.RunUntil(() => panels._unlockPanel!.ActiveSelf && (panels._okButton!.GameObject.ActiveSelf || panels._getVehicleWithAdPanel!.ActiveSelf), 240f), "The level did not end on the unlock screen.");
                if (screen == "no internet")
                {
                    AdsManager.instance!.CheckInternetPanel!.SetActive(true);
                }

                break;
            case "level complete":
                Assert.True(run.Host.RunUntil(() => panels.LevelCompelete!.ActiveSelf, 240f), "The level did not end on the level-complete screen.");
                run.Host.StepSeconds(1f);
                break;
            case "loading":
                LoadingManager.Load(run.World, Game.Core.SceneNames.RandomLevel);
                run.Host.Step(3);
                break;
        }

        // The bottom banner shows from 8 s of play on; the top-centre one can show on the end screens.
        AdsManager.instance!.ShowBottomSmallBanner();
        if (ends)
        {
            AdsManager.instance.ShowTopCentreCubeBanner();
        }

        run.Host.Step();
        return run;
    }
}
