/*
 * Checks the advert card, the banner placeholders and the two advert panels without a window, by
 * stepping a headless host and reading the object tree. The first test reaches the card through a
 * real race in GameRun; the others use Build, which sets up a world holding the advert objects
 * alone. Adverts load and count down only as the host steps, so each test steps or runs until a
 * condition holds before it asserts.
 */
using System.Numerics;
using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Content.Tests.Ads;

public sealed class AdvertOverlayTests
{
    [Fact]
    public void TappingTheLockOnLevelTwoPlaysTheAdvertCardAndTheLockGoesWhenTheAdvertPaysOut()
    {
        var run = new GameRun(level: 1);
        run.World.Device.NetworkOverride = NetworkReachability.Reachable;
        run.UntilReady();
        run.Tap(run.Controls._startControl!);
        var ads = AdsManager.instance!;
        // Waits for both: the lock appears during the race while the advert loads on its own. The
        // lock must exist before the next line dereferences it.
        Assert.True(run.Host.RunUntil(() => ads.isAdmobRewardedReady() && run.World.FindObjectOfType<LockedImageScript>() is not null, 20f), "No lock, or no rewarded advert loaded.");
        var lockImage = run.World.FindObjectOfType<LockedImageScript>()!.GameObject;
        var overlay = run.World.FindObjectOfType<AdvertOverlay>()!;
        // Capturing starts once the advert is loaded, which keeps start-up and loading messages
        // out of the exact list compared at the end.
        using var log = Log.Capture();

        run.Tap(lockImage);
        run.Host.Step();

        Assert.True(overlay._card!.ActiveInHierarchy);
        Assert.Contains(Texts(overlay._card), t => t == "Advert");
        Assert.Equal("Reward in 5 s", overlay._countdown!.Text);
        // Opening the card must not unlock anything yet; the lock goes only after the countdown
        // has paid out.
        Assert.True(lockImage.ActiveSelf);
        // This tap accounts for the "was clicked" entry in the log below.
        run.Tap(FindChild(overlay._card, "CallToAction"));
        // 5.2 s is just past the 5 s countdown.
        run.Host.StepSeconds(5.2f);

        Assert.False(lockImage.ActiveSelf);
        Assert.Equal("Reward earned!", overlay._countdown.Text);
        run.Tap(FindChild(overlay._card, "CloseButton"));
        run.Host.Step();
        Assert.False(overlay._card.ActiveInHierarchy);
        // The whole list is compared, so order counts and an extra Info message fails the test.
        // The payment comes before the click because it is logged at the opening, not when the
        // reward is earned.
        Assert.Equal(
            [
                "Rewarded ad full screen content opened.",
                "Rewarded ad recorded an impression.",
                "Rewarded ad paid 4000 USD.",
                "Rewarded ad was clicked.",
                "Rewarded ad full screen content closed.",
            ],
            log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The numbers are left, top, width and height on the 1080 x 1920 canvas, with y growing
    /// downwards. Bottom is centred, as 60 + 960 / 2 = 540, and touches the lower edge, as 1770 +
    /// 150 = 1920. BottomRight ends at the right edge, as 120 + 960 = 1080.
    /// </summary>
    [Theory]
    [InlineData("Bottom", 60f, 1770f, 960f, 150f)]
    [InlineData("TopCentreCube", 90f, 0f, 900f, 750f)]
    [InlineData("BottomRight", 120f, 1770f, 960f, 150f)]
    [InlineData("TopSmart", 0f, 0f, 1080f, 150f)]
    public void ABannerIsDrawnAsAPlaceholderMarkedAdvertOfItsSizeAtItsAnchor(string banner, float x, float y, float width, float height)
    {
        // The flag is set through the scene callback, which Build runs after making the manager
        // and before the first step.
        var (world, host, manager, overlay) = Build(m => m.isBottomRightBanner = true);
        // With nothing pending, a placeholder seen later comes from the Show call and not from a
        // late answer.
        Assert.True(host.RunUntil(() => manager.Network.IsInitialized && manager.Network.PendingCount == 0, 10f), "The network did not start.");
        Assert.Empty(VisiblePlaceholders(overlay));

        (banner switch
        {
            "Bottom" => manager.ShowBottomSmallBanner,
            "TopCentreCube" => manager.ShowTopCentreCubeBanner,
            "BottomRight" => manager.ShowBottomRightBanner,
            _ => (Action)manager.ShowTopSmartBanner,
        })();
        host.Step();

        if (banner == "TopSmart")
        {
            // Made with its group but never loaded: nothing to draw.
            Assert.Empty(VisiblePlaceholders(overlay));
            // Picks the full-width banner at the top out of the network's list and loads it
            // directly; Single fails if two banners match.
            manager.Network.Banners.Single(b => b.Size.Width == AdNetwork.ScreenWidthDp && b.Position == AdPosition.Top).Load(new AdRequest());
            host.StepSeconds(1f);
        }

        var placeholder = Assert.Single(VisiblePlaceholders(overlay));
        var bounds = UiKitRect(placeholder).CanvasBounds;
        Assert.Equal(new Vector4(x, y, width, height), new Vector4(bounds.X, bounds.Y, bounds.Width, bounds.Height));
        Assert.Contains("Advert", Texts(placeholder.GameObject));
        // Hits the middle of the banner, for Bottom (540, 1845), and climbs from whatever is there
        // to its placeholder, so something drawn over the banner would fail this.
        Assert.Same(placeholder, world.UI.HitTest(new Vector2(x + (width / 2), y + (height / 2)))?.GetComponentInParent<BannerPlaceholder>());
    }

    [Theory]
    [InlineData("CheckInternetPanel", "No internet connection")]
    [InlineData("AdNotAvailablePanel", "Advert not available")]
    public void EachAdvertPanelSaysWhyAndItsCloseControlHidesIt(string name, string title)
    {
        var (world, host, manager, _) = Build();
        var panel = name == "CheckInternetPanel" ? manager.CheckInternetPanel! : manager.AdNotAvailablePanel!;
        // Shown directly, so the test needs neither a lost connection nor a missing advert.
        panel.SetActive(true);
        host.Step();

        Assert.Contains(title, Texts(panel));
        Assert.True(world.UI.Tap(FindChild(panel, "CloseButton")));
        // No step in between: the panel has to be hidden by the tap itself.
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TheAdvertCanvasAllocatesNothingPerFrameWhileTheCardAndABannerAreUp()
    {
        var (_, host, manager, overlay) = Build();
        Assert.True(host.RunUntil(() => manager.isAdmobInterstitialReady() && manager.Network.PendingCount == 0, 10f));
        manager.ShowBottomSmallBanner();

        // One advert through to its end first: each second of the countdown formats its text once per run.
        manager.ShowInterstitial();
        host.StepSeconds(5.5f);
        overlay.BTNCloseAdvert();
        host.StepSeconds(1f);
        manager.ShowInterstitial();

        // Its opening asks for the next interstitial; the answer allocates, once, when it arrives.
        Assert.True(host.RunUntil(() => manager.Network.PendingCount == 0, 2f));
        Assert.True(overlay._card!.ActiveInHierarchy);

        // Counts this thread alone, so tests running in parallel do not disturb the figure.
        // Anything that allocates between the two readings, even an assertion, would be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(40);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Builds a world with adverts and no race. The order matters: the network is made reachable
    /// before the adverts are built, the scene callback changes the manager before anything runs,
    /// and one step passes before the overlay is looked up.
    /// </summary>
    private static (GameWorld World, Engine.Hosting.HeadlessHost Host, AdsManager Manager, AdvertOverlay Overlay) Build(Action<AdsManager>? scene = null)
    {
        // Uncapped, so the card can show whenever a test asks.
        var world = new GameWorld(new WorldOptions { Settings = GameSettings.Empty.With(AdNetworkOptions.MinIntervalKey, 0) });
        world.Device.NetworkOverride = NetworkReachability.Reachable;
        var manager = AdvertsBuilder.Build(world, firebase: null);
        scene?.Invoke(manager);
        var host = new HeadlessHost(world, 0.02f);
        host.Step();
        return (world, host, manager, world.FindObjectOfType<AdvertOverlay>()!);
    }

    private static RectTransform UiKitRect(Component c) => (RectTransform)c.Transform;

    /// <summary>
    /// Goes by the whole parent chain, so a placeholder under a hidden parent does not count as
    /// visible.
    /// </summary>
    private static List<BannerPlaceholder> VisiblePlaceholders(AdvertOverlay overlay) => [.. overlay.Placeholders.Where(p => p.GameObject.ActiveInHierarchy)];

    private static List<string> Texts(GameObject root) => [.. root.GetComponentsInChildren<Label>().Select(l => l.Text)];

    /// <summary>
    /// Searches inactive children too. Single throws when the name is missing or used twice below
    /// the root, so a renamed control fails here and not at the tap.
    /// </summary>
    private static GameObject FindChild(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(t => t.GameObject.Name == name).GameObject;
}
