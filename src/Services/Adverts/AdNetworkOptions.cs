using System.Globalization;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;

namespace PatchworkRacer.Services.Adverts;

/// <summary>How the simulated network behaves: how often it fills a load, how long it takes, how often a show fails.</summary>
public sealed record AdNetworkOptions
{
    /// <summary>Settings key: the share of loads (0 to 1) answered with an advert; the rest get "No fill.".</summary>
    public const string FillRateKey = "advertFillRate";

    /// <summary>Settings key: comma-separated kinds that never fill ("Banner", "AppOpen", "Interstitial", "Rewarded", "RewardedInterstitial").</summary>
    public const string NoFillKey = "advertNoFill";

    /// <summary>Settings key: seconds of real time from a load (or the start-up) to its answer.</summary>
    public const string LatencyKey = "advertLatencySeconds";

    /// <summary>Settings key: the share of shows (0 to 1) that fail to open.</summary>
    public const string OpenFailureRateKey = "advertOpenFailureRate";

    /// <summary>Settings key: how long a full-screen advert counts down, seconds of real time.</summary>
    public const string AdvertSecondsKey = "advertSeconds";

    /// <summary>Settings key: real seconds after the network starts, and after an interstitial closes, during which an interstitial is declined.</summary>
    public const string MinIntervalKey = "advertMinIntervalSeconds";

    public const double MaxLatencySeconds = 30;
    public const double MaxMinIntervalSeconds = 3600;
    public const double MaxAdvertSeconds = 60;

    /// <summary>The share of loads answered with an advert, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Kinds that are never filled, whatever <see cref="FillRate"/> says.</summary>
    public IReadOnlySet<AdFormat> NoFill { get; init; } = new HashSet<AdFormat>();

    /// <summary>Seconds of real time until a load or the start-up is answered.</summary>
    public float LatencySeconds { get; init; } = 0.5f;

    /// <summary>The share of shows that fail to open, 0 to 1.</summary>
    public double OpenFailureRate { get; init; }

    /// <summary>Length of a full-screen advert's countdown, seconds of real time; rewarded kinds reward at its end.</summary>
    public float AdvertSeconds { get; init; } = 5f;

    /// <summary>
    /// The frequency cap: real seconds after the start-up, and after the last interstitial closed, during which a show of
    /// an interstitial is declined with "Frequency capped."; 0 turns it off. Rewarded kinds, which the player asks for,
    /// are never capped.
    /// </summary>
    public float MinIntervalSeconds { get; init; } = 45f;

    /// <summary>Seed of the network's own random source (fill and open failures), kept apart from the game's.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Reads the options from the game's settings; a bad value is logged and its default kept.</summary>
    public static AdNetworkOptions FromSettings(GameSettings settings)
    {
        var options = new AdNetworkOptions();
        if (Fraction(settings, FillRateKey) is { } fill)
        {
            options = options with { FillRate = fill };
        }

        if (Fraction(settings, OpenFailureRateKey) is { } openFailure)
        {
            options = options with { OpenFailureRate = openFailure };
        }

        if (Seconds(settings, LatencyKey, 0, MaxLatencySeconds) is { } latency)
        {
            options = options with { LatencySeconds = latency };
        }

        if (Seconds(settings, AdvertSecondsKey, 1, MaxAdvertSeconds) is { } length)
        {
            options = options with { AdvertSeconds = length };
        }

        if (Seconds(settings, MinIntervalKey, 0, MaxMinIntervalSeconds) is { } interval)
        {
            options = options with { MinIntervalSeconds = interval };
        }

        if (settings.GetString(NoFillKey) is { } names)
        {
            options = options with { NoFill = Formats(names) };
        }

        return options;
    }

    private static double? Fraction(GameSettings settings, string key)
    {
        if (settings.GetNumber(key) is not { } value)
        {
            return null;
        }

        if (value is >= 0 and <= 1)
        {
            return value;
        }

        Log.Error($"Settings: \"{key}\" must be between 0 and 1, not {value.ToString(CultureInfo.InvariantCulture)}; using the default.");
        return null;
    }

    private static float? Seconds(GameSettings settings, string key, double min, double max)
    {
        if (settings.GetNumber(key) is not { } value)
        {
            return null;
        }

        if (value >= min && value <= max)
        {
            return (float)value;
        }

        Log.Error($"Settings: \"{key}\" must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} seconds, not {value.ToString(CultureInfo.InvariantCulture)}; using the default.");
        return null;
    }

    private static HashSet<AdFormat> Formats(string names)
    {
        var formats = new HashSet<AdFormat>();
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<AdFormat>(name, ignoreCase: false, out var format) && Enum.IsDefined(format))
            {
                formats.Add(format);
            }
            else
            {
                Log.Error($"Settings: \"{NoFillKey}\" names no advert kind: \"{name}\" (known: {string.Join(", ", Enum.GetNames<AdFormat>())}).");
            }
        }

        return formats;
    }
}
