namespace PatchworkRacer.App.Platform;

/// <summary>
/// Where the window was and how it was shown: its size and position as a window (also while it was full screen, so
/// leaving full screen comes back there), in screen pixels, and whether it was full screen. Null coordinates mean
/// "wherever the desktop puts it".
/// </summary>
internal sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null, bool FullScreen = false)
{
    /// <summary>The smallest window kept, a quarter of the 1080 × 1920 layout.</summary>
    public const int MinWidth = 270;

    public const int MinHeight = 480;

    /// <summary>
    /// This placement made to fit the monitors present: a window whose centre is on none of them (its monitor was
    /// unplugged) comes back centred on the primary one, and every window is made to fit its monitor, smaller if need
    /// be (keeping its shape when it never had a stored one) and moved inside it. With no monitor known it stays as it is.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors, bool keepShape = false)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        var monitor = monitors[0];
        bool onAMonitor = false;
        if (X is { } x && Y is { } y)
        {
            foreach (var m in monitors)
            {
                if (m.Contains(x + (Width / 2), y + (Height / 2)))
                {
                    monitor = m;
                    onAMonitor = true;
                    break;
                }
            }
        }

        int width = Math.Max(MinWidth, Width);
        int height = Math.Max(MinHeight, Height);
        if (keepShape && (width > monitor.Width || height > monitor.Height * 9 / 10))
        {
            // Room for the desktop's panels and the title bar: at most nine tenths of the monitor's height.
            float scale = MathF.Min(monitor.Width / (float)width, monitor.Height * 0.9f / height);
            width = Math.Max(MinWidth, (int)(width * scale));
            height = Math.Max(MinHeight, (int)(height * scale));
        }

        width = Math.Min(width, Math.Max(MinWidth, monitor.Width));
        height = Math.Min(height, Math.Max(MinHeight, monitor.Height));
        if (!onAMonitor)
        {
            return new WindowPlacement(width, height, X is null ? null : monitor.X + ((monitor.Width - width) / 2), Y is null ? null : monitor.Y + ((monitor.Height - height) / 2), FullScreen);
        }

        int left = Math.Clamp(X!.Value, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width));
        int top = Math.Clamp(Y!.Value, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - height));
        return new WindowPlacement(width, height, left, top, FullScreen);
    }
}
