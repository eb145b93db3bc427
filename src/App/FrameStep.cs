using System.Diagnostics;
using PatchworkRacer.App.Input;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.App.Ui;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App;

/// <summary>
/// One window frame: hands the window's focus, size and input to the world, runs the world's frame for the real time
/// that passed, draws the cameras that render into textures, then the scene (through the edge-smoothing pass when
/// there is one) and the interface, and presents.
/// </summary>
/// <remarks>Window thread only.</remarks>
internal sealed class FrameStep(GameWorld world, WindowSettings settings, SceneRenderer scene, RenderTargetPass targets, CanvasRenderer canvas, EdgeSmoothing? smoothing) : IDisposable
{
    private readonly RenderWorld _render = RenderWorld.Of(world);
    private readonly RaylibInput _input = new();
    private readonly FrameClock _clock = new(1f / settings.DefaultFrameRate);
    private bool _focused = true;

    /// <summary>Runs and presents a frame; with <paramref name="capture"/> its drawing goes to the screenshot as well.</summary>
    public FrameTimes Run(ScreenshotCapture? capture = null)
    {
        // The window library has no focus callback; a change against last frame is the game going to or coming
        // back from the background.
        if (IsWindowFocused() != _focused)
        {
            _focused = !_focused;
            world.Device.ReportFocus(_focused);
        }

        world.Device.ScreenWidth = GetScreenWidth();
        world.Device.ScreenHeight = GetScreenHeight();

        long start = Stopwatch.GetTimestamp();
        float real = _clock.Tick(start);
        float dt = settings.Unpaced ? 1f / settings.DefaultFrameRate : real;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        _input.Poll(world.Input);
        world.RunFrame(dt);
        long gameBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long afterGame = Stopwatch.GetTimestamp();

        targets.Draw(_render);
        BeginDrawing();
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        capture?.Begin(width, height);
        smoothing?.Begin(width, height);
        scene.Draw(_render, width, height);
        smoothing?.End();
        canvas.Draw(world.UI, width, height);
        capture?.End();
        long beforePresent = Stopwatch.GetTimestamp();
        EndDrawing();
        return new FrameTimes(start, afterGame, beforePresent, Stopwatch.GetTimestamp(), gameBytes);
    }

    public void Dispose() => _input.Dispose();
}
