using System.Diagnostics;
using PatchworkRacer.App.Input;
using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.App.Replay;
using PatchworkRacer.App.Ui;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App;

/// <summary>
/// One window frame: hands the window's focus, size and input (the player's, or a recording's with
/// <see cref="Replay"/>) to the world, runs the world's frame for the real time that passed, draws the cameras that
/// render into textures, then the scene (through the edge-smoothing pass when there is one) in the portrait column with painted bars beside it in a wide window,
/// then the interface, and presents. While the game is paused it shows the frozen frame under the pause card instead.
/// </summary>
/// <remarks>Window thread only.</remarks>
internal sealed class FrameStep(GameWorld world, WindowSettings settings, SceneRenderer scene, RenderTargetPass targets, CanvasRenderer canvas, EdgeSmoothing? smoothing, DesktopWindow desktop) : IDisposable
{
    /// <summary>How long a paused window sleeps between looks at its input, milliseconds; a minimised one sleeps longer.</summary>
    private const int PausedSleepMs = 30;

    private const int MinimisedSleepMs = 100;

    /// <summary>
    /// A paused window shows its frozen frame again this often, seconds, in case a window over it took it away; at
    /// once when it gets the focus back or changes size. Each showing costs the software renderer about 36 ms of
    /// processor time over its threads, so a paused window uses under 2 % of one core.
    /// </summary>
    private const double PausedRedrawSeconds = 2.0;

    private readonly RenderWorld _render = RenderWorld.Of(world);
    private readonly RaylibInput _input = new(desktop.TakeKey);
    private readonly ControllerInput _controllers = new();
    private readonly FrameClock _clock = new(1f / settings.DefaultFrameRate);
    private RenderTexture2D _frozen;
    private long _lastPausedShow;
    private bool _focused = true;

    /// <summary>Plays this recording instead of the player's input.</summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>Told of every focus report the window makes, for a recording.</summary>
    public ReplayRecorder? Recorder { get; init; }

    /// <summary>Whether the window had the focus at the last <see cref="TrackFocus"/>.</summary>
    public bool Focused => _focused;

    /// <summary>
    /// Reads the window's focus and tells the game of a change (a replay gives the game its recording's reports instead).
    /// The window library has no focus callback, so a change against the last look is the game going to or coming back
    /// from the background.
    /// </summary>
    /// <returns>Whether the focus changed.</returns>
    public bool TrackFocus()
    {
        if (IsWindowFocused() == _focused)
        {
            return false;
        }

        _focused = !_focused;
        if (Replay is null)
        {
            world.Device.ReportFocus(_focused);
            Recorder?.ReportFocus(_focused);
        }

        return true;
    }

    /// <summary>Drops the player's clicks, keys and controller presses since the last look (the game is paused); whether there was one.</summary>
    public bool DiscardPresses() => _input.Discard() | _controllers.Discard();

    /// <summary>
    /// One pass of a paused window: no world frame; the frozen frame under <paramref name="overlay"/> now and then,
    /// nothing at all while minimised; then a short sleep.
    /// </summary>
    public void Hold(PauseOverlay overlay, bool minimised, bool focusChanged)
    {
        _clock.Restart();
        long now = Stopwatch.GetTimestamp();
        bool show = !minimised && (_lastPausedShow == 0 || focusChanged || IsWindowResized() || (now - _lastPausedShow) * 1.0 / Stopwatch.Frequency >= PausedRedrawSeconds);
        if (show)
        {
            _lastPausedShow = now;
            ShowFrozen(overlay);
        }
        else
        {
            PollInputEvents();
        }

        Thread.Sleep(minimised ? MinimisedSleepMs : PausedSleepMs);
    }

    /// <summary>Runs and presents a frame; with <paramref name="capture"/> its drawing goes to the screenshot as well.</summary>
    /// <returns>The frame's times; null when a replay has no frame left.</returns>
    public FrameTimes? Run(ScreenshotCapture? capture = null)
    {
        FreeFrozen();
        _lastPausedShow = 0;

        // In a window wider than the portrait game, the game's screen is its column between the side bars: the camera
        // frames the lanes for that shape.
        var screen = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        world.Device.ScreenWidth = screen.SideBarWidth >= 1f ? (int)MathF.Round(screen.CanvasRect.Width) : GetScreenWidth();
        world.Device.ScreenHeight = GetScreenHeight();
        desktop.Track();

        long start = Stopwatch.GetTimestamp();
        float real = _clock.Tick(start);
        float dt = settings.Unpaced ? 1f / settings.DefaultFrameRate : real;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        if (Replay is not null)
        {
            if (Replay.Next(world) is not { } recorded)
            {
                return null;
            }

            // The recording's input stands in for the player's, which is read only for the window's own keys.
            _input.Discard();
            dt = recorded;
        }
        else
        {
            _input.Poll(world.Input);
            _controllers.Poll(world.Input, real);
        }

        world.RunFrame(dt);
        long gameBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long afterGame = Stopwatch.GetTimestamp();

        targets.Draw(_render);
        BeginDrawing();
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        capture?.Begin(width, height);
        DrawGame(width, height);
        capture?.End();
        long beforePresent = Stopwatch.GetTimestamp();
        EndDrawing();
        return new FrameTimes(start, afterGame, beforePresent, Stopwatch.GetTimestamp(), gameBytes);
    }

    public void Dispose()
    {
        FreeFrozen();
        _input.Dispose();
    }

    private void DrawGame(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        bool bars = box.SideBarWidth >= 1f;
        smoothing?.Begin(width, height);
        if (bars)
        {
            // The 3D view keeps its portrait shape: the same vertical field of view, seen through the column only.
            var column = box.CanvasRect;
            BeginScissorMode((int)column.X, 0, (int)MathF.Ceiling(column.Width), height);
        }

        scene.Draw(_render, width, height);
        if (bars)
        {
            EndScissorMode();
        }

        smoothing?.End();
        if (bars)
        {
            SideBars.Draw(box);
        }

        canvas.Draw(world.UI, width, height);
    }

    /// <summary>The frozen frame, drawn into a texture once per pause (and per window size), shown under the card.</summary>
    private void ShowFrozen(PauseOverlay overlay)
    {
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        if (_frozen.Id == 0 || _frozen.Texture.Width != width || _frozen.Texture.Height != height)
        {
            FreeFrozen();
            _frozen = LoadRenderTexture(width, height);
            RenderTargets.Push(_frozen);
            DrawGame(width, height);
            RenderTargets.Pop();
        }

        BeginDrawing();

        // Offscreen pictures are stored bottom row first, hence the negative source height.
        DrawTextureRec(_frozen.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Color.White);
        overlay.Draw(Letterbox.Fit(width, height));
        EndDrawing();
    }

    private void FreeFrozen()
    {
        if (_frozen.Id != 0)
        {
            UnloadRenderTexture(_frozen);
            _frozen = default;
        }
    }
}
