using System.Net.NetworkInformation;
using System.Reflection;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Device;

/// <summary>Whether the device can reach a network.</summary>
public enum NetworkReachability
{
    NotReachable,
    Reachable,
}

/// <summary>
/// Facts about the machine and the application, and the few requests the game makes of the platform (open a link,
/// quit, vibrate, frame pacing). The App carries the requests out.
/// </summary>
public sealed class DeviceInfo
{
    public const string DefaultProductName = "PatchworkRacer";

    private const double NetworkProbeSeconds = 1;

    private bool _quitRequested;
    private NetworkReachability _network;
    private double? _networkProbedAt;

    /// <summary>System memory, megabytes.</summary>
    public int SystemMemoryMB { get; set; } = ReadSystemMemoryMB();

    /// <summary>Forces the network answer (a setting, and tests); null asks the machine's interfaces.</summary>
    public NetworkReachability? NetworkOverride { get; set; }

    /// <summary>
    /// Reachable when any network interface other than loopback is up. Asked at most once a second of real time of the
    /// world's clock: reading the interfaces took about half a millisecond and 20 KB a time, and the adverts ask for
    /// every load (17 banners at once when the network starts).
    /// </summary>
    public NetworkReachability Network => NetworkOverride ?? CachedProbe();

    /// <summary>The clock whose real time paces <see cref="Network"/>; without one, every read asks the interfaces.</summary>
    internal GameClock? Clock { get; set; }

    /// <summary>Reads the interfaces; tests count the reads.</summary>
    internal Func<NetworkReachability> NetworkProbe { get; set; } = ProbeNetwork;

    public string Version { get; set; } = ReadVersion();

    /// <summary>The application identifier, as the store knows it.</summary>
    public string Identifier { get; set; } = "com.patchworkracer.game";

    public string ProductName { get; set; } = DefaultProductName;

    /// <summary>Screen (window) size in pixels; the App keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Frames per second the App aims for; -1 leaves the platform default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 turns vertical synchronisation off.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>True when the screen must never dim or sleep.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>True once the game (or a signal, on another thread) asked to quit; the host ends the loop.</summary>
    public bool QuitRequested => Volatile.Read(ref _quitRequested);

    /// <summary>True while the game has the focus: its window is in front and no full-screen platform content covers it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when the game gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised when the game asks to open a link.</summary>
    public event Action<string>? OpenUrlRequested;

    /// <summary>Raised when the game vibrates the device (on the desktop: a short camera shake).</summary>
    public event Action? Vibrated;

    /// <summary>
    /// Reports the focus: the App on a change of its window's focus, full-screen platform content (an advert) when it
    /// covers the game and when it goes. Raises <see cref="FocusChanged"/> when the focus differs from the last report.
    /// </summary>
    public void ReportFocus(bool hasFocus)
    {
        if (hasFocus == HasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    public void OpenUrl(string url)
    {
        Log.Info($"Opening {url}");
        OpenUrlRequested?.Invoke(url);
    }

    /// <summary>Asks the host to end the game after the current frame. Any thread may call it.</summary>
    public void Quit()
    {
        Log.Info("Quit requested.");
        Volatile.Write(ref _quitRequested, true);
    }

    public void Vibrate()
    {
        Log.Info("Vibrate");
        Vibrated?.Invoke();
    }

    private NetworkReachability CachedProbe()
    {
        if (Clock is not { } clock)
        {
            return NetworkProbe();
        }

        double now = clock.RealTime;
        if (_networkProbedAt is not { } at || now - at >= NetworkProbeSeconds || now < at)
        {
            _network = NetworkProbe();
            _networkProbedAt = now;
        }

        return _network;
    }

    private static NetworkReachability ProbeNetwork()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return NetworkReachability.Reachable;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // No interface information: treat as offline.
        }

        return NetworkReachability.NotReachable;
    }

    private static int ReadSystemMemoryMB()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DeviceInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational ?? assembly.GetName().Version?.ToString() ?? "0.0.0";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? version[..plus] : version;
    }
}
