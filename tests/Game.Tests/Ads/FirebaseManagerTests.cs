/*
 * Runs the remote-config start-up of the ads manager against a local HTTP server and checks the
 * five ad switches, the log lines and the analytics file. Most tests follow one path: Settings
 * builds the configuration, StartAsync places the manager, steps one frame and awaits its
 * Initialization, and Switches reads the result as one tuple. Log.Capture has to be opened before
 * the manager starts, or its start-up lines are missed. The last two tests skip that path and
 * drive a GameWorld directly, for scene changes and for event logging.
 */
using System.Globalization;
using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Services.RemoteConfig;
using PatchworkRacer.Services.Tests.Support;

namespace PatchworkRacer.Game.Tests.Ads;

public sealed class FirebaseManagerTests
{
    private const string Ready = "Remote-Config Ready!";
    private const string Fetching = "Fetching Remote-Config Data...";
    private const string Initialized = "Firebase Successfully Initialized...";
    private const string FetchFailed = "Fetch Failed For Unknown Reason...";
    /// <summary>
    /// Upper limit for the whole exchange: if Initialization never completes, WaitAsync throws
    /// after ten seconds, so a hang becomes a failed test instead of a stuck run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task AServiceHoldingOnlyGameIntAdsFalseTurnsOffJustThatSwitch()
    {
        await using var server = LocalHttpServer.Answering(200, "{\"gameIntAds\":false}");
        using var log = Log.Capture();

        var manager = await StartAsync(Settings(server.Url), smallBannerInScene: false);

        // The scene value of smallBanner was false and the response does not mention it, yet it
        // ends up true. After a successful fetch a key missing from the response therefore counts
        // as on, and only gameIntAds, sent as false, is off.
        Assert.Equal((true, true, false, true, true), Switches(manager));
        Assert.Equal([Ready, Fetching, Initialized], log.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData("http 500")]
    [InlineData("malformed body")]
    [InlineData("no url")]
    [InlineData("slow server")]
    public async Task AFailedFetchLogsItAndTheSwitchesKeepTheirSceneValues(string situation)
    {
        // The "no url" case yields null here, which await using accepts and skips at disposal.
        // Settings then leaves the URL key out altogether.
        await using var server = situation switch
        {
            "http 500" => LocalHttpServer.Answering(500, "{\"gameIntAds\":false}"),
            "malformed body" => LocalHttpServer.Answering(200, "{\"gameIntAds\":fals"),
            "slow server" => LocalHttpServer.NeverAnswering(),
            _ => null,
        };
        using var log = Log.Capture();

        var manager = await StartAsync(Settings(server?.Url), smallBannerInScene: false);

        // smallBanner is the telling value: it stays at the scene's false, whereas a successful
        // fetch would have turned it on. gameIntAds stays true although the body sent with status
        // 500 says false, so the body of a failed response is not applied.
        Assert.Equal((true, true, true, false, true), Switches(manager));
        var lines = log.Messages(LogLevel.Info);
        Assert.Equal([Ready, Fetching], lines.Take(2));

        // A fetch that fails at once may be evaluated before the start-up line that follows its start.
        Assert.Equal([FetchFailed, Initialized], lines.Skip(2).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task AThrottledFetchLogsTheTimeUntilWhichFetchingIsThrottled()
    {
        await using var server = LocalHttpServer.Answering(429, "{}", "Retry-After: 3600\r\n");
        using var log = Log.Capture();

        var manager = await StartAsync(Settings(server.Url), smallBannerInScene: false);

        Assert.False(manager.smallBanner);
        const string prefix = "Fetch Throttled Until ";
        var line = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith(prefix, StringComparison.Ordinal));
        // The logged time carries no zone and is written in the current culture, so it is parsed
        // with that culture and compared with local time, not UTC.
        var until = DateTime.Parse(line[prefix.Length..], CultureInfo.CurrentCulture);
        // Retry-After is 3600 seconds, hence one hour from now. The minute allowed on either side
        // absorbs the time the test takes and any fraction lost in the text.
        var expected = DateTimeOffset.UtcNow.AddHours(1).LocalDateTime;
        Assert.InRange(until, expected.AddMinutes(-1), expected.AddMinutes(1));
    }

    [Fact]
    public async Task AFailedDependencyCheckIsLoggedOnceAndNothingIsFetched()
    {
        // The server would answer with admobAds off, so a fetch that slipped through would show
        // both in the request count and in the switch checked at the end.
        await using var server = LocalHttpServer.Answering(200, "{\"admobAds\":false}");
        var settings = Settings(server.Url).With(RemoteConfigOptions.DependencyStatusKey, "UnavailableMissing");
        using var log = Log.Capture();

        var manager = await StartAsync(settings, smallBannerInScene: true);

        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableMissing"], log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Info));
        Assert.Equal(0, server.Requests);
        Assert.True(manager.admobAds);
    }

    [Fact]
    public void TheManagerPublishesItselfAndSurvivesSceneLoads()
    {
        var world = new GameWorld();
        FirebaseManager? created = null;
        world.Scenes.Register("Boot", w => created = w.CreateObject("Services").AddComponent<FirebaseManager>());
        // The second scene creates nothing, so a manager that is still alive after the load can
        // only be the one made in "Boot".
        world.Scenes.Register("RandomLevel", _ => { });
        world.LoadScene("Boot");

        world.LoadScene("RandomLevel");

        Assert.NotNull(created);
        Assert.Same(created, FirebaseManager.instance);
        Assert.True(created.IsAlive);
    }

    [Fact]
    public void TheRaceStartEventCarriesTheLevelsCompletedAndIsAppendedToTheAnalyticsFile()
    {
        var dataPath = Directory.CreateTempSubdirectory("analytics-").FullName;
        try
        {
            var world = new GameWorld(new WorldOptions { DataPath = dataPath, Settings = Settings(null).With(RemoteConfigOptions.DependencyStatusKey, "UnavailableOther") });
            var manager = world.CreateObject("Services").AddComponent<FirebaseManager>();
            // Capture starts after the component is added and no frame is stepped, so the event's
            // own line is the only one expected.
            using var log = Log.Capture();

            manager.LogLevelStarted(3);

            Assert.Equal(["Analytics event: Level_Started_3"], log.Messages(LogLevel.Info));
            // The file holds one JSON object per line, so a single event must give exactly one
            // line that parses by itself.
            var line = Assert.Single(File.ReadAllLines(Path.Combine(dataPath, "analytics.jsonl")));
            using var json = JsonDocument.Parse(line);
            Assert.Equal("Level_Started_3", json.RootElement.GetProperty("name").GetString());
            Assert.EndsWith("Z", json.RootElement.GetProperty("time").GetString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    private static GameSettings Settings(string? url)
    {
        // The short timeout makes the never-answering server fail as a fetch well before Bound
        // runs out. Without it that case would end in a test timeout.
        var settings = GameSettings.Empty.With(RemoteConfigOptions.TimeoutKey, 0.2);
        return url is null ? settings : settings.With(RemoteConfigOptions.UrlKey, url);
    }

    /// <summary>Places the manager with the given scene values, runs its first frame and waits for the whole exchange.</summary>
    private static async Task<FirebaseManager> StartAsync(GameSettings settings, bool smallBannerInScene)
    {
        var host = new HeadlessHost(new GameWorld(new WorldOptions { Settings = settings }));
        var manager = host.World.CreateObject("Services").AddComponent<FirebaseManager>();
        // Has to be set before Step, because the first frame starts the exchange and the test
        // needs the scene value in place by then.
        manager.smallBanner = smallBannerInScene;
        host.Step();
        await manager.Initialization.WaitAsync(Bound);
        return manager;
    }

    private static (bool AdmobAds, bool AppOpenAds, bool GameIntAds, bool SmallBanner, bool RectBanner) Switches(FirebaseManager m) =>
        (m.admobAds, m.appOpenAds, m.gameIntAds, m.smallBanner, m.rectBanner);
}
