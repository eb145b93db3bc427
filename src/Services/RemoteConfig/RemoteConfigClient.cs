using System.Net;
using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service: in-app defaults, a fetch of a JSON object of booleans over HTTP, activation of
/// the fetched values and typed reads that fall back to the defaults.
/// </summary>
/// <remarks>
/// <para>Thread-safe: the game calls it from worker-thread continuations. Fetched values take effect only after
/// <see cref="ActivateAsync"/>; activation is done when the call returns, so reads right after it see the new values.</para>
/// <para>A fetch is bounded: the answer is read as it streams in and refused once it passes
/// <see cref="MaxAnswerBytes"/> (at once when its length says so), at most <see cref="MaxRedirects"/> redirects are
/// followed, and the whole exchange, body included, has the options' timeout. In the answer, a key with an in-app
/// default (a switch) must be true or false, or it is ignored with a warning; other keys are kept when they are
/// booleans and ignored otherwise, so one stray value never voids the others.</para>
/// </remarks>
public sealed class RemoteConfigClient : IDisposable
{
    /// <summary>The largest answer read, bytes; a longer one fails the fetch.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <summary>The most redirects one fetch follows.</summary>
    public const int MaxRedirects = 3;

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
        // The timeout is a cancellation over the whole exchange, because the client's own covers only the headers of a streamed answer.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = MaxRedirects })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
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

        foreach (var ignored in outcome.Ignored)
        {
            Log.Warning($"Remote configuration: {ignored}");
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
        new(new FetchInfo(FetchStatus.Failure, FetchFailureReason.Error, default, detail), null, []);

    // Reads at most MaxAnswerBytes + 1 bytes, so an endless or huge answer costs one small buffer, never the whole of it.
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is > MaxAnswerBytes)
        {
            return null;
        }

        var buffer = new byte[MaxAnswerBytes + 1];
        int total = 0;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        while (total < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer[..total];
            }

            total += read;
        }

        return null;
    }

    private Dictionary<string, bool>? ParseBooleans(byte[] body, List<string> ignored)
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
                if (member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    values[member.Name] = member.Value.GetBoolean();
                }
                else if (IsSwitch(member.Name))
                {
                    ignored.Add($"the switch \"{member.Name}\" is {Shorten(member.Value.GetRawText())}, not true or false; it is ignored and keeps its default.");
                }
            }

            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private bool IsSwitch(string key)
    {
        lock (_gate)
        {
            return _defaults.ContainsKey(key);
        }
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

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

        using var timeout = new CancellationTokenSource(_options.Timeout);
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                var now = _time.GetUtcNow();
                var retry = response.Headers.RetryAfter;
                var until = retry?.Date ?? (now + (retry?.Delta ?? TimeSpan.Zero));
                return new FetchOutcome(new FetchInfo(FetchStatus.Failure, FetchFailureReason.Throttled, until, null), null, []);
            }

            if ((int)response.StatusCode is >= 300 and < 400)
            {
                return Failed($"{uri} redirected more than {MaxRedirects} times (or without a place to go); the fetch gives up.");
            }

            if (!response.IsSuccessStatusCode)
            {
                return Failed($"{uri} answered HTTP {(int)response.StatusCode} {response.ReasonPhrase}.");
            }

            var body = await ReadBoundedAsync(response.Content, timeout.Token).ConfigureAwait(false);
            if (body is null)
            {
                return Failed($"the answer of {uri} is over {MaxAnswerBytes} bytes; it is refused unread past that.");
            }

            var ignored = new List<string>();
            var values = ParseBooleans(body, ignored);
            return values is null
                ? Failed($"the answer of {uri} is not a JSON object of booleans.")
                : new FetchOutcome(new FetchInfo(FetchStatus.Success, FetchFailureReason.None, default, null), values, ignored);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return Failed($"{uri} did not answer within {_options.Timeout.TotalSeconds} s.");
        }
        catch (HttpRequestException e)
        {
            return Failed($"{uri} cannot be reached ({e.Message}).");
        }
        catch (IOException e)
        {
            return Failed($"the answer of {uri} broke off ({e.Message}).");
        }
        catch (Exception e) when (e is ObjectDisposedException or OperationCanceledException)
        {
            return Failed("the client was shut down during the fetch.");
        }
    }

    private readonly record struct FetchOutcome(FetchInfo Info, Dictionary<string, bool>? Values, List<string> Ignored);
}
