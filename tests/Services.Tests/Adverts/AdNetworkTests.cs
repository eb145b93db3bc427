/*
 * Exercises AdNetwork through loading, showing, closing, capping and configuration without real
 * waiting. Tests that need a network build a NetworkRig, whose Run steps a manual clock in 0.02 s
 * frames and calls Update after each, so time passes only while Run executes. LoadNow wraps Load
 * with enough frames to pass the latency and returns the advert or the error. Each test owns its
 * rig, so neither the clock nor the advert on screen is shared.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Services.Tests.Adverts;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Fill rates of 1 and 0 make the outcome certain. The two Rewarded rows show that a no-fill
    /// entry matches its exact format: it blocks Rewarded but leaves RewardedInterstitial filling.
    /// </summary>
    [Theory]
    [InlineData(1.0, "", AdFormat.Interstitial, true)]
    [InlineData(0.0, "", AdFormat.Interstitial, false)]
    [InlineData(1.0, "Rewarded", AdFormat.Rewarded, false)]
    [InlineData(1.0, "Rewarded", AdFormat.RewardedInterstitial, true)]
    public void ALoadIsAnsweredAfterTheLatencyWithAnAdvertOrNoFill(double fillRate, string noFill, AdFormat format, bool fills)
    {
        var options = new AdNetworkOptions { FillRate = fillRate, LatencySeconds = 0.5f, NoFill = NoFill(noFill) };
        var rig = new NetworkRig(options);
        (FullScreenAd? Ad, AdError? Error)? answer = null;
        rig.Network.Load(format, "unit/1", NetworkRig.Request, (ad, error) => answer = (ad, error));

        // 0.48 s is 24 frames, still short of the 0.5 s latency; the two frames of the next Run
        // bring the clock to 0.52 s, just past it.
        rig.Run(0.48f);
        Assert.Null(answer);
        rig.Run(0.04f);

        Assert.NotNull(answer);
        if (fills)
        {
            Assert.Null(answer.Value.Error);
            Assert.Equal(format, answer.Value.Ad!.Format);
            Assert.Equal("unit/1", answer.Value.Ad.UnitId);
            Assert.True(answer.Value.Ad.CanShowAd());
        }
        else
        {
            Assert.Null(answer.Value.Ad);
            Assert.Equal(AdError.NoFillCode, answer.Value.Error!.Code);
        }
    }

    [Theory]
    [InlineData(false, "unit/1", AdError.NetworkErrorCode)]
    [InlineData(true, "", AdError.InvalidRequestCode)]
    public void AnOfflineDeviceOrAnEmptyUnitGetsALoadError(bool online, string unitId, int code)
    {
        var rig = new NetworkRig(online: online);

        var (ad, error) = rig.LoadNow(AdFormat.Rewarded, unitId);

        Assert.Null(ad);
        Assert.Equal(code, error!.Code);
        // A load that ends in an error is still recorded in Loads, with the unit it was asked for.
        Assert.Equal(unitId, Assert.Single(rig.Network.Loads).UnitId);
    }

    /// <summary>
    /// With a 5 s advert, 4.9 s is 245 frames and 5.0 s is 250, so the rows sit on either side of
    /// the moment the countdown completes.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.0f, true)]
    public void ARewardedAdvertRewardsWhenItsCountdownCompletesAndNotWhenClosedBefore(float closeAfter, bool rewarded)
    {
        var rig = new NetworkRig(new AdNetworkOptions { AdvertSeconds = 5f });
        var ad = rig.LoadNow(AdFormat.Rewarded).Ad!;
        // One list collects the advert's events and the device's focus changes, so the order
        // between the two sources can be checked as well.
        var events = new List<string>();
        ad.FullScreenContentOpened += () => events.Add("opened");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += value => events.Add($"paid {value.ValueMicros} {value.CurrencyCode}");
        ad.FullScreenContentClosed += () => events.Add("closed");
        rig.World.Device.FocusChanged += focus => events.Add(focus ? "focus gained" : "focus lost");
        int rewards = 0;

        ad.Show(_ => rewards++);
        Assert.Same(ad, rig.Network.Showing);
        rig.Run(closeAfter);
        ad.Close();
        // Five more frames run before the checks, so anything raised by an Update after Close is
        // counted too.
        rig.Run(0.1f);

        Assert.Equal(rewarded ? 1 : 0, rewards);
        // The sequence is the same whether or not the reward was earned. Focus is lost before the
        // advert reports opening and returns only after it reports closing. The value is in
        // millionths, so 4000 is 0.004 USD.
        Assert.Equal(["focus lost", "opened", "impression", "paid 4000 USD", "closed", "focus gained"], events);
        Assert.Null(rig.Network.Showing);
        Assert.False(ad.CanShowAd());
    }

    [Theory]
    [InlineData("shown before", AdError.AlreadyShownCode)]
    [InlineData("another on screen", AdError.AnotherAdShowingCode)]
    [InlineData("open failure", AdError.ShowFailedCode)]
    public void AShowThatCannotOpenReportsFailureAndLeavesTheAdvertUnusable(string situation, int code)
    {
        // A rate of 1 makes the opening fail for certain; 0 keeps random failure out of the other
        // two situations.
        var rig = new NetworkRig(new AdNetworkOptions { OpenFailureRate = situation == "open failure" ? 1 : 0 });
        var ad = rig.LoadNow(AdFormat.Interstitial).Ad!;
        if (situation == "shown before")
        {
            ad.Show();
            ad.Close();
            rig.Run(0.02f);
        }
        else if (situation == "another on screen")
        {
            // This second advert is left open, so it still occupies the screen when the first one
            // is shown.
            rig.LoadNow(AdFormat.Interstitial).Ad!.Show();
        }

        // Handlers are attached only after the set-up, because in the "shown before" case the same
        // advert has already opened once and would otherwise set the flag.
        AdError? failure = null;
        bool opened = false;
        ad.FullScreenContentFailed += error => failure = error;
        ad.FullScreenContentOpened += () => opened = true;
        ad.Show();
        rig.Run(0.02f);

        Assert.Equal(code, failure?.Code);
        Assert.False(opened);
        Assert.False(ad.CanShowAd());
        // Showing cannot be expected to be null here: in the "another on screen" case it holds the
        // other advert.
        Assert.NotSame(ad, rig.Network.Showing);
    }

    [Fact]
    public void InterstitialsWithinTheFrequencyCapAreDeclinedAndStayReadyWhileRewardedAdvertsAreNeverCapped()
    {
        // The 45 s cap is far longer than the latency and the advert, so the loads and the
        // rewarded showing all fit inside one capped period.
        var rig = new NetworkRig(new AdNetworkOptions { MinIntervalSeconds = 45f, LatencySeconds = 0.5f, AdvertSeconds = 5f });
        rig.Network.Initialize(() => { });
        rig.Run(0.52f);

        // Sooner than the cap after the start-up: declined, and not used up.
        var interstitial = rig.LoadNow(AdFormat.Interstitial).Ad!;
        var failures = new List<string>();
        interstitial.FullScreenContentFailed += error => failures.Add(error.ToString());
        interstitial.Show();
        rig.Run(0.02f);
        Assert.Equal(["Frequency capped. (code 13)"], failures);
        // A capped show differs from the failures in the test above: the advert stays usable, and
        // the same object is shown later.
        Assert.True(interstitial.CanShowAd());
        Assert.Null(rig.Network.Showing);

        var rewarded = rig.LoadNow(AdFormat.Rewarded).Ad!;
        rewarded.Show(_ => { });
        Assert.Same(rewarded, rig.Network.Showing);
        rig.Run(5.02f);
        rewarded.Close();

        // The cap counts from the start-up and from interstitials, not from a rewarded advert.
        rig.Run(45f - (float)rig.World.Time.RealTime + 0.6f);
        // The Run above subtracts the time already elapsed, so the clock now stands at about 45.6
        // s whatever the earlier steps took. The rewarded advert opened at about 1.6 s; had it
        // restarted the cap, this show would be declined until about 46.6 s.
        interstitial.Show();
        Assert.Same(interstitial, rig.Network.Showing);
        interstitial.Close();

        // Loading takes 0.52 s, so after 43 s more only 43.52 s have passed since the last
        // interstitial and the show is declined. The further 2 s make 45.52 s, past the cap.
        var next = rig.LoadNow(AdFormat.Interstitial).Ad!;
        rig.Run(43f);
        next.Show();
        Assert.Null(rig.Network.Showing);
        rig.Run(2f);
        next.Show();
        Assert.Same(next, rig.Network.Showing);
    }

    [Fact]
    public void WithoutAFrequencyCapInterstitialsShowBackToBack()
    {
        var rig = new NetworkRig(new AdNetworkOptions { MinIntervalSeconds = 0f });
        rig.Network.Initialize(() => { });
        rig.Run(0.52f);
        var first = rig.LoadNow(AdFormat.Interstitial).Ad!;
        // Both adverts are loaded before either is shown, so no load latency separates the two
        // showings, only a single frame.
        var second = rig.LoadNow(AdFormat.Interstitial).Ad!;

        first.Show();
        first.Close();
        rig.Run(0.02f);
        second.Show();

        Assert.Same(second, rig.Network.Showing);
    }

    [Fact]
    public void BannersStartVisibleTakeTheScreenWidthForFullWidthAndKeepTheirAdvertWhenHidden()
    {
        var rig = new NetworkRig();
        var smart = rig.Network.CreateBanner("unit/b", AdSize.SmartBanner, AdPosition.Bottom);
        var loaded = 0;
        smart.Loaded += () => loaded++;

        // The full-width size is already resolved to the screen's width when the banner is
        // created, before any advert loads.
        Assert.Equal(new AdSize(AdNetwork.ScreenWidthDp, 50), smart.Size);
        Assert.True(smart.IsVisible);
        Assert.False(smart.IsLoaded);
        smart.Load(NetworkRig.Request);
        rig.Run(0.52f);
        // Hiding and showing again must not trigger another load, which is why the counter is
        // expected to stay at 1.
        smart.Hide();
        smart.Show();

        Assert.Equal(1, loaded);
        Assert.True(smart.IsLoaded);
        Assert.NotNull(smart.Creative);
        // Checks the height calculation by itself, without a banner: a width of 360 gives a height
        // of 56.
        Assert.Equal(new AdSize(360, 56), AdSize.AnchoredAdaptive(AdNetwork.ScreenWidthDp));
    }

    [Fact]
    public void SettingsShapeTheNetworkAndBadValuesAreLoggedAndLeftAtTheirDefaults()
    {
        var good = GameSettings.Empty
            .With(AdNetworkOptions.FillRateKey, 0.25)
            .With(AdNetworkOptions.LatencyKey, 2)
            .With(AdNetworkOptions.OpenFailureRateKey, 1)
            .With(AdNetworkOptions.AdvertSecondsKey, 3)
            .With(AdNetworkOptions.MinIntervalKey, 90)
            .With(AdNetworkOptions.NoFillKey, "Rewarded, AppOpen");
        var bad = GameSettings.Empty
            .With(AdNetworkOptions.FillRateKey, 1.5)
            .With(AdNetworkOptions.LatencyKey, -1)
            .With(AdNetworkOptions.AdvertSecondsKey, "long")
            .With(AdNetworkOptions.MinIntervalKey, -5)
            .With(AdNetworkOptions.NoFillKey, "Rewarded,Popup");
        using var log = Log.Capture();

        var fromGood = AdNetworkOptions.FromSettings(good);
        // Checked before the bad settings are read, so the five errors counted at the end come
        // from those alone.
        Assert.Empty(log.Messages(LogLevel.Error));
        var fromBad = AdNetworkOptions.FromSettings(bad);

        Assert.Equal((0.25, 2f, 1.0, 3f, 90f), (fromGood.FillRate, fromGood.LatencySeconds, fromGood.OpenFailureRate, fromGood.AdvertSeconds, fromGood.MinIntervalSeconds));
        // The formats form a set without a guaranteed order, so they are sorted by enum value
        // before comparing. The space after the comma in the setting must not matter.
        Assert.Equal([AdFormat.AppOpen, AdFormat.Rewarded], fromGood.NoFill.Order());
        var defaults = new AdNetworkOptions();
        Assert.Equal((defaults.FillRate, defaults.LatencySeconds, defaults.AdvertSeconds, 45f), (fromBad.FillRate, fromBad.LatencySeconds, fromBad.AdvertSeconds, fromBad.MinIntervalSeconds));
        // An unknown name costs only itself: Popup is dropped and logged, while Rewarded from the
        // same list is kept.
        Assert.Equal([AdFormat.Rewarded], fromBad.NoFill);
        // One error for each bad entry: fill rate, latency, advert length, interval and the
        // unknown format.
        Assert.Equal(5, log.Messages(LogLevel.Error).Count);
    }

    /// <summary>
    /// Enum.Parse throws on an unknown name, so a misspelt format in a test row fails the test
    /// instead of being skipped.
    /// </summary>
    private static HashSet<AdFormat> NoFill(string names) =>
        [.. names.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<AdFormat>)];
}
