using System.Diagnostics;
using System.Globalization;
using PatchworkRacer.App.Bench;
using PatchworkRacer.App.Input;
using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.App.Ui;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App;

/// <summary>
/// Runs a world in a raylib window: measures real time, runs the world's frame, draws it, and carries out the game's
/// frame pacing and quit requests. Also takes the <c>--screenshot</c> frame and the <c>--bench</c> figures.
/// </summary>
/// <remarks>Every raylib call happens on the thread that calls <see cref="Run"/>.</remarks>
internal sealed class WindowHost(GameWorld world, WindowSettings settings)
{
    /// <summary>Frames run before <c>--bench</c> starts measuring.</summary>
    public const int BenchWarmupFrames = 120;

    private readonly RenderWorld _render = RenderWorld.Of(world);
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = int.MinValue;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save frame <see cref="FrameLimit"/> (1 when unset) to this PNG and stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Measure this many frames after a warm-up and print the figures; null for no benchmark.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>With <see cref="BenchFrames"/>: measuring starts at the first frame after the warm-up in which this holds (the race running, for instance).</summary>
    public Func<bool>? BenchReady { get; init; }

    /// <returns>The process exit code.</returns>
    public int Run()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!settings.Unpaced && world.Device.VSyncCount > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        SoftwareRenderer.LeaveCoresFree();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(flags);
        InitWindow(settings.Width, settings.Height, settings.Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 1;
        }

        SetExitKey(KeyboardKey.Null);
        _appliedVSync = settings.Unpaced ? 0 : world.Device.VSyncCount;
        int code;
        using (var scene = new SceneRenderer())
        using (var canvas = new CanvasRenderer(scene.Textures, scene.Stats))
        {
            code = Loop(scene, canvas);
        }

        CloseWindow();
        return code;
    }

    private static string Ms(double ms) => ms.ToString("F1", CultureInfo.InvariantCulture);

    private int Loop(SceneRenderer scene, CanvasRenderer canvas)
    {
        int screenshotFrame = ScreenshotPath is null ? -1 : FrameLimit ?? 1;
        int stopAfter = BenchFrames is not null ? int.MaxValue : screenshotFrame > 0 ? screenshotFrame : FrameLimit ?? int.MaxValue;
        int warmupEnd = -1;
        var report = BenchFrames is { } count ? new BenchReport(count) : null;
        double tick = 1000.0 / Stopwatch.Frequency;
        long last = Stopwatch.GetTimestamp();
        long measuredStartBytes = 0;
        using var input = new RaylibInput();
        var clock = new FrameClock(1f / settings.DefaultFrameRate);
        bool windowFocused = true;

        for (int frame = 1; frame <= stopAfter; frame++)
        {
            if (WindowShouldClose() || world.Device.QuitRequested)
            {
                break;
            }

            if (report is not null && warmupEnd < 0 && frame > BenchWarmupFrames && (BenchReady?.Invoke() ?? true))
            {
                warmupEnd = frame - 1;
                stopAfter = warmupEnd + BenchFrames!.Value;
                measuredStartBytes = GC.GetAllocatedBytesForCurrentThread();
            }

            bool measuring = warmupEnd >= 0;

            ApplyPacing(world.Device);

            // The window library has no focus callback; a change against last frame is the game going to or coming
            // back from the background.
            if (IsWindowFocused() != windowFocused)
            {
                windowFocused = !windowFocused;
                world.Device.ReportFocus(windowFocused);
            }

            world.Device.ScreenWidth = GetScreenWidth();
            world.Device.ScreenHeight = GetScreenHeight();

            long start = Stopwatch.GetTimestamp();
            float real = clock.Tick(start);
            float dt = settings.Unpaced ? 1f / settings.DefaultFrameRate : real;

            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            input.Poll(world.Input);
            world.RunFrame(dt);
            long afterGame = Stopwatch.GetTimestamp();
            long bytesAfter = GC.GetAllocatedBytesForCurrentThread();

            BeginDrawing();
            int width = GetScreenWidth();
            int height = GetScreenHeight();
            bool capture = frame == screenshotFrame;
            RenderTexture2D target = default;
            if (capture)
            {
                target = LoadRenderTexture(width, height);
                BeginTextureMode(target);
            }

            scene.Draw(_render, width, height);
            canvas.Draw(world.UI, width, height);
            if (capture)
            {
                EndTextureMode();
            }

            long beforeSwap = Stopwatch.GetTimestamp();
            EndDrawing();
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
                report.DrawCalls.Add(scene.Stats.DrawCalls);
                report.Triangles.Add(scene.Stats.Triangles);
                report.GameWorkBytes += bytesAfter - bytesBefore;
            }
            else if (frame == 1)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"First frame drawn {Ms(sinceStart.TotalMilliseconds)} ms after the start, {scene.Stats.DrawCalls} draw calls.");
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
}
