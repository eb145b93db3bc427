/*
 * Checks the layer between the game's buttons and the advert manager: which placement leads to
 * which advert format, and which switches, network states or missing adverts stop it. The tests
 * start a fixture, so that adverts are loaded, then change a switch or cut the network and call
 * one placement. They read the result from what the simulated network is showing, from its list of
 * load requests and from the two notice panels. The bottom banner is tested apart, because it
 * appears through elapsed game time and not through a call.
 */
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Game.Tests.Ads;

public sealed class AdsCallingTests
{
    /// <summary>
    /// Theory data has to be constant, so the tests pass placement names and look the call up here.
    /// A placement added to this table also joins the offline theory, which takes its cases from
    /// the keys.
    /// </summary>
    private static readonly Dictionary<string, Action<AdsCalling>> Placements = new()
    {
        [nameof(AdsCalling.ShowLevelCompeleteIntAd)] = c => c.ShowLevelCompeleteIntAd(),
        [nameof(AdsCalling.ShowSettingsButtonIntAd)] = c => c.ShowSettingsButtonIntAd(),
        [nameof(AdsCalling.ShowResetButtonIntAd)] = c => c.ShowResetButtonIntAd(),
        [nameof(AdsCalling.OkButtonIntAd)] = c => c.OkButtonIntAd(),
        [nameof(AdsCalling.ShowNoThanksLevelCompeleteIntAd)] = c => c.ShowNoThanksLevelCompeleteIntAd(),
        [nameof(AdsCalling.ShowSpinWheelRewardedAd)] = c => c.ShowSpinWheelRewardedAd(),
        [nameof(AdsCalling.VehicleSpeedUpRewardedAd)] = c => c.VehicleSpeedUpRewardedAd(),
        [nameof(AdsCalling.ShowGetButtonRewardedAd)] = c => c.ShowGetButtonRewardedAd(),
        [nameof(AdsCalling.RewardUnlockImage)] = c => c.RewardUnlockImage(),
        [nameof(AdsCalling.ShowVehicleProgressBanner)] = c => c.ShowVehicleProgressBanner(),
    };

    public static TheoryData<string> EveryPlacementButTheBottomBanner => [.. Placements.Keys];

    /// <summary>
    /// A null format means that no advert is showing. The rewarded placements are tried only with
    /// the switch off, the case in which a wrong dependence on it would show.
    /// </summary>
    [Theory]
    [InlineData(nameof(AdsCalling.ShowLevelCompeleteIntAd), true, AdFormat.Interstitial)]
    [InlineData(nameof(AdsCalling.ShowSettingsButtonIntAd), true, AdFormat.Interstitial)]
    [InlineData(nameof(AdsCalling.ShowResetButtonIntAd), true, AdFormat.Interstitial)]
    [InlineData(nameof(AdsCalling.OkButtonIntAd), true, AdFormat.Interstitial)]
    [InlineData(nameof(AdsCalling.ShowNoThanksLevelCompeleteIntAd), true, AdFormat.Interstitial)]
    [InlineData(nameof(AdsCalling.ShowLevelCompeleteIntAd), false, null)]
    [InlineData(nameof(AdsCalling.ShowSettingsButtonIntAd), false, null)]
    [InlineData(nameof(AdsCalling.ShowResetButtonIntAd), false, null)]
    [InlineData(nameof(AdsCalling.OkButtonIntAd), false, null)]
    [InlineData(nameof(AdsCalling.ShowNoThanksLevelCompeleteIntAd), false, null)]
    [InlineData(nameof(AdsCalling.ShowSpinWheelRewardedAd), false, AdFormat.Rewarded)]
    [InlineData(nameof(AdsCalling.VehicleSpeedUpRewardedAd), false, AdFormat.Rewarded)]
    [InlineData(nameof(AdsCalling.ShowGetButtonRewardedAd), false, AdFormat.Rewarded)]
    [InlineData(nameof(AdsCalling.RewardUnlockImage), false, AdFormat.Rewarded)]
    public void InterstitialPlacementsFollowGameIntAdsWhileTheRewardedOnesAlwaysShow(string placement, bool gameIntAds, AdFormat? shown)
    {
        using var ads = new AdsFixture().Started();
        ads.Switches.gameIntAds = gameIntAds;

        Placements[placement](ads.Calling);

        Assert.Equal(shown, ads.Network.Showing?.Format);
    }

