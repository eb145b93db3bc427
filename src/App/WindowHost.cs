using System.Diagnostics;
using System.Globalization;
using PatchworkRacer.App.Bench;
using PatchworkRacer.App.Input;
using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.App.Replay;
using PatchworkRacer.App.Ui;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App;

/// <summary>
/// Runs a world in a raylib window: measures real time, runs the world's frame, draws it, and carries out the game's
/// frame pacing and quit requests. Also takes the <c>--screenshot</c> frame and the <c>--bench</c> figures, holds the
/// game while the window is in the background (<see cref="FocusPause"/>), and plays a recording back instead of the
/// player's input when it has a <see cref="Replay"/>.
/// </summary>
/// <remarks>Every raylib call happens on the thread that calls <see cref="Run"/>.</remarks>
internal sealed class WindowHost(GameWorld world, WindowSettings settings)
{
    /// <summary>Frames run before <c>--bench</c> starts measuring.</summary>
    public const int BenchWarmupFrames = 120;

    /// <summary>How long a paused window sleeps between looks at its input, milliseconds (a minimised one: <see cref="MinimisedSleepMs"/>).</summary>
    private const int PausedSleepMs = 30;

    private const int MinimisedSleepMs = 100;

    /// <summary>
    /// A paused window shows its frozen frame again this often, seconds, in case a window over it took it away; at
    /// once when it gets the focus back or changes size. Each showing costs the software renderer about 36 ms of
    /// processor time over its threads, so a paused window uses under 2 % of one core.
    /// </summary>
    private const double PausedRedrawSeconds = 2.0;

    private readonly RenderWorld _render = RenderWorld.Of(world);
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = int.MinValue;
    private RenderTexture2D? _frozen;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save frame <see cref="FrameLimit"/> (1 when unset) to this PNG and stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Measure this many frames after a warm-up and print the figures; null for no benchmark.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>With <see cref="BenchFrames"/>: measuring starts at the first frame after the warm-up in which this holds (the race running, for instance).</summary>
    public Func<bool>? BenchReady { get; init; }

    /// <summary>The data directory, whose settings.json keeps the window's size, place and full screen; null keeps nothing.</summary>
    public string? DataPath { get; init; }

    /// <summary>Plays this recording instead of the player's input, and ends with it.</summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>Told of every focus report the window makes, for a recording.</summary>
    public ReplayRecorder? Recorder { get; init; }

    /// <returns>The process exit code.</returns>
    public int Run()
    {
        // Raylib would stop in its event wait while the window is minimised (a SIGTERM could not end the game then); the
        // loop holds the game itself instead (FocusPause) and sleeps between looks at the window.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (settings.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!settings.Unpaced && world.Device.VSyncCount > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // Screenshots and benchmarks always use the plain window, so they see the same frames everywhere.
        var desktop = new DesktopWindow(DataPath, remember: !settings.Unpaced && Replay is null);
        var (width, height) = desktop.OpeningSize(settings.Width, settings.Height);
        SoftwareRenderer.LeaveCoresFree();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(flags);
        InitWindow(width, height, settings.Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 1;
        }

        SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        desktop.Restore();
        _appliedVSync = settings.Unpaced ? 0 : world.Device.VSyncCount;
        int code;
        using (var scene = new SceneRenderer())
        using (var canvas = new CanvasRenderer(scene.Textures, scene.Stats))
        using (var overlay = new PauseOverlay())
        {
            var pause = new FocusPause { Enabled = !settings.Unpaced };

            // The pause mutes the output itself: the game's own volumes stay as they are and come back with it.
            pause.PausedChanged += paused =>
            {
                world.Audio.Backend?.SetMasterVolume(paused ? 0f : world.Audio.OutputGain);
                Log.Info(paused ? "Paused: the window is in the background." : "Going on after the pause.");
            };
            code = Loop(new Frame(scene, canvas, overlay, desktop, pause));
        }

        desktop.Keep();
        CloseWindow();
        return code;
    }

    private static string Ms(double ms) => ms.ToString("F1", CultureInfo.InvariantCulture);

