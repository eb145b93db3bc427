using PatchworkRacer.App.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Platform;

/// <summary>
/// Opens the game's window and settles its anti-aliasing. Multisampling has to be asked for before the window
/// exists, but which renderer draws is known only after; so unless multisampling was asked for outright, the window
/// opens hidden without it, the renderer is read, and a GPU gets the window opened again with multisampling.
/// </summary>
/// <remarks>The second opening cost 175 ms on the software rasteriser, which never needs it; a GPU opens faster.</remarks>
internal static class WindowOpener
{
    /// <returns>Whether the window opened.</returns>
    public static bool Open(WindowSettings settings, bool vsync, out AntiAliasing mode, out string? renderer)
    {
        // Raylib would stop in its event wait while the window is minimised (a SIGTERM could not end the game then); the
        // window loop holds the game itself instead (FocusPause) and sleeps between looks at the window.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        SoftwareRenderer.LeaveCoresFree();
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaaAsked = settings.AntiAliasing == AntiAliasing.Msaa4x;
        SetConfigFlags(msaaAsked ? flags | ConfigFlags.Msaa4xHint : flags | ConfigFlags.HiddenWindow);
        InitWindow(settings.Width, settings.Height, settings.Title);
        renderer = IsWindowReady() ? GraphicsRenderer.CurrentName() : null;
        mode = AntiAliasingChoice.Choose(settings.AntiAliasing, GraphicsRenderer.IsSoftware(renderer));
        if (!IsWindowReady() || msaaAsked)
        {
            return IsWindowReady();
        }

        if (mode == AntiAliasing.Msaa4x)
        {
            CloseWindow();
            SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            InitWindow(settings.Width, settings.Height, settings.Title);
        }

        // raylib keeps the flags of the first opening, hidden included.
        ClearWindowState(ConfigFlags.HiddenWindow);
        return IsWindowReady();
    }
}
