using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;

namespace PatchworkRacer.Services.RemoteConfig;

/// <summary>Where and how the remote switches are fetched.</summary>
public sealed record RemoteConfigOptions
{
    /// <summary>Settings key of the service URL; <c>--remote-config URL</c> sets it too and wins.</summary>
    public const string UrlKey = "remoteConfigUrl";

    /// <summary>Settings key of the fetch timeout, seconds.</summary>
    public const string TimeoutKey = "remoteConfigTimeoutSeconds";

    /// <summary>Settings key that makes the dependency check fail with the named status (for tests).</summary>
    public const string DependencyStatusKey = "remoteConfigDependencyStatus";

    /// <summary>The longest fetch timeout a setting may ask for, seconds.</summary>
    public const double MaxTimeoutSeconds = 300;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The service URL (http or https), or null when none is configured.</summary>
    public string? Url { get; init; }

    /// <summary>How long one fetch may take, request and body together.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>The status the dependency check reports; <see cref="DependencyStatus.Available"/> unless forced.</summary>
    public DependencyStatus DependencyStatus { get; init; } = DependencyStatus.Available;

    /// <summary>Reads the options from the game's settings; a bad value is logged and its default used.</summary>
    public static RemoteConfigOptions FromSettings(GameSettings settings)
    {
        var options = new RemoteConfigOptions { Url = settings.GetString(UrlKey) };

        if (settings.GetNumber(TimeoutKey) is { } seconds)
        {
            if (seconds is > 0 and <= MaxTimeoutSeconds)
            {
                options = options with { Timeout = TimeSpan.FromSeconds(seconds) };
            }
            else
            {
                Log.Error($"Settings: \"{TimeoutKey}\" must be above 0 and at most {MaxTimeoutSeconds} seconds, not {seconds}; using {DefaultTimeout.TotalSeconds} s.");
            }
        }

        if (settings.GetString(DependencyStatusKey) is { } statusName)
        {
            if (Enum.TryParse<DependencyStatus>(statusName, ignoreCase: false, out var status) && Enum.IsDefined(status))
            {
                options = options with { DependencyStatus = status };
            }
            else
            {
                Log.Error($"Settings: \"{DependencyStatusKey}\" names no dependency status: \"{statusName}\" (known: {string.Join(", ", Enum.GetNames<DependencyStatus>())}).");
            }
        }

        return options;
    }
}