    private int Loop(Frame f)
    {
        int screenshotFrame = ScreenshotPath is null ? -1 : FrameLimit ?? 1;
        int stopAfter = BenchFrames is not null ? int.MaxValue : screenshotFrame > 0 ? screenshotFrame : FrameLimit ?? int.MaxValue;
        int warmupEnd = -1;
        var report = BenchFrames is { } count ? new BenchReport(count) : null;
        double tick = 1000.0 / Stopwatch.Frequency;
        long last = Stopwatch.GetTimestamp();
        long measuredStartBytes = 0;
        using var input = new RaylibInput(f.Desktop.TakeKey);
        var controllers = new ControllerInput();
        var clock = new FrameClock(1f / settings.DefaultFrameRate);
        bool windowFocused = true;
        long lastPausedDraw = 0;

        for (int frame = 1; frame <= stopAfter; frame++)
        {
            if (WindowShouldClose() || world.Device.QuitRequested)
            {
                break;
            }

            // The window library has no focus callback; a change against last frame is the game going to or coming
            // back from the background.
            bool minimised = IsWindowMinimized();
            bool focusChanged = IsWindowFocused() != windowFocused;
            if (focusChanged)
            {
                windowFocused = !windowFocused;

                // A replay gives the game the focus reports of its recording instead.
                if (Replay is null)
                {
                    world.Device.ReportFocus(windowFocused);
                    Recorder?.ReportFocus(windowFocused);
                }
            }

            if (!f.Pause.Update(windowFocused && !minimised, () => input.Discard() | controllers.Discard()))
            {
                // Paused: no world frame, so nothing moves and nothing is recorded; the frozen frame is shown under
                // the pause card now and then, and a minimised window draws nothing at all.
                frame--;
                clock.Restart();
                long now = Stopwatch.GetTimestamp();
                if (!minimised && (lastPausedDraw == 0 || focusChanged || IsWindowResized() || (now - lastPausedDraw) * 1.0 / Stopwatch.Frequency >= PausedRedrawSeconds))
                {
                    lastPausedDraw = now;
                    Draw(f, paused: true);
                }
                else
                {
                    PollInputEvents();
                }

                Thread.Sleep(minimised ? MinimisedSleepMs : PausedSleepMs);
                continue;
            }

            lastPausedDraw = 0;
            if (report is not null && warmupEnd < 0 && frame > BenchWarmupFrames && (BenchReady?.Invoke() ?? true))
            {
                warmupEnd = frame - 1;
                stopAfter = warmupEnd + BenchFrames!.Value;
                measuredStartBytes = GC.GetAllocatedBytesForCurrentThread();
            }

            bool measuring = warmupEnd >= 0;
            ApplyPacing(world.Device);
            // In a window wider than the portrait game, the game's screen is its column between the side bars: the
            // camera frames the lanes for that shape.
            var screen = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
            world.Device.ScreenWidth = screen.SideBarWidth >= 1f ? (int)MathF.Round(screen.CanvasRect.Width) : GetScreenWidth();
            world.Device.ScreenHeight = GetScreenHeight();
            f.Desktop.Track();

            long start = Stopwatch.GetTimestamp();
            float real = clock.Tick(start);
            float dt = settings.Unpaced ? 1f / settings.DefaultFrameRate : real;

            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            if (Replay is not null)
            {
                if (Replay.Next(world) is not { } recorded)
                {
                    break;
                }

                // The recording's input stands in for the player's, which is read only for the window's own keys.
                input.Discard();
                dt = recorded;
            }
            else
            {
                input.Poll(world.Input);
                controllers.Poll(world.Input, real);
            }

            world.RunFrame(dt);
            long afterGame = Stopwatch.GetTimestamp();
            long bytesAfter = GC.GetAllocatedBytesForCurrentThread();

            bool capture = frame == screenshotFrame;
            RenderTexture2D target = default;
            if (capture)
            {
                target = LoadRenderTexture(GetScreenWidth(), GetScreenHeight());
            }

            long beforeSwap = Draw(f, paused: false, capture ? target : null);
            long end = Stopwatch.GetTimestamp();

            if (capture)
            {
                bool saved = ScreenshotFile.Save(target, ScreenshotPath!);
                UnloadRenderTexture(target);
                return saved ? 0 : 1;
            }

            if (measuring)
            {
                report!.GameWork.Add((afterGame - start) * tick);
                report.Drawing.Add((end - afterGame) * tick);
                report.Presenting.Add((end - beforeSwap) * tick);
                report.Frame.Add((end - last) * tick);
                report.DrawCalls.Add(f.Scene.Stats.DrawCalls);
                report.Triangles.Add(f.Scene.Stats.Triangles);
                report.GameWorkBytes += bytesAfter - bytesBefore;
            }
            else if (frame == 1)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"First frame drawn {Ms(sinceStart.TotalMilliseconds)} ms after the start, {f.Scene.Stats.DrawCalls} draw calls.");
            }

