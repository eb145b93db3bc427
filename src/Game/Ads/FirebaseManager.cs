using System.Globalization;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Services.Analytics;
using PatchworkRacer.Services.RemoteConfig;

namespace PatchworkRacer.Game.Ads;

/// <summary>
/// The five remote advert switches and the analytics event of a race start. Fetches the switches once per launch
/// (defaults true, no caching) and survives scene loads.
/// </summary>
/// <remarks>
/// The service's continuations run on worker threads and only write the switches (volatile, each read and written
/// whole) and log lines; the main thread reads the switches at the moment of use, without a lock.
/// </remarks>
public sealed class FirebaseManager : Behaviour
{
    /// <summary>The analytics event of a race start; {0} is the number of levels completed.</summary>
    public const string LevelStartedEvent = "Level_Started_{0}";

    private static readonly KeyValuePair<string, bool>[] Defaults =
    [
        new("admobAds", true),
        new("appOpenAds", true),
        new("gameIntAds", true),
        new("smallBanner", true),
        new("rectBanner", true),
    ];

    /// <summary>Master switch of the advertising network.</summary>
    public volatile bool admobAds = true;

    /// <summary>App-open adverts when the game comes back to the foreground.</summary>
    public volatile bool appOpenAds = true;

    /// <summary>Interstitial adverts at the game's placements.</summary>
    public volatile bool gameIntAds = true;

    /// <summary>The small banner at the bottom of the screen.</summary>
    public volatile bool smallBanner = true;

    /// <summary>The 300 × 250 banner of the vehicle-unlock screen.</summary>
    public volatile bool rectBanner = true;

    [NonSerialized] private RemoteConfigClient? _remoteConfig;
    [NonSerialized] private AnalyticsLog? _analytics;

    /// <summary>The manager of the run; set when it is created.</summary>
    public static FirebaseManager? instance { get; private set; }

    /// <summary>The whole exchange (dependency check, fetch, evaluation); done when the switches are final for this run.</summary>
    internal Task Initialization { get; private set; } = Task.CompletedTask;

    /// <summary>Records the race-start event with the number of levels completed.</summary>
    public void LogLevelStarted(int levelNo) =>
        (_analytics ??= new AnalyticsLog(World.DataPath)).LogEvent(string.Format(CultureInfo.InvariantCulture, LevelStartedEvent, levelNo));

    /// <summary>Starts a fetch of the remote values; the returned task ends when its result has been evaluated.</summary>
    public Task FetchRemoteConfigDataAsync()
    {
        Log.Info("Fetching Remote-Config Data...");
        var client = _remoteConfig ?? throw new InvalidOperationException("The remote configuration starts on the manager's first run; fetch after it.");
        return client.FetchAsync(TimeSpan.Zero).ContinueWith(CheckStatusOfFetching, TaskScheduler.Default);
    }

    protected override void OnCreated()
    {
        instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnFirstRun()
    {
        _remoteConfig = new RemoteConfigClient(RemoteConfigOptions.FromSettings(World.Settings));
        Initialization = _remoteConfig.CheckAndFixDependenciesAsync()
            .ContinueWith(OnDependenciesChecked, TaskScheduler.Default)
            .Unwrap();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }

        _remoteConfig?.Dispose();
    }

    private Task OnDependenciesChecked(Task<DependencyStatus> check)
    {
        try
        {
            var status = check.Result;
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Could not resolve all Firebase dependencies: {status}");
                return Task.CompletedTask;
            }

            _ = _remoteConfig!.SetDefaultsAsync(Defaults);
            Log.Info("Remote-Config Ready!");
            var fetch = FetchRemoteConfigDataAsync();
            Log.Info("Firebase Successfully Initialized...");
            return fetch;
        }
        catch (Exception e)
        {
            // A worker thread has no engine guard around it.
            Log.Exception(e, "Remote configuration start-up");
            return Task.CompletedTask;
        }
    }

    private void CheckStatusOfFetching(Task fetch)
    {
        try
        {
            var client = _remoteConfig!;
            var info = client.Info;
            switch (info.LastFetchStatus)
            {
                case FetchStatus.Success:
                    _ = client.ActivateAsync();
                    admobAds = client.GetBoolean("admobAds");
                    gameIntAds = client.GetBoolean("gameIntAds");
                    appOpenAds = client.GetBoolean("appOpenAds");
                    smallBanner = client.GetBoolean("smallBanner");
                    rectBanner = client.GetBoolean("rectBanner");
                    break;
                case FetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                    Log.Info("Fetch Throttled Until " + info.ThrottledEndTime.LocalDateTime.ToString(CultureInfo.CurrentCulture));
                    break;
                case FetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                    Log.Info("Fetch Failed For Unknown Reason...");
                    break;
                case FetchStatus.Pending:
                    Log.Info("Latest Fetch Call Still Pending...");
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Remote configuration fetch evaluation");
        }

        if (fetch.Exception is { } error)
        {
            Log.Exception(error, "Remote configuration fetch");
        }
    }
}
