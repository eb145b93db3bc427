using System.Diagnostics;
using System.Globalization;
using PatchworkRacer.App.Bench;
using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.App.Replay;
using PatchworkRacer.App.Ui;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App;

/// <summary>
/// Runs a world in a raylib window, frame after frame, until the window closes, the game quits, the run's frames are
/// done or its replay ends; takes the <c>--screenshot</c> frame and the <c>--bench</c> figures on the way, and holds the
/// game while the window is in the background (<see cref="FocusPause"/>).
/// </summary>
/// <remarks>Every raylib call happens on the thread that calls <see cref="Run"/>.</remarks>
internal sealed class WindowHost(GameWorld world, WindowSettings settings)
{
    /// <summary>Frames run before <c>--bench</c> starts measuring.</summary>
    public const int BenchWarmupFrames = 120;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save frame <see cref="FrameLimit"/> (1 when unset) to this PNG and stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Measure this many frames after a warm-up and print the figures; null for no benchmark.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>With <see cref="BenchFrames"/>: measuring starts at the first frame after the warm-up in which this holds (the race running, for instance).</summary>
    public Func<bool>? BenchReady { get; init; }

    /// <summary>With <see cref="BenchFrames"/>: first measure the empty window as the floor of the machine.</summary>
    public bool BenchFloor { get; init; }

    /// <summary>The data directory, whose settings.json keeps the window's size, place and full screen; null keeps nothing.</summary>
    public string? DataPath { get; init; }

    /// <summary>Plays this recording instead of the player's input, and ends with it.</summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>Told of every focus report the window makes, for a recording.</summary>
    public ReplayRecorder? Recorder { get; init; }

    /// <returns>The process exit code.</returns>
    public int Run()
    {
        // Screenshots, benchmarks and replays always use the plain window, so they see the same frames everywhere.
        var desktop = new DesktopWindow(DataPath, remember: !settings.Unpaced && Replay is null);
        var (width, height) = desktop.OpeningSize(settings.Width, settings.Height);
        if (!WindowOpener.Open(settings with { Width = width, Height = height }, !settings.Unpaced && world.Device.VSyncCount > 0, out var antiAliasing, out var renderer))
        {
            Log.Error("The window could not be opened.");
            return 1;
        }

        SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        desktop.Restore();
        string drawing = $"anti-aliasing {AntiAliasingChoice.Describe(antiAliasing)}, renderer {renderer ?? "unknown"}";
        Log.Info($"Window {width}x{height}, {drawing}.");
        int code;
        using (var scene = new SceneRenderer())
        using (var targets = new RenderTargetPass(scene))
        using (var canvas = new CanvasRenderer(scene.Textures, scene.Stats, targets))
        using (var smoothing = antiAliasing == AntiAliasing.EdgeSmoothing ? new EdgeSmoothing() : null)
        using (var overlay = new PauseOverlay())
        {
            using var step = new FrameStep(world, settings, scene, targets, canvas, smoothing, desktop) { Replay = Replay, Recorder = Recorder };
            var pause = new FocusPause { Enabled = !settings.Unpaced };

            // The pause mutes the output itself: the game's own volumes stay as they are and come back with it.
            pause.PausedChanged += paused =>
            {
                world.Audio.Backend?.SetMasterVolume(paused ? 0f : world.Audio.OutputGain);
                Log.Info(paused ? "Paused: the window is in the background." : "Going on after the pause.");
            };
            code = Loop(step, pause, overlay, scene.Stats, drawing);
        }

        desktop.Keep();
        CloseWindow();
        return code;
    }

    private int Loop(FrameStep step, FocusPause pause, PauseOverlay overlay, DrawStats stats, string drawing)
    {
        var floor = BenchFrames is { } floorFrames && BenchFloor ? FloorBench.Measure(floorFrames) : null;
        using var probe = BenchFrames is not null ? new RaceEventProbe(world) : null;
        using var bench = BenchFrames is { } count ? new BenchRecorder(count, BenchWarmupFrames, BenchReady, gameEvents: probe!.Collect) : null;
        var capture = ScreenshotPath is null ? null : new ScreenshotCapture(ScreenshotPath);
        int captureFrame = capture is null ? -1 : FrameLimit ?? 1;
        int lastFrame = bench is not null ? int.MaxValue : capture is not null ? captureFrame : FrameLimit ?? int.MaxValue;
        var pacing = new WindowPacing(settings, settings.Unpaced ? 0 : world.Device.VSyncCount);

        for (int frame = 1; frame <= lastFrame && !(bench?.Finished ?? false); frame++)
        {
            if (WindowShouldClose() || world.Device.QuitRequested)
            {
                break;
            }

            // Paused, a pass runs no world frame: nothing moves and nothing is recorded.
            bool focusChanged = step.TrackFocus();
            bool minimised = IsWindowMinimized();
            if (!pause.Update(step.Focused && !minimised, step.DiscardPresses))
            {
                frame--;
                step.Hold(overlay, minimised, focusChanged);
                continue;
            }

            pacing.Apply(world.Device);
            bench?.BeginFrame(frame);
            bool capturing = frame == captureFrame;
            if (step.Run(capturing ? capture : null) is not { } times)
            {
                break;
            }

            if (capturing)
            {
                return capture!.Save() ? 0 : 1;
            }

            bench?.EndFrame(frame, times, stats);
            if (frame == 1)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"First frame drawn {sinceStart.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture)} ms after the start, {stats.DrawCalls} draw calls.");
            }
        }

        if (bench is not null)
        {
            Console.Write(bench.Report().Describe($"{GetScreenWidth()}x{GetScreenHeight()}, {drawing}, unpaced", floor));
        }

        return 0;
    }
}
