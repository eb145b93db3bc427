using System.Globalization;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Services.Adverts;

/// <summary>
/// The advertising network, simulated inside the game: it starts up, answers loads after a latency with an advert or
/// an error, and keeps what is on screen (one full-screen advert, any number of banners) for the game to draw.
/// </summary>
/// <remarks>
/// <para>Time is the real time of the clock it is given, so a manual clock drives it in tests. Nothing happens
/// between calls of <see cref="Update"/>: every answer, event and reward callback is raised from there, on the calling
/// (main) thread, in the order it became due. A callback raised during an update that schedules more (a reload, say)
/// is answered in a later update.</para>
/// <para>A load needs the device's network; offline it fails with a network error. Shown full-screen content takes the
/// screen from the game, so the device is told the game lost the focus while it is up, and got it back after.</para>
/// </remarks>
public sealed class AdNetwork
{
    /// <summary>Width of the simulated phone, density-independent pixels (the 1080-wide canvas at 3 units each).</summary>
    public const int ScreenWidthDp = 360;

    /// <summary>Height of the simulated phone, density-independent pixels.</summary>
    public const int ScreenHeightDp = 640;

    private readonly GameClock _clock;
    private readonly DeviceInfo _device;
    private readonly Random _random;
    private readonly List<Pending> _pending = [];
    private readonly List<BannerView> _banners = [];
    private readonly List<AdLoad> _loads = [];
    private long _sequence;
    private int _responses;
    private int _creatives;
    private float? _interstitialsFrom;

    public AdNetwork(AdNetworkOptions options, GameClock clock, DeviceInfo device)
    {
        Options = options;
        _clock = clock;
        _device = device;
        _random = new Random(options.Seed);
    }

    public AdNetworkOptions Options { get; }

    /// <summary>True once start-up has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen advert on screen, or null.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>Every banner made, in the order it was made.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Every load asked for, oldest first (banners included).</summary>
    public IReadOnlyList<AdLoad> Loads => _loads;

    /// <summary>Answers still to come (loads, events), for tests and diagnostics.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Real seconds on the clock, now.</summary>
    internal float Now => (float)_clock.RealTime;

    /// <summary>Starts the network up; <paramref name="onComplete"/> runs after the latency.</summary>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Schedule(Options.LatencySeconds, () =>
        {
            IsInitialized = true;
            _interstitialsFrom = Now + Options.MinIntervalSeconds;
            onComplete();
        });
    }

    /// <summary>
    /// Loads a full-screen advert of <paramref name="format"/> for <paramref name="unitId"/>. After the latency
    /// <paramref name="onLoaded"/> gets the advert and no error, or no advert and the error.
    /// </summary>
    public void Load(AdFormat format, string unitId, AdRequest request, Action<FullScreenAd?, AdError?> onLoaded, AdOrientation orientation = AdOrientation.Portrait)
    {
        if (format == AdFormat.Banner)
        {
            throw new ArgumentException("Banners load through their BannerView; make one with CreateBanner.", nameof(format));
        }

        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var error = Decide(format, unitId, request, orientation);
        if (error is not null)
        {
            Schedule(Options.LatencySeconds, () => onLoaded(null, error));
            return;
        }

        var ad = new FullScreenAd(this, format, Respond(format, unitId), NextCreative(), ValueOf(format), Options.AdvertSeconds);
        Schedule(Options.LatencySeconds, () => onLoaded(ad, null));
    }

    /// <summary>Makes a banner (visible, empty until loaded); a <see cref="AdSize.FullWidth"/> width becomes the screen width.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        if (size.Width == AdSize.FullWidth)
        {
            size = size with { Width = ScreenWidthDp };
        }

        var banner = new BannerView(this, unitId ?? "", size, position);
        _banners.Add(banner);
        return banner;
    }

    /// <summary>Raises everything that has become due: answers, events, the countdown's end and its reward.</summary>
    public void Update()
    {
        Showing?.Tick();
        if (_pending.Count == 0)
        {
            return;
        }

        // Only what was scheduled before this update runs now; a callback's own scheduling waits for the next one.
        long limit = _sequence;
        float now = Now;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.Sequence < limit && p.Due <= now && (next < 0 || Earlier(p, _pending[next])))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                return;
            }

            var action = _pending[next].Action;
            _pending.RemoveAt(next);
            action();
        }
    }

    internal void LoadBanner(BannerView banner, AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var error = Decide(AdFormat.Banner, banner.UnitId, request, AdOrientation.Portrait);
        if (error is not null)
        {
            Schedule(Options.LatencySeconds, () => banner.Fail(error));
            return;
        }

        var creative = NextCreative();
        Schedule(Options.LatencySeconds, () => banner.Fill(creative));
    }

    internal void Schedule(float delaySeconds, Action action) => _pending.Add(new Pending(Now + delaySeconds, _sequence++, action));

    /// <summary>An interstitial shown now would come sooner than the frequency cap allows.</summary>
    internal bool IsCapped(FullScreenAd ad) => ad.Format == AdFormat.Interstitial && _interstitialsFrom is { } from && Now < from;

    internal bool RollOpenFailure() => Options.OpenFailureRate > 0 && _random.NextDouble() < Options.OpenFailureRate;

    internal void BeginShowing(FullScreenAd ad)
    {
        Showing = ad;
        _device.ReportFocus(false);
    }

    internal void EndShowing(FullScreenAd ad)
    {
        if (Showing == ad)
        {
            Showing = null;
            if (ad.Format == AdFormat.Interstitial)
            {
                _interstitialsFrom = Now + Options.MinIntervalSeconds;
            }

            Schedule(0f, () => _device.ReportFocus(true));
        }
    }

    private static bool Earlier(Pending a, Pending b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private static AdValue ValueOf(AdFormat format) => format switch
    {
        AdFormat.AppOpen => new AdValue(800, "USD"),
        AdFormat.Interstitial => new AdValue(1500, "USD"),
        AdFormat.Rewarded => new AdValue(4000, "USD"),
        AdFormat.RewardedInterstitial => new AdValue(3000, "USD"),
        _ => new AdValue(200, "USD"),
    };

    private AdError? Decide(AdFormat format, string unitId, AdRequest request, AdOrientation orientation)
    {
        _loads.Add(new AdLoad(format, unitId ?? "", request, orientation));
        if (string.IsNullOrWhiteSpace(unitId))
        {
            return AdError.EmptyUnitId;
        }

        if (_device.Network == NetworkReachability.NotReachable)
        {
            return AdError.NetworkError;
        }

        // The draw happens for every load, so forcing one kind off leaves the others' sequence as it was.
        bool filled = _random.NextDouble() < Options.FillRate;
        return filled && !Options.NoFill.Contains(format) ? null : AdError.NoFill;
    }

    private ResponseInfo Respond(AdFormat format, string unitId) =>
        new(string.Create(CultureInfo.InvariantCulture, $"sim-{++_responses:000000}"), unitId, format, Options.LatencySeconds);

    private AdCreative NextCreative() => AdCreative.Library[_creatives++ % AdCreative.Library.Count];

    private readonly record struct Pending(float Due, long Sequence, Action Action);
}
