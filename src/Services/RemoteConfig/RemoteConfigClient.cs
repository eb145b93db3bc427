using System.Net;
using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service: in-app defaults, a fetch of a JSON object of booleans over HTTP, activation of
/// the fetched values and typed reads that fall back to the defaults.
/// </summary>
/// <remarks>
/// Thread-safe: the game calls it from worker-thread continuations. Fetched values take effect only after
/// <see cref="ActivateAsync"/>; activation is done when the call returns, so reads right after it see the new values.
/// </remarks>
public sealed class RemoteConfigClient : IDisposable
{
    private readonly object _gate = new();
    private readonly RemoteConfigOptions _options;
    private readonly TimeProvider _time;
    private readonly HttpClient _http;
    private readonly Dictionary<string, bool> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _active = new(StringComparer.Ordinal);
    private Dictionary<string, bool>? _fetched;
    private DateTimeOffset? _lastSuccess;
    private FetchInfo _info;

    /// <param name="options">URL, timeout and the dependency status to report.</param>
    /// <param name="time">The wall clock (throttle end times, cache age); the system clock when null.</param>
    public RemoteConfigClient(RemoteConfigOptions options, TimeProvider? time = null)
    {
        _options = options;
        _time = time ?? TimeProvider.System;
        _http = new HttpClient { Timeout = options.Timeout };
    }

    /// <summary>What is known about the last fetch.</summary>
    public FetchInfo Info
    {
        get
        {
            lock (_gate)
            {
                return _info;
            }
        }
    }

    /// <summary>Checks that the services can run; reports the status the options name (available unless forced).</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => _options.DependencyStatus);

    /// <summary>Registers in-app defaults, read wherever no activated value exists.</summary>
    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, bool>> defaults)
    {
        lock (_gate)
        {
            foreach (var (key, value) in defaults)
            {
                _defaults[key] = value;
            }
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches the remote values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>
    /// (zero: always ask the service). Never throws for a failed fetch: the outcome is in <see cref="Info"/>.
    /// </summary>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            if (cacheExpiration > TimeSpan.Zero && _lastSuccess is { } last && _time.GetUtcNow() - last < cacheExpiration)
            {
                _info = new FetchInfo(FetchStatus.Success, FetchFailureReason.None, default, null);
                return;
            }

            _info = new FetchInfo(FetchStatus.Pending, FetchFailureReason.None, default, null);
        }

        var outcome = await RequestAsync().ConfigureAwait(false);
        lock (_gate)
        {
            _info = outcome.Info;
            if (outcome.Values is not null)
            {
                _fetched = outcome.Values;
                _lastSuccess = _time.GetUtcNow();
            }
        }

        if (outcome.Info.FailureDetail is { } detail)
        {
            Log.Warning($"Remote configuration: {detail}");
        }
    }

    /// <summary>Makes the last fetched values the active ones. The result tells whether there was anything new.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null)
            {
                return Task.FromResult(false);
            }

            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    /// <summary>The activated value of <paramref name="key"/>, else its default, else false.</summary>
    public bool GetBoolean(string key)
    {
        lock (_gate)
        {
            return _active.TryGetValue(key, out var value) ? value : _defaults.TryGetValue(key, out var fallback) && fallback;
        }
    }

    public void Dispose() => _http.Dispose();

    private static FetchOutcome Failed(string detail) =>
        new(new FetchInfo(FetchStatus.Failure, FetchFailureReason.Error, default, detail), null);

    private static Dictionary<string, bool>? ParseBooleans(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    return null;
                }

                values[member.Name] = member.Value.GetBoolean();
            }

            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private async Task<FetchOutcome> RequestAsync()
    {
        if (string.IsNullOrWhiteSpace(_options.Url))
        {
            return Failed($"no URL is configured (settings.json \"{RemoteConfigOptions.UrlKey}\" or --remote-config URL).");
        }

        if (!Uri.TryCreate(_options.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return Failed($"\"{_options.Url}\" is not an http or https URL.");
        }

        try
        {
            using var response = await _http.GetAsync(uri).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                var now = _time.GetUtcNow();
                var retry = response.Headers.RetryAfter;
                var until = retry?.Date ?? (now + (retry?.Delta ?? TimeSpan.Zero));
                return new FetchOutcome(new FetchInfo(FetchStatus.Failure, FetchFailureReason.Throttled, until, null), null);
            }

            if (!response.IsSuccessStatusCode)
            {
                return Failed($"{uri} answered HTTP {(int)response.StatusCode} {response.ReasonPhrase}.");
            }

            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            var values = ParseBooleans(body);
            return values is null
                ? Failed($"the answer of {uri} is not a JSON object of booleans.")
                : new FetchOutcome(new FetchInfo(FetchStatus.Success, FetchFailureReason.None, default, null), values);
        }
        catch (TaskCanceledException)
        {
            return Failed($"{uri} did not answer within {_options.Timeout.TotalSeconds} s.");
        }
        catch (HttpRequestException e)
        {
            return Failed($"{uri} cannot be reached ({e.Message}).");
        }
        catch (ObjectDisposedException)
        {
            return Failed("the client was shut down during the fetch.");
        }
    }

    private readonly record struct FetchOutcome(FetchInfo Info, Dictionary<string, bool>? Values);
}