    [Theory]
    [MemberData(nameof(EveryPlacementButTheBottomBanner))]
    public void OfflineWithTheCheckOnEveryPlacementButTheBottomBannerShowsTheNoInternetPanelAndNoAdvert(string placement)
    {
        // The fixture starts online, so adverts and banners are already loaded when the network is
        // cut. Nothing showing afterwards is therefore the placement's doing and not a lack of
        // adverts.
        using var ads = new AdsFixture().Started();
        ads.World.Device.NetworkOverride = NetworkReachability.NotReachable;
        int loads = ads.Network.Loads.Count;

        Placements[placement](ads.Calling);

        Assert.True(ads.NoInternetShown);
        Assert.Null(ads.Network.Showing);
        Assert.False(ads.Manager.bannerViewtopcentrecubebanner!.IsVisible);
        // An unchanged count proves that the placement did not ask for a new advert either.
        Assert.Equal(loads, ads.Network.Loads.Count);
    }

    [Fact]
    public void OfflineWithTheCheckOffAnInterstitialPlacementStillCallsTheManager()
    {
        // The interstitial loaded during the online start-up can still be shown offline, which is
        // how the test sees that the call got through to the manager.
        using var ads = new AdsFixture(m => m.isCheckInternetConnection = false).Started();
        ads.World.Device.NetworkOverride = NetworkReachability.NotReachable;

        ads.Calling.ShowLevelCompeleteIntAd();

        Assert.False(ads.NoInternetShown);
        Assert.Equal(AdFormat.Interstitial, ads.Network.Showing?.Format);
    }

    [Fact]
    public void TheSpinWheelBeforeAnyRewardedAdvertLoadedShowsNotAvailableAndAsksForNothing()
    {
        // Both rewarded formats are refused by the network, so start-up ends with neither loaded.
        // The placement must stop there: the manager's own rewarded show would request a rewarded
        // interstitial in this state, and the load count would rise.
        using var ads = new AdsFixture(settings: GameSettings.Empty.With(AdNetworkOptions.NoFillKey, "Rewarded,RewardedInterstitial")).Started();
        int loads = ads.Network.Loads.Count;

        ads.Calling.ShowSpinWheelRewardedAd();

        Assert.True(ads.NotAvailableShown);
        Assert.Equal(loads, ads.Network.Loads.Count);
        Assert.Equal("", ads.Manager.rewardedAdName);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void TheBottomBannerShowsAfterEightSecondsOfRunningGameTimeWhenSmallBannerIsOn(bool smallBanner, bool frozen, bool shown)
    {
        using var ads = new AdsFixture().Started();
        ads.Switches.smallBanner = smallBanner;
        var banner = ads.Manager.bannerViewbottomsmallbanner!;
        ads.World.Time.TimeScale = frozen ? 0f : 1f;

        // Start-up has already used part of the eight seconds, so only the rest up to 7.8 s is
        // run, and 0.4 s more then crosses the mark at about 8.2 s. In the frozen case the same
        // real time passes while game time stands still, and the banner must stay hidden.
        ads.Run(7.8f - (float)ads.World.Time.Time);
        Assert.False(banner.IsVisible);
        ads.Run(0.4f);

        Assert.Equal(shown, banner.IsVisible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheUnlockScreenShowsTheTopCentreBannerOnlyWithRectBanner(bool rectBanner)
    {
        using var ads = new AdsFixture().Started();
        ads.Switches.rectBanner = rectBanner;
        // Capturing starts after start-up, so the load messages written there do not mix with the
        // single line expected from the placement.
        using var log = Log.Capture();

        ads.Calling.ShowVehicleProgressBanner();

        Assert.Equal(rectBanner, ads.Manager.bannerViewtopcentrecubebanner!.IsVisible);
        Assert.Equal(rectBanner ? ["ShowVehicleProgressBanner"] : [], log.Messages(LogLevel.Info));
    }
}
