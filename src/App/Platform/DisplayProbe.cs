using System.Runtime.InteropServices;

namespace PatchworkRacer.App.Platform;

/// <summary>
/// Asks X11 whether a display can be opened. The window library crashes the process (SIGSEGV) when it starts without
/// one, so the App asks first and says so in plain words.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "PatchworkRacer: no display to open a window on (DISPLAY is unset or unreachable). " +
        "Run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x2000x24\" dotnet run --project src/App";

    public static bool CanOpenDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;   // libX11 is not installed, so there is no display either
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
