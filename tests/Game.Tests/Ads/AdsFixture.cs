using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Game.Tests.Ads;

/// <summary>
/// The persistent advert object as a scene holds it (manager and placements on one object, two panels, switches),
/// on a manual clock of 0.02 s frames. The switches sit on an inactive object, so they hold still and fetch nothing.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float Latency = 0.5f;

    private readonly GameObject _object;

    public AdsFixture(Action<AdsManager>? scene = null, GameSettings? settings = null, bool online = true)
    {
        // Uncapped unless a test sets the cap, so interstitials show whenever the placements ask.
        settings ??= GameSettings.Empty;
        if (settings.GetNumber(AdNetworkOptions.MinIntervalKey) is null)
        {
            settings = settings.With(AdNetworkOptions.MinIntervalKey, 0);
        }

        World = new GameWorld(new WorldOptions { Settings = settings.With(AdNetworkOptions.LatencyKey, Latency) });
        World.Device.NetworkOverride = online ? NetworkReachability.Reachable : NetworkReachability.NotReachable;
        Host = new HeadlessHost(World, 0.02f);

        var switches = World.CreateObject(nameof(FirebaseManager));
        switches.SetActive(false);
        Switches = switches.AddComponent<FirebaseManager>();

        var go = World.CreateObject("Adverts");
        go.SetActive(false);
        Manager = go.AddComponent<AdsManager>();
        Calling = go.AddComponent<AdsCalling>();
        Manager.CheckInternetPanel = Panel("CheckInternetPanel");
        Manager.AdNotAvailablePanel = Panel("AdNotAvailablePanel");
        Manager._firebaseManager = Switches;
        Calling._firebaseManager = Switches;
        Manager.isCheckInternetConnection = true;
        Manager.appOpenId = "unit/app-open";
        Manager.interstitialId = "unit/interstitial";
        Manager.staticInterstitialId = "unit/static-interstitial";
        Manager.rewardedId = "unit/rewarded";
        Manager.rewardedInterstitialId = "unit/rewarded-interstitial";
        Manager.bannerId = "unit/banner";
        Manager.medBannerId = "unit/medium-banner";
        Manager.largeBannerId = "unit/large-banner";
        Manager.adaptiveBannerId = "unit/adaptive-banner";
        Manager.isAppOpenAd = Manager.isInterstitialAd = Manager.isRewardedAd = Manager.isRewardedInterstitial = true;
        Manager.IsBottomBanner = Manager.isTopCentreCubeBanner = true;
        scene?.Invoke(Manager);
        go.SetActive(true);
        _object = go;
    }

    public GameWorld World { get; }

    public HeadlessHost Host { get; }

    public FirebaseManager Switches { get; }

    public AdsManager Manager { get; }

    public AdsCalling Calling { get; }

    public AdNetwork Network => Manager.Network;

    public bool NoInternetShown => Manager.CheckInternetPanel!.ActiveSelf;

    public bool NotAvailableShown => Manager.AdNotAvailablePanel!.ActiveSelf;

    /// <summary>Runs until the start-up (3 s of game time, then the network's) and its loads have been answered.</summary>
    public AdsFixture Started()
    {
        Assert.True(Host.RunUntil(() => Manager.isAdmobInitialized && Network.PendingCount == 0, 3f + (3 * Latency) + 1f), "The network did not start.");
        return this;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Waits for the advert shown last to be on screen.</summary>
    public FullScreenAd OnScreen()
    {
        Host.Step();
        return Network.Showing ?? throw new InvalidOperationException("No advert is on screen.");
    }

    /// <summary>Destroys the advert object, so the published instances of this world do not outlive the test.</summary>
    public void Dispose()
    {
        World.Destroy(_object);
        Host.Step();
    }

    private GameObject Panel(string name)
    {
        var panel = World.CreateObject(name);
        panel.SetActive(false);
        return panel;
    }
}
