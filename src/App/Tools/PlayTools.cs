using System.Diagnostics;
using System.Globalization;
using PatchworkRacer.Content;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.App.Tools;

/// <summary>
/// The check-run helpers of the command line: <c>--autoplay</c> (the built-in player) and <c>--levels N</c> (play N
/// levels, one line per level, then exit; exit code 0 only when every level finished and passed the whole-race check).
/// </summary>
internal sealed class PlayTools
{
    /// <summary>Game seconds a level may take before a headless check run gives up on it.</summary>
    private const float LevelTimeoutSeconds = 600f;

    private readonly int _levels;
    private bool _autoplay;
    private RaceRecorder? _recorder;

    private PlayTools(int levels) => _levels = levels;

    /// <summary>Puts the built-in player and the level recorder into the persistent scene, as the options ask.</summary>
    public static PlayTools Attach(GameWorld world, GameContent content, bool autoplay, float autoplayDelay, int? levelsToPlay)
    {
        var tools = new PlayTools(levelsToPlay ?? 0);
        if (autoplay)
        {
            tools._autoplay = true;
            var pilot = world.CreateObject(nameof(AutoPilot));
            world.DontDestroyOnLoad(pilot);
            var autoPilot = pilot.AddComponent<AutoPilot>();
            autoPilot.Catalogue = content.Vehicles.All;
            autoPilot.ReactionDelay = autoplayDelay;
        }

        if (levelsToPlay is { } levels)
        {
            var recorder = world.CreateObject(nameof(RaceRecorder));
            world.DontDestroyOnLoad(recorder);
            tools._recorder = recorder.AddComponent<RaceRecorder>();
            tools._recorder.LevelsToPlay = levels;
            tools._recorder.Catalogue = content.Vehicles.All;
            tools._recorder.LevelFinished += record => Console.WriteLine(record.ToString());
        }

        return tools;
    }

    /// <summary>
    /// With the built-in player, <c>--bench</c> measures the racing itself: from the first frame in which the race runs
    /// (after the loading screen, the start tap and the reveal). Null without it.
    /// </summary>
    public Func<bool>? BenchReady(GameWorld world) =>
        _autoplay ? () => RaceButtonsUIManager.AllowScale && world.Time.TimeScale > 0 && VehicleSpawnManager.Ins is { CurrentVehicle: not null } : null;

    /// <summary>Plays headless until the levels are done, or a level runs out of time.</summary>
    public int RunHeadless(HeadlessHost host)
    {
        var world = host.World;
        long started = Stopwatch.GetTimestamp();
        int done = -1;
        double levelStart = 0;
        while (!world.Device.QuitRequested)
        {
            host.Step();
            int finished = _recorder?.Finished.Count ?? 0;
            if (finished != done)
            {
                done = finished;
                levelStart = world.Time.RealTime;
            }

            if (world.Time.RealTime - levelStart > LevelTimeoutSeconds || _recorder?.Finished is [.., { PlayerFinished: false }])
            {
                Log.Error($"Level {done + 1} did not finish; stopping.");
                return 1;
            }
        }

        Console.WriteLine(Summary(world.Time.FrameCount * (double)host.FrameSeconds, Stopwatch.GetElapsedTime(started), DateTime.Now - Process.GetCurrentProcess().StartTime));
        return ExitCode(0);
    }

    /// <summary>How much faster than real time the levels ran: once counting the playing alone, once the whole process.</summary>
    internal string Summary(double gameSeconds, TimeSpan playing, TimeSpan sinceStart) => string.Create(
        CultureInfo.InvariantCulture,
        $"{_recorder?.Finished.Count ?? 0} levels: {gameSeconds:F1} s of game time in {playing.TotalSeconds:F2} s ({gameSeconds / playing.TotalSeconds:F0}x real time), {sinceStart.TotalSeconds:F2} s since the start ({gameSeconds / sinceStart.TotalSeconds:F0}x)");

    /// <summary>
    /// The run's exit code: failure when levels were asked for and not all of them finished, or when a level failed
    /// its whole-race check (a racer over the time limit, a position that is not the true one).
    /// </summary>
    public int ExitCode(int hostExit) => _recorder is not null && (_recorder.Finished.Count < _levels || _recorder.FailedLevels > 0) ? 1 : hostExit;
}