            last = end;
        }

        if (report is not null)
        {
            report.FrameBytes = GC.GetAllocatedBytesForCurrentThread() - measuredStartBytes;
            Console.Write(report.Describe($"{GetScreenWidth()}x{GetScreenHeight()}, MSAA {(settings.Msaa ? "4x" : "off")}, unpaced"));
        }

        return 0;
    }

    /// <summary>
    /// Draws the world as it stands: the 3D view in the portrait column, painted bars beside it in a wide window and
    /// the interface; into <paramref name="target"/> instead for a screenshot. While paused, the frozen frame is drawn
    /// once into a texture and shown from there under the pause card, so a paused window costs next to nothing.
    /// </summary>
    /// <returns>The timestamp just before the frame is presented.</returns>
    private long Draw(Frame f, bool paused, RenderTexture2D? target = null)
    {
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        var box = Letterbox.Fit(width, height);
        if (!paused && _frozen is { } old)
        {
            UnloadRenderTexture(old);
            _frozen = null;
        }

        if (paused && (_frozen is not { } frozen || frozen.Texture.Width != width || frozen.Texture.Height != height))
        {
            if (_frozen is { } stale)
            {
                UnloadRenderTexture(stale);
            }

            _frozen = LoadRenderTexture(width, height);
            BeginTextureMode(_frozen.Value);
            DrawGame(f, box, width, height);
            EndTextureMode();
        }

        BeginDrawing();
        if (paused)
        {
            // Render textures are stored bottom up.
            DrawTextureRec(_frozen!.Value.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Color.White);
            f.Overlay.Draw(box);
        }
        else if (target is { } t)
        {
            BeginTextureMode(t);
            DrawGame(f, box, width, height);
            EndTextureMode();
        }
        else
        {
            DrawGame(f, box, width, height);
        }

        long beforeSwap = Stopwatch.GetTimestamp();
        EndDrawing();
        return beforeSwap;
    }

    private void DrawGame(Frame f, Letterbox box, int width, int height)
    {
        bool bars = box.SideBarWidth >= 1f;
        if (bars)
        {
            // The 3D view keeps its portrait shape: the same vertical field of view, seen through the column only.
            var column = box.CanvasRect;
            BeginScissorMode((int)column.X, 0, (int)MathF.Ceiling(column.Width), height);
        }

        f.Scene.Draw(_render, width, height);
        if (bars)
        {
            EndScissorMode();
            SideBars.Draw(box);
        }

        f.Canvas.Draw(world.UI, width, height);
    }

    private void ApplyPacing(DeviceInfo device)
    {
        if (settings.Unpaced)
        {
            if (_appliedFrameRate != 0)
            {
                _appliedFrameRate = 0;
                SetTargetFPS(0);
            }

            return;
        }

        int fps = device.TargetFrameRate > 0 ? device.TargetFrameRate : settings.DefaultFrameRate;
        if (fps != _appliedFrameRate)
        {
            _appliedFrameRate = fps;
            SetTargetFPS(fps);
        }

        // The game's "never sleep" request has no window hint here (the window library offers none), so the
        // desktop's own power settings apply.
        if (device.VSyncCount != _appliedVSync)
        {
            _appliedVSync = device.VSyncCount;
            if (device.VSyncCount > 0)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>What the loop draws with and the window's own behaviours.</summary>
    private sealed record Frame(SceneRenderer Scene, CanvasRenderer Canvas, PauseOverlay Overlay, DesktopWindow Desktop, FocusPause Pause);
}
