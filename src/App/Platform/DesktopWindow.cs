using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Platform;

/// <summary>
/// The window on the desktop: it opens where it was last (size, place and full screen from settings.json, made to fit
/// the monitors present), F11 or Alt+Enter switch borderless full screen on the monitor it is on, and its placement
/// is kept when the game ends. The game keeps its portrait layout in any shape of window.
/// </summary>
/// <remarks>Window thread only; <see cref="Restore"/> after the window opened, <see cref="Keep"/> before it closes.</remarks>
internal sealed class DesktopWindow(string? dataPath, bool remember)
{
    private WindowPlacement? _windowed;

    /// <summary>The size to open the window at: the stored one when the window remembers, else <paramref name="width"/> × <paramref name="height"/>.</summary>
    public (int Width, int Height) OpeningSize(int width, int height) =>
        remember && WindowPlacementStore.Load(dataPath) is { } stored ? (stored.Width, stored.Height) : (width, height);

    /// <summary>Fits the open window to the monitors, puts it back where it was and in full screen if it was.</summary>
    public void Restore()
    {
        var stored = remember ? WindowPlacementStore.Load(dataPath) : null;
        var placement = (stored ?? new WindowPlacement(GetScreenWidth(), GetScreenHeight())).FitTo(Monitors(), keepShape: stored is null);
        if (placement.Width != GetScreenWidth() || placement.Height != GetScreenHeight())
        {
            SetWindowSize(placement.Width, placement.Height);
        }

        if (placement.X is { } x && placement.Y is { } y)
        {
            SetWindowPosition(x, y);
        }
        else if (stored is null && GetMonitorCount() > 0)
        {
            // Made smaller for a small monitor: centred again, as the window library centred it at its first size.
            int monitor = GetCurrentMonitor();
            var at = GetMonitorPosition(monitor);
            SetWindowPosition((int)at.X + ((GetMonitorWidth(monitor) - placement.Width) / 2), (int)at.Y + ((GetMonitorHeight(monitor) - placement.Height) / 2));
        }

        _windowed = Current();
        if (placement.FullScreen)
        {
            ToggleFullScreen();
        }
    }

    public bool IsFullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Takes the window's own keys: F11, and Enter with Alt held, switch full screen. The game never sees them.</summary>
    public bool TakeKey(Key key)
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (key == Key.F11 || (alt && key is Key.Enter or Key.KeypadEnter))
        {
            ToggleFullScreen();
            return true;
        }

        return false;
    }

    /// <summary>Once per frame: remembers where the window is while it is not full screen.</summary>
    public void Track()
    {
        if (!IsFullScreen && !IsWindowMinimized())
        {
            _windowed = Current();
        }
    }

    /// <summary>Stores the window's placement (as a window, and whether it is full screen) in settings.json.</summary>
    public void Keep()
    {
        if (remember && _windowed is { } windowed)
        {
            WindowPlacementStore.Save(dataPath, windowed with { FullScreen = IsFullScreen });
        }
    }

    private static WindowPlacement Current()
    {
        var at = GetWindowPosition();
        return new WindowPlacement(GetScreenWidth(), GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }

        return monitors;
    }

    private void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            _windowed = Current();
        }

        ToggleBorderlessWindowed();
        int monitor = GetCurrentMonitor();
        Log.Info(IsFullScreen ? $"Full screen on monitor {monitor + 1}, {GetMonitorWidth(monitor)}x{GetMonitorHeight(monitor)}." : "Back to a window.");
    }
}
