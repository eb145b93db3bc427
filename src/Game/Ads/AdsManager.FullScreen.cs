/*
 * Requests full-screen adverts by kind and keeps the latest one loaded for each. A request method
 * passes its unit id, log texts and a store callback to Load, which asks the network and returns;
 * the answer arrives later from the network's per-frame update. On success the callback puts the
 * advert in its kind's field and then attaches the event handlers through Subscribe. Those
 * handlers call the Reload methods, which start the same path again once the held advert can no
 * longer be shown. The show methods read the same fields.
 */
using System.Globalization;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Game.Ads;

// The full-screen kinds: their unit ids and flags, the loaded adverts, the loads and the events of each advert.
public sealed partial class AdsManager
{
    /// <summary>
    /// The ids are read at each request, so test units must be put in before the first load; a
    /// later change affects only the next request.
    /// </summary>
    public string appOpenId = "";
    public string interstitialId = "";
    public string staticInterstitialId = "";
    public string rewardedId = "";
    public string rewardedInterstitialId = "";

    /// <summary>Whether the kind is loaded when the network has started.</summary>
    public bool isAppOpenAd;

    /// <summary>
    /// OnInitialized reads these flags; the request methods do not, so ShowInterstitial can still
    /// load a kind whose flag is off.
    /// </summary>
    public bool isInterstitialAd;
    public bool isStaticInterstitialAd;
    public bool isRewardedAd;
    public bool isRewardedInterstitial;

    // The last advert of each kind that loaded: set on load, never cleared.
    [NonSerialized] internal FullScreenAd? appOpenAd;
    /// <summary>
    /// A non-null field means only that a load once succeeded. An advert already shown stays here
    /// until the next load replaces it, so callers ask CanShowAd before showing it.
    /// </summary>
    [NonSerialized] internal FullScreenAd? interstitialAd;
    [NonSerialized] internal FullScreenAd? staticInterstitialAd;
    [NonSerialized] internal FullScreenAd? rewardedAd;
    [NonSerialized] internal FullScreenAd? rewardedInterstitial;

    /// <summary>True once the network has reported that start-up is complete.</summary>
    [NonSerialized] internal bool isAdmobInitialized;

    public void RequestAppOpenAd() => Load(
        AdFormat.AppOpen,
        appOpenId,
        "app open ad failed to load an ad with error : ",
        "App open ad loaded with response : ",
        ad =>
        {
            appOpenAd = ad;
            // The field is set before the handlers are attached, so a reload check finds this
            // advert or a later one.
            Subscribe(ad, "App open ad", ReloadAppOpen, ReloadAppOpen, ReloadAppOpen);
        });

    public void RequestInterstitial() => Load(
        AdFormat.Interstitial,
        interstitialId,
        "interstitial ad failed to load an ad with error : ",
        "Interstitial ad loaded with response : ",
        ad =>
        {
            interstitialAd = ad;
            // Reloading on open lets the next advert load while this one is on screen.
            Subscribe(ad, "Interstitial ad", onOpened: ReloadInterstitial, onClosed: null, onFailed: null);
        });

    public void RequestStaticInterstitial() => Load(
        AdFormat.Interstitial,
        staticInterstitialId,
        "staticinterstitial ad failed to load an ad with error : ",
        "StaticInterstitial ad loaded with response : ",
        ad =>
        {
            staticInterstitialAd = ad;
            Subscribe(ad, "Interstitial ad", onOpened: ReloadStaticInterstitial, onClosed: null, onFailed: null);
        });

    public void RequestRewardedAd() => Load(
        AdFormat.Rewarded,
        rewardedId,
        "Rewarded ad failed to load an ad with error : ",
        "Rewarded ad loaded with response : ",
        ad =>
        {
            rewardedAd = ad;
            // The replacement is requested only after the advert closes or fails to open.
            Subscribe(ad, "Rewarded ad", onOpened: null, onClosed: ReloadRewarded, onFailed: ReloadRewarded);
        });

    public void RequestRewardedInterstitialAd() => Load(
        AdFormat.RewardedInterstitial,
        rewardedInterstitialId,
        "rewarded interstitial ad failed to load an ad with error : ",
        "Rewarded interstitial ad loaded with response : ",
        ad =>
        {
            rewardedInterstitial = ad;
            Subscribe(ad, "Rewarded interstitial ad", onOpened: null, onClosed: ReloadRewardedInterstitial, onFailed: ReloadRewardedInterstitial);
        });

    /// <summary>The request every load carries: the keyword "game" and the extras "color_bg" and "npa".</summary>
    internal static AdRequest CreateAdRequest() => new AdRequest()
        .AddKeyword("game")
        .AddExtra("color_bg", "9B30FF")
        .AddExtra("npa", "1");

    private static void Subscribe(FullScreenAd ad, string kind, Action? onOpened, Action? onClosed, Action? onFailed)
    {
        // The amount is logged in millionths of the currency unit: 1500000 with USD stands for 1.5
        // dollars.
        ad.Paid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} paid {1} {2}.", kind, value.ValueMicros, value.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info(kind + " recorded an impression.");
        ad.Clicked += () => Log.Info(kind + " was clicked.");
        ad.FullScreenContentOpened += () =>
        {
            Log.Info(kind + " full screen content opened.");
            onOpened?.Invoke();
        };
        ad.FullScreenContentClosed += () =>
        {
            Log.Info(kind + " full screen content closed.");
            onClosed?.Invoke();
        };
        ad.FullScreenContentFailed += error =>
        {
            Log.Error(kind + " failed to open full screen content with error : " + error);
            onFailed?.Invoke();
        };
    }

    private void Load(AdFormat format, string unitId, string failedMessage, string loadedMessage, Action<FullScreenAd> store)
    {
        // The switch is read at every request. Turning it off stops new loads without a log line,
        // but adverts already held stay in their fields.
        if (!AdmobAdsOn)
        {
            return;
        }

        Network.Load(format, unitId, CreateAdRequest(), (ad, error) =>
        {
            // A missing advert or a reported error counts as failure: the field keeps its previous
            // advert, and nothing here tries again.
            if (ad is null || error is not null)
            {
                Log.Error(failedMessage + error);
                return;
            }

            Log.Info(loadedMessage + ad.ResponseInfo);
            store(ad);
        });
    }

    // "Reload": a new advert of the kind, when the one held can no longer be shown.
    private void ReloadAppOpen()
    {
        // With three events wired to this check, a replacement that arrived after the opening
        // makes the check on closing request nothing.
        if (appOpenAd is not { } ad || !ad.CanShowAd())
        {
            RequestAppOpenAd();
        }
    }

    private void ReloadInterstitial()
    {
        // When an event calls this, the field is already set, so CanShowAd decides.
        if (interstitialAd is not { } ad || !ad.CanShowAd())
        {
            RequestInterstitial();
        }
    }

    private void ReloadStaticInterstitial()
    {
        if (staticInterstitialAd is not { } ad || !ad.CanShowAd())
        {
            RequestStaticInterstitial();
        }
    }

    private void ReloadRewarded()
    {
        if (rewardedAd is not { } ad || !ad.CanShowAd())
        {
            RequestRewardedAd();
        }
    }

    private void ReloadRewardedInterstitial()
    {
        if (rewardedInterstitial is not { } ad || !ad.CanShowAd())
        {
            RequestRewardedInterstitialAd();
        }
    }
}
