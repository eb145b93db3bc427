using PatchworkRacer.Engine.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App;

/// <summary>
/// Carries the game's frame pacing (its target frame rate and vertical sync) to the window, changing raylib's
/// settings only when the game's request changes.
/// </summary>
internal sealed class WindowPacing(WindowSettings settings, int initialVSync)
{
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = initialVSync;

    public void Apply(DeviceInfo device)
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
