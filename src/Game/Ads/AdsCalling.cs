using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Ads;

/// <summary>
/// The advert placements of the game flow: each operation applies the policy of one place (the offline gate, the
/// remote switch, the kind of advert) and leaves loading, showing and rewarding to the <see cref="AdsManager"/> on
/// the same object.
/// </summary>
/// <remarks>
/// Holds no state of its own: every call reads the switches and the manager's adverts as they are at that moment.
/// Without any remote-configuration manager a switch holds its in-app default, on.
/// </remarks>
public sealed partial class AdsCalling : Behaviour
{
    /// <summary>The advert manager; taken from the same object when the component is created.</summary>
    public AdsManager? _adsManager;

    /// <summary>The remote switches, read at the moment of each call; when not set, those of the run's manager.</summary>
    public FirebaseManager? _firebaseManager;

    /// <summary>The placement controller of the run; set when it is created.</summary>
    public static AdsCalling? Instance { get; private set; }

    private FirebaseManager? Switches => _firebaseManager ?? FirebaseManager.instance;

    private bool GameIntAds => Switches is not { gameIntAds: false };

    private bool SmallBanner => Switches is not { smallBanner: false };

    private bool RectBanner => Switches is not { rectBanner: false };

    /// <summary>A tap on a locked vehicle button: the rewarded advert "LockedImage".</summary>
    public void RewardUnlockImage() => ShowRewarded("LockedImage");

    /// <summary>The settings button, after the game clock has stopped: an interstitial.</summary>
    public void ShowSettingsButtonIntAd() => ShowInterstitial();

    /// <summary>The player finished a fixed level: an interstitial.</summary>
    public void ShowLevelCompeleteIntAd() => ShowInterstitial();

    /// <summary>The next-level control, after the next race started loading: an interstitial.</summary>
    public void ShowNoThanksLevelCompeleteIntAd() => ShowInterstitial();

    /// <summary>The reset control: an interstitial.</summary>
    public void ShowResetButtonIntAd() => ShowInterstitial();

    /// <summary>The unlock screen's OK control: an interstitial.</summary>
    public void OkButtonIntAd() => ShowInterstitial();

    /// <summary>The small banner at the bottom of the screen, 8 s of game time after the first run; no offline gate.</summary>
    public void ShowBannerAd()
    {
        if (_adsManager is not null && SmallBanner)
        {
            _adsManager.ShowBottomSmallBanner();
        }
    }

    /// <summary>The vehicle-unlock screen opened: the 300 by 250 banner at the top centre.</summary>
    public void ShowVehicleProgressBanner()
    {
        if (Offline() || _adsManager is null || !RectBanner)
        {
            return;
        }

        Log.Info("ShowVehicleProgressBanner");
        _adsManager.ShowTopCentreCubeBanner();
    }

    /// <summary>
    /// The spin-wheel control: the rewarded advert "SpinWheel" once a rewarded advert or rewarded interstitial has ever
    /// loaded; before that, the not-available panel (and no new request).
    /// </summary>
    public void ShowSpinWheelRewardedAd()
    {
        if (Offline() || _adsManager is not { } manager)
        {
            return;
        }

        if (manager.rewardedAd is not null || manager.rewardedInterstitial is not null)
        {
            manager.ShowAdmobRewardedAdWithName("SpinWheel");
        }
        else
        {
            manager.AdNotAvailablePanel?.SetActive(true);
        }
    }

    /// <summary>An upgrade panel's advert button: the rewarded advert "IncreaseVehicleSpeed".</summary>
    public void VehicleSpeedUpRewardedAd() => ShowRewarded("IncreaseVehicleSpeed");

    /// <summary>The get-vehicle-with-advert panel's button: the rewarded advert "Get".</summary>
    public void ShowGetButtonRewardedAd() => ShowRewarded("Get");

    protected override void OnCreated()
    {
        Instance = this;
        _adsManager = GetComponent<AdsManager>();
    }

    protected override void OnFirstRun() => CallLater(nameof(ShowBannerAd), 8f);

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void ShowInterstitial()
    {
        if (!Offline() && _adsManager is not null && GameIntAds)
        {
            _adsManager.ShowInterstitial();
        }
    }

    private void ShowRewarded(string adname)
    {
        if (!Offline())
        {
            _adsManager?.ShowAdmobRewardedAdWithName(adname);
        }
    }

    /// <summary>The offline gate: with the manager's check on and no network at all, the no-internet panel, and stop.</summary>
    private bool Offline()
    {
        if (_adsManager is not { isCheckInternetConnection: true } manager || World.Device.Network != NetworkReachability.NotReachable)
        {
            return false;
        }

        manager.CheckInternetPanel?.SetActive(true);
        return true;
    }
}
