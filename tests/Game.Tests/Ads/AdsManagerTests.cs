/*
 * Tests the advert manager against a simulated network on a manual clock: start-up, loading,
 * showing, rewards, focus changes and banners. Most tests configure the manager through the
 * fixture's callback, which runs before its object is activated, then let start-up finish, show an
 * advert and move time on in frames. Requests, visible adverts and log lines are compared exactly,
 * so the order of the manager's work and the wording of its messages are part of what is fixed
 * here. Rewards arrive through static events and a button, which a small recorder gathers into one
 * list of names.
 */
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// How long a rewarded advert has to stay on screen before its reward is earned. The tests run
    /// this long, or half a second less, to land on either side of that moment.
    /// </summary>
    private const float AdvertSeconds = 5f;

    [Fact]
    public void StartUpWaitsForThreeSecondsOfGameTimeThenLoadsTheFlaggedKindsWithTheGameRequest()
    {
        using var ads = new AdsFixture();
        // The capture has to begin before start-up, because the load messages compared below are
        // written during it.
        using var log = Log.Capture();
        // Five real seconds pass with game time frozen, then 2.9 s of running time. A start-up
        // timed by real seconds would have begun loading by now, so the zero below shows that only
        // game time counts.
        ads.World.Time.TimeScale = 0f;
        ads.Run(5f);
        ads.World.Time.TimeScale = 1f;
        ads.Run(2.9f);
        Assert.Equal(0, ads.Network.PendingCount);

        ads.Started();

        // The list is compared in order, so it fixes the sequence of requests as well as the
        // units. The static interstitial is missing because the fixture does not set its flag.
        Assert.Equal(
            [
                (AdFormat.Rewarded, "unit/rewarded"),
                (AdFormat.RewardedInterstitial, "unit/rewarded-interstitial"),
                (AdFormat.Banner, "unit/banner"),
                (AdFormat.Banner, "unit/medium-banner"),
                (AdFormat.AppOpen, "unit/app-open"),
                (AdFormat.Interstitial, "unit/interstitial"),
            ],
            ads.Network.Loads.Select(l => (l.Format, l.UnitId)));
        Assert.All(ads.Network.Loads, load =>
        {
            Assert.Equal(["game"], load.Request.Keywords);
            Assert.Equal(new Dictionary<string, string> { ["color_bg"] = "9B30FF", ["npa"] = "1" }, load.Request.Extras);
            Assert.Equal(AdOrientation.Portrait, load.Orientation);
        });
        // Only the full-screen formats write an info line when they load. The two banners loaded
        // in between leave no trace in this list.
        Assert.Equal(
            [
                "Rewarded ad loaded with response : " + ads.Manager.rewardedAd!.ResponseInfo,
                "Rewarded interstitial ad loaded with response : " + ads.Manager.rewardedInterstitial!.ResponseInfo,
                "App open ad loaded with response : " + ads.Manager.appOpenAd!.ResponseInfo,
                "Interstitial ad loaded with response : " + ads.Manager.interstitialAd!.ResponseInfo,
            ],
            log.Messages(LogLevel.Info));
        Assert.Empty(log.Messages(LogLevel.Error));

        // Both banners of the standard and medium groups exist, loaded where flagged, and hidden until shown.
        Assert.Equal(13, ads.Network.Banners.Count);
        Assert.All(ads.Network.Banners, b => Assert.False(b.IsVisible));
        Assert.True(ads.Manager.bannerViewbottomsmallbanner!.IsLoaded);
        Assert.True(ads.Manager.bannerViewtopcentrecubebanner!.IsLoaded);
        Assert.Null(ads.Manager.bannerViewtoplargeportraitbanner);
    }

    [Fact]
    public void TestModeLoadsEveryKindFromTheNetworksTestUnitWhateverTheSceneSets()
    {
        using var ads = new AdsFixture(m =>
        {
            m.isTestMode = true;
            m.isStaticInterstitialAd = true;
            m.isLargePortraitTopBanner = m.isTopAdaptiveBanner = true;
        }).Started();

        var testUnits = new Dictionary<AdFormat, string>
        {
            [AdFormat.Banner] = "ca-app-pub-3940256099942544/6300978111",
            [AdFormat.AppOpen] = "ca-app-pub-3940256099942544/9257395921",
            [AdFormat.Interstitial] = "ca-app-pub-3940256099942544/1033173712",
            [AdFormat.Rewarded] = "ca-app-pub-3940256099942544/5224354917",
            [AdFormat.RewardedInterstitial] = "ca-app-pub-3940256099942544/5354046379",
        };
        // Six loads come from the fixture's own flags, and the static interstitial, the large
        // portrait banner and the adaptive banner add three. The static interstitial has no row of
        // its own above because it is requested with the interstitial format. A format without a
        // row would make the lookup throw.
        Assert.Equal(9, ads.Network.Loads.Count);
        Assert.All(ads.Network.Loads, load => Assert.Equal(testUnits[load.Format], load.UnitId));
    }

    [Fact]
    public void AFailedLoadIsLoggedWithTheErrorTextAndKeepsThePreviousAdvert()
    {
        // Three formats get no fill from the start, while the interstitial loads normally and
        // becomes the earlier advert that a later failure must not discard.
        using var ads = new AdsFixture(m => m.isStaticInterstitialAd = true, GameSettings.Empty.With(AdNetworkOptions.NoFillKey, "Rewarded,RewardedInterstitial,AppOpen"));
        using var log = Log.Capture();
        ads.Started();
        var interstitial = ads.Manager.interstitialAd;
        ads.World.Device.NetworkOverride = NetworkReachability.NotReachable;

        ads.Manager.RequestInterstitial();
        // A load is answered only after the latency, so the run goes a little beyond it to let the
        // offline error arrive.
        ads.Run(AdsFixture.Latency + 0.1f);

        Assert.Equal(
            [
                "Rewarded ad failed to load an ad with error : No fill. (code 3)",
                "rewarded interstitial ad failed to load an ad with error : No fill. (code 3)",
                "app open ad failed to load an ad with error : No fill. (code 3)",
                "interstitial ad failed to load an ad with error : Network error: the device is offline. (code 2)",
            ],
            log.Messages(LogLevel.Error));
        // Searched for and not compared as a whole list, since the ordinary interstitial logs its
        // own load at the same level.
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("StaticInterstitial ad loaded with response : {", StringComparison.Ordinal));
        Assert.NotNull(interstitial);
        // The failed request leaves the loaded advert in place, so it can still be shown. The
        // rewarded advert is null because its very first load failed and there was none to keep.
        Assert.Same(interstitial, ads.Manager.interstitialAd);
        Assert.Null(ads.Manager.rewardedAd);
    }

    [Theory]
    [InlineData("LockedImage")]
    [InlineData("SpinWheel")]
    [InlineData("IncreaseVehicleSpeed")]
    [InlineData("Get")]
    public void ARewardedAdvertWatchedToTheEndGrantsItsNamedRewardOnceATenthOfASecondLater(string name)
    {
        using var ads = new AdsFixture().Started();
        using var granted = new Rewards(ads);
        ads.Manager.ShowAdmobRewardedAdWithName(name);
        var ad = ads.OnScreen();
        Assert.Equal(AdFormat.Rewarded, ad.Format);

        // The reward is earned by the end of this run but must not be granted yet. The 0.12 s that
        // follow are six frames of 0.02 s, just enough to pass the delay of a tenth of a second.
        ads.Run(AdvertSeconds);
        Assert.True(ad.RewardEarned);
        Assert.Empty(granted.Names);
        ads.Run(0.12f);

        Assert.Equal([name], granted.Names);
        Assert.Equal("", ads.Manager.rewardedAdName);

        // Capturing only now leaves out the messages from opening the advert, which makes the
        // close message the first entry.
        using var log = Log.Capture();
        ad.Close();
        ads.Run(AdsFixture.Latency + 0.1f);
        // Closing must not grant the reward a second time. The run after it also covers the
        // latency, so a replacement advert has been loaded by the time it is checked below.
        Assert.Equal([name], granted.Names);
        Assert.Equal("Rewarded ad full screen content closed.", log.Messages(LogLevel.Info)[0]);
        Assert.NotSame(ad, ads.Manager.rewardedAd);
        Assert.True(ads.Manager.rewardedAd!.CanShowAd());
    }

    [Fact]
    public void ClosingARewardedAdvertBeforeItsCountdownEndsGrantsNothing()
    {
        using var ads = new AdsFixture().Started();
        using var granted = new Rewards(ads);
        ads.Manager.ShowAdmobRewardedAdWithName("LockedImage");
        var ad = ads.OnScreen();

        // The advert closes half a second before the countdown ends. The two seconds after that
        // exceed both the rest of the countdown and the grant delay, so a late reward would be
        // caught.
        ads.Run(AdvertSeconds - 0.5f);
        ad.Close();
        ads.Run(2f);

        Assert.False(ad.RewardEarned);
        Assert.Empty(granted.Names);
    }

    [Fact]
    public void WithoutARewardedAdvertTheRewardedInterstitialShowsUnderTheSameNameAndGrantsTheSameReward()
    {
        // Only the plain rewarded format is refused, which leaves the rewarded interstitial as the
        // single advert that can carry the reward.
        using var ads = new AdsFixture(settings: GameSettings.Empty.With(AdNetworkOptions.NoFillKey, "Rewarded")).Started();
        using var granted = new Rewards(ads);

        ads.Manager.ShowAdmobRewardedAdWithName("LockedImage");
        var ad = ads.OnScreen();
        ads.Run(AdvertSeconds + 0.12f);
        ad.Close();

        Assert.Equal(AdFormat.RewardedInterstitial, ad.Format);
        Assert.Equal(["LockedImage"], granted.Names);
        Assert.False(ads.NotAvailableShown);
    }

    [Fact]
    public void AnInterstitialWithinTheFrequencyCapIsLoggedAsFailedToOpenAndShowsOnceTheIntervalHasPassed()
    {
        // The fixture sets the interval to zero only when the settings hold none, so this value of
        // 20 s is kept.
        using var ads = new AdsFixture(settings: GameSettings.Empty.With(AdNetworkOptions.MinIntervalKey, 20));
        ads.Started();

        using var log = Log.Capture();
        // No interstitial has been shown yet and this one is still refused, so the interval does
        // not begin with an earlier show. Running 20 s from the refusal outlasts it in any case.
        ads.Manager.ShowInterstitial();
        ads.Run(0.1f);
        Assert.Null(ads.Network.Showing);
        Assert.Equal(["Interstitial ad failed to open full screen content with error : Frequency capped. (code 13)"], log.Messages(LogLevel.Error));

        ads.Run(20f);
        ads.Manager.ShowInterstitial();
        Assert.NotNull(ads.OnScreen());
    }

    /// <summary>
    /// The case without start-up shows that the panel and the request do not depend on the network
    /// having been started.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNeitherRewardedKindReadyTheNotAvailablePanelShowsAndARewardedInterstitialIsRequested(bool started)
    {
        using var ads = new AdsFixture(settings: GameSettings.Empty.With(AdNetworkOptions.NoFillKey, "Rewarded,RewardedInterstitial"));
        if (started)
        {
            ads.Started();
        }

        int loadsBefore = ads.Network.Loads.Count;
        ads.Manager.ShowAdmobRewardedAdWithName("IncreaseVehicleSpeed");

        Assert.True(ads.NotAvailableShown);
        Assert.Null(ads.Network.Showing);
        // No frame runs between the call and this check, so the list is known to record requests
        // when they are made and not when they are answered. Skipping the earlier entries leaves
        // exactly the one caused by the show.
        var load = Assert.Single(ads.Network.Loads.Skip(loadsBefore));
        Assert.Equal(AdFormat.RewardedInterstitial, load.Format);
    }

    [Fact]
    public void ARewardedAdvertWantedOfflineShowsTheNoInternetPanelWhateverTheCheckSays()
    {
        // Turning the check off lets an interstitial placement through while offline, but a
        // rewarded show ignores that setting and still puts up the panel.
        using var ads = new AdsFixture(m => m.isCheckInternetConnection = false).Started();
        ads.World.Device.NetworkOverride = NetworkReachability.NotReachable;

        ads.Manager.ShowAdmobRewardedAdWithName("SpinWheel");

        Assert.True(ads.NoInternetShown);
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void AnInterstitialNotReadyIsRequestedAndOneShownIsReplacedAsSoonAsItOpens()
    {
        // Without its flag, start-up does not load an interstitial, so the first show finds none
        // ready and has to request it. That request is the only load so far because start-up has
        // not run yet.
        using var ads = new AdsFixture(m => m.isInterstitialAd = false);
        ads.Manager.ShowInterstitial();
        Assert.Null(ads.Network.Showing);
        Assert.Equal(AdFormat.Interstitial, Assert.Single(ads.Network.Loads).Format);
        ads.Started();

        using var log = Log.Capture();
        ads.Manager.ShowInterstitial();
        var ad = ads.OnScreen();
        ad.Click();
        // The advert stays open for longer than the latency. The message for the replacement
        // therefore comes before the closing message below, which proves that it was requested on
        // opening; a request made on closing would reverse the two.
        ads.Run(AdsFixture.Latency + 0.1f);
        ad.Close();
        ads.Run(0.1f);

        Assert.Equal(
            [
                "Interstitial ad full screen content opened.",
                "Interstitial ad recorded an impression.",
                "Interstitial ad paid 1500 USD.",
                "Interstitial ad was clicked.",
                "Interstitial ad loaded with response : " + ads.Manager.interstitialAd!.ResponseInfo,
                "Interstitial ad full screen content closed.",
            ],
            log.Messages(LogLevel.Info));
        Assert.NotSame(ad, ads.Manager.interstitialAd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackFromAnAdvertTheGameOnlyClearsTheShowButBackFromOutsideItShowsTheAppOpenAdvert(bool appOpenAds)
    {
        using var ads = new AdsFixture().Started();
        ads.Switches.appOpenAds = appOpenAds;
        ads.Manager.ShowInterstitial();
        // Closing the advert brings the focus back to the game, and that return must not open an
        // app-open advert even when the switch is on. It only clears the flag that marks a show in
        // progress.
        ads.OnScreen().Close();
        ads.Run(0.1f);
        Assert.True(ads.World.Device.HasFocus);
        Assert.Null(ads.Network.Showing);
        Assert.False(ads.Manager.adShowing);

        // Losing and regaining focus with no advert up stands for the player leaving the game and
        // returning. The app-open advert then shows at once, without a frame in between, if the
        // switch allows it.
        ads.World.Device.ReportFocus(false);
        ads.World.Device.ReportFocus(true);

        Assert.Equal(appOpenAds ? AdFormat.AppOpen : null, ads.Network.Showing?.Format);
    }

    [Fact]
    public void OnlyTheBottomLeftFlagMakesTheStandardGroupAndLoadsJustThatBanner()
    {
        using var ads = new AdsFixture(m =>
        {
            // The two banner flags that the fixture sets are cleared first, so the result comes
            // from the bottom left flag alone.
            m.IsBottomBanner = m.isTopCentreCubeBanner = false;
            m.isBottomLeftBanner = true;
        }).Started();
        var banner = ads.Manager.bannerViewbottomleftbanner!;

        // All eight banners of the standard group are created for the one flag, but only the
        // flagged one is loaded.
        Assert.Equal(8, ads.Network.Banners.Count);
        Assert.Equal([banner], ads.Network.Banners.Where(b => b.IsLoaded));
        Assert.Equal((AdSize.Banner, AdPosition.BottomLeft), (banner.Size, banner.Position));
        ads.Manager.ShowBottomLeftBanner();
        Assert.True(banner.IsVisible);
        ads.Manager.RemoveBottomLeftBanner();
        Assert.False(banner.IsVisible);
        // Removing a banner hides it and keeps its content, so it stays loaded afterwards.
        Assert.True(banner.IsLoaded);
    }

    [Fact]
    public void EveryBannerHasTheSizeAndAnchorOfTheTableAndEachShowOperationShowsItsOwn()
    {
        // Together with the fixture's two flags, one flag is now set in each of the four groups:
        // eight standard, five medium, four large and two adaptive banners, 19 in all. The large
        // portrait flag also creates the landscape pair.
        using var ads = new AdsFixture(m => m.isLargePortraitBottomBanner = m.isTopAdaptiveBanner = true).Started();
        var m = ads.Manager;
        var standard = AdSize.Banner;
        var smart = new AdSize(360, 50);
        var cube = AdSize.MediumRectangle;
        // The rows read the banner properties as the table is built, so start-up must be finished
        // by then; before it they would still be null.
        var table = new (BannerView? Banner, Action Show, AdSize Size, AdPosition At)[]
        {
            (m.bannerViewtopsmallbanner, m.ShowTopSmallBanner, standard, AdPosition.Top),
            (m.bannerViewbottomsmallbanner, m.ShowBottomSmallBanner, standard, AdPosition.Bottom),
            (m.bannerViewtopsmartbanner, m.ShowTopSmartBanner, smart, AdPosition.Top),
            (m.bannerViewbottomsmartbanner, m.ShowBottomSmartBanner, smart, AdPosition.Bottom),
            (m.bannerViewtoprightbanner, m.ShowTopRightBanner, standard, AdPosition.TopRight),
            (m.bannerViewtopleftbanner, m.ShowTopLeftBanner, standard, AdPosition.TopLeft),
            (m.bannerViewbottomleftbanner, m.ShowBottomLeftBanner, standard, AdPosition.BottomLeft),
            (m.bannerViewbottomrightbanner, m.ShowBottomRightBanner, standard, AdPosition.BottomRight),
            (m.bannerViewtopleftcubebanner, m.ShowTopLeftCubeBanner, cube, AdPosition.TopLeft),
            (m.bannerViewtoprightcubebanner, m.ShowTopRightCubeBanner, cube, AdPosition.TopRight),
            (m.bannerViewbottomleftcubebanner, m.ShowBottomLeftCubeBanner, cube, AdPosition.BottomLeft),
            (m.bannerViewbottomrightcubebanner, m.ShowBottomRightCubeBanner, cube, AdPosition.BottomRight),
            (m.bannerViewtopcentrecubebanner, m.ShowTopCentreCubeBanner, cube, AdPosition.Top),
            (m.bannerViewtoplargelandscapebanner, m.ShowTopLargeLandscapeBanner, new(500, 200), AdPosition.Top),
            (m.bannerViewbottomlargelandscapebanner, m.ShowBottomLargeLandscapeBanner, new(500, 200), AdPosition.Bottom),
            (m.bannerViewtoplargeportraitbanner, m.ShowTopLargePortraitBanner, new(320, 100), AdPosition.Top),
            (m.bannerViewbottomlargeportraitbanner, m.ShowBottomLargePortraitBanner, new(320, 100), AdPosition.Bottom),
            (m.bannerviewtopadaptive, m.ShowTopAdaptiveBanner, new(360, 56), AdPosition.Top),
            (m.bannerviewbottomadaptive, m.ShowBottomAdaptiveBanner, new(360, 56), AdPosition.Bottom),
        };

        // The groups are made in table order, each group's banners in table order too.
        Assert.Equal(table.Select(r => r.Banner), ads.Network.Banners);
        foreach (var (banner, show, size, at) in table)
        {
            Assert.Equal((size, at), (banner!.Size, banner.Position));
            show();
            // Exactly one banner may be visible, which catches a show operation wired to the wrong
            // banner. Hiding them all afterwards is needed because the next row would otherwise
            // find two visible.
            Assert.Equal([banner], ads.Network.Banners.Where(b => b.IsVisible));
            m.RemoveAllBanners();
        }
    }

    /// <summary>Records the rewards granted through the manager's events and the get button.</summary>
    private sealed class Rewards : IDisposable
    {
        private readonly List<string> _names = [];
        private readonly Button _getButton;
        /// <summary>
        /// Given to the manager as the vehicle to upgrade, so that the speed event can be checked
        /// for handing back this same panel.
        /// </summary>
        private readonly UpgradeVehiclePanel _panel = new() { PanelID = 2 };

        public Rewards(AdsFixture ads)
        {
            _getButton = ads.World.CreateUIObject("GetButton").AddComponent<Button>();
            ads.Manager.VehicleToBeUpdated = _panel;
            ads.Manager.GetButton = _getButton;
            // These events are static and outlive a single test, so the handlers have to be taken
            // off again on disposal or they would go on recording in later tests.
            AdsManager.OnlockedImageDisable += OnLockedImage;
            AdsManager.OnSpinWheelAdWatched += OnSpinWheel;
            AdsManager.OnVehicleIncreaseSpeedAdWatched += OnSpeed;
        }

        /// <summary>
        /// The get reward raises no event here and is read from the button, which stops being
        /// interactable when it is granted. It is therefore added after the recorded names.
        /// </summary>
        public IReadOnlyList<string> Names => _getButton.Interactable ? _names : [.. _names, "Get"];

        public void Dispose()
        {
            AdsManager.OnlockedImageDisable -= OnLockedImage;
            AdsManager.OnSpinWheelAdWatched -= OnSpinWheel;
            AdsManager.OnVehicleIncreaseSpeedAdWatched -= OnSpeed;
        }

        private void OnLockedImage() => _names.Add("LockedImage");

        private void OnSpinWheel() => _names.Add("SpinWheel");

        /// <summary>
        /// Another panel is recorded under a different name, so the comparison with the expected
        /// reward fails and says why.
        /// </summary>
        private void OnSpeed(UpgradeVehiclePanel panel) => _names.Add(panel == _panel ? "IncreaseVehicleSpeed" : "IncreaseVehicleSpeed of another panel");
    }
}
