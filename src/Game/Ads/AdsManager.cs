using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Game.Ads;

/// <summary>
/// The game's contact with the advertising network: starts it 3 s of game time after its first run, loads and keeps
/// one advert of each full-screen kind and the banners the scene asks for, shows them on request, reloads them after
/// use, grants rewards after rewarded adverts, and shows an app-open advert when the game comes back into focus.
/// </summary>
/// <remarks>
/// The network answers from <see cref="AdNetwork.Update"/>, which this component runs every frame on the main thread;
/// rewards are still handed to the reward routine, which grants them 0.1 s of real time later. The remote switches are
/// read at the moment of use; without a remote-configuration manager they hold their in-app default, on.
/// </remarks>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>When on, every unit id is replaced at the first run by the network's published test unit of its kind.</summary>
    public bool isTestMode;

    /// <summary>Turns on the offline gate of the placements.</summary>
    public bool isCheckInternetConnection;

    /// <summary>Shown when an advert is wanted without network.</summary>
    public GameObject? CheckInternetPanel;

    /// <summary>Shown when a rewarded advert is wanted and none can be shown.</summary>
    public GameObject? AdNotAvailablePanel;

    /// <summary>The remote switches; when not set, those of the run's remote-configuration manager.</summary>
    public FirebaseManager? _firebaseManager;

    /// <summary>The upgrade panel to upgrade after the "IncreaseVehicleSpeed" advert; set before that advert.</summary>
    public UpgradeVehiclePanel? VehicleToBeUpdated;

    /// <summary>The get-vehicle button that the "Get" advert turns off; set before that advert.</summary>
    public Button? GetButton;

    [NonSerialized] private AdNetwork? _network;

    /// <summary>Raised after the "IncreaseVehicleSpeed" advert was watched, with the upgrade panel to upgrade.</summary>
    public static event Action<UpgradeVehiclePanel>? OnVehicleIncreaseSpeedAdWatched;

    /// <summary>Raised after the "LockedImage" advert was watched: every lock overlay hides itself.</summary>
    public static event Action? OnlockedImageDisable;

    /// <summary>Raised after the "SpinWheel" advert was watched: the spin wheel pays its multiplied reward.</summary>
    public static event Action? OnSpinWheelAdWatched;

    /// <summary>The manager of the run; set when it first runs.</summary>
    public static AdsManager? instance { get; private set; }

    /// <summary>The advertising network, made from the game's settings on first use.</summary>
    public AdNetwork Network => _network ??= new AdNetwork(AdNetworkOptions.FromSettings(World.Settings), World.Time, World.Device);

    private FirebaseManager? Switches => _firebaseManager ?? FirebaseManager.instance;

    private bool AdmobAdsOn => Switches is not { admobAds: false };

    private bool AppOpenAdsOn => Switches is not { appOpenAds: false };

    /// <summary>Starts the network; the rest happens when it reports that start-up is complete. Refused while "admobAds" is off.</summary>
    public void InitializeAdmobAds()
    {
        if (AdmobAdsOn)
        {
            Network.Initialize(OnInitialized);
        }
    }

    internal static void RaiseOnVehicleIncreaseSpeedAdWatched(UpgradeVehiclePanel panel) => OnVehicleIncreaseSpeedAdWatched?.Invoke(panel);

    internal static void RaiseOnlockedImageDisable() => OnlockedImageDisable?.Invoke();

    internal static void RaiseOnSpinWheelAdWatched() => OnSpinWheelAdWatched?.Invoke();

    protected override void OnActivated()
    {
        World.DontDestroyOnLoad(GameObject);
        World.Device.FocusChanged += OnApplicationFocus;
    }

    protected override void OnDeactivated() => World.Device.FocusChanged -= OnApplicationFocus;

    protected override void OnFirstRun()
    {
        instance = this;
        if (isTestMode)
        {
            UseTestUnits();
        }

        CallLater(nameof(InitializeAdmobAds), 3f);
    }

    protected override void OnFrame() => Network.Update();

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void OnInitialized()
    {
        isAdmobInitialized = true;
        if (isRewardedAd)
        {
            RequestRewardedAd();
        }

        if (isRewardedInterstitial)
        {
            RequestRewardedInterstitialAd();
        }

        CreateBanners();
        RemoveAllBanners();
        if (isAppOpenAd)
        {
            RequestAppOpenAd();
        }

        if (isInterstitialAd)
        {
            RequestInterstitial();
        }

        if (isStaticInterstitialAd)
        {
            RequestStaticInterstitial();
        }
    }

    private void UseTestUnits()
    {
        bannerId = adaptiveBannerId = medBannerId = largeBannerId = TestUnits.Banner;
        appOpenId = TestUnits.AppOpen;
        interstitialId = staticInterstitialId = TestUnits.Interstitial;
        rewardedId = TestUnits.Rewarded;
        rewardedInterstitialId = TestUnits.RewardedInterstitial;
    }
}
