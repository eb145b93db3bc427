/*
 * Runs RemoteConfigClient over real HTTP on the loopback address, with LocalHttpServer scripted to
 * answer, stream, redirect or stay silent. Values pass through stages: SetDefaultsAsync supplies
 * the fallbacks, FetchAsync downloads and records its outcome in Info, and ActivateAsync makes the
 * fetched values visible to GetBoolean. A failed fetch completes without throwing, so the tests
 * read the failure from Info and from the captured log. The last test needs no server and covers
 * reading the options from settings.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Services.RemoteConfig;
using PatchworkRacer.Services.Tests.Support;

namespace PatchworkRacer.Services.Tests.RemoteConfig;

public sealed class RemoteConfigClientTests
{
    /// <summary>
    /// Limits how long a test waits for a fetch: WaitAsync throws a TimeoutException after 10 s, so
    /// a hanging client fails the test instead of stalling the run. It ends the wait only and does
    /// not cancel the fetch.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    private static readonly KeyValuePair<string, bool>[] Defaults = [new("admobAds", true), new("gameIntAds", true)];

    [Fact]
    public async Task FetchedValuesTakeEffectOnActivationAndMissingKeysFallBackToTheDefaults()
    {
        await using var server = LocalHttpServer.Answering(200, "{\"gameIntAds\":false,\"extra\":true}");
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = server.Url });
        await client.SetDefaultsAsync(Defaults);

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(new FetchInfo(FetchStatus.Success, FetchFailureReason.None, default, null), client.Info);
        // The server has already sent false, yet the default still shows, because fetched values
        // stay aside until activation.
        Assert.True(client.GetBoolean("gameIntAds"));
        Assert.True(await client.ActivateAsync());
        Assert.False(client.GetBoolean("gameIntAds"));
        Assert.True(client.GetBoolean("admobAds"));
        // A fetched key needs no default to be readable, while a key known to neither source reads
        // as false.
        Assert.True(client.GetBoolean("extra"));
        Assert.False(client.GetBoolean("neverHeardOf"));
    }

    /// <summary>
    /// Retry-After may carry seconds or a date. The date row is 10:05:00 against a clock fixed at
    /// 10:00:00, which makes 300 s.
    /// </summary>
    [Theory]
    [InlineData("Retry-After: 120\r\n", 120)]
    [InlineData("Retry-After: Tue, 22 Dec 2026 10:05:00 GMT\r\n", 300)]
    [InlineData("", 0)]
    public async Task AThrottledFetchTellsUntilWhenTheServiceAskedUsToWait(string header, int expectedWaitSeconds)
    {
        var now = new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero);
        await using var server = LocalHttpServer.Answering(429, "{}", header);
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = server.Url }, new FixedTimeProvider(now));

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(FetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, client.Info.LastFetchFailureReason);
        Assert.Equal(now.AddSeconds(expectedWaitSeconds), client.Info.ThrottledEndTime);
        // A failed fetch leaves nothing to activate.
        Assert.False(await client.ActivateAsync());
    }

    [Theory]
    [InlineData("http 500", "HTTP 500")]
    [InlineData("not json", "not a JSON object of booleans")]
    [InlineData("an array", "not a JSON object of booleans")]
    [InlineData("no url", "no URL is configured")]
    [InlineData("ftp url", "is not an http or https URL")]
    [InlineData("file url", "is not an http or https URL")]
    [InlineData("nothing listening", "cannot be reached")]
    public async Task AFailedFetchReportsAnErrorLogsWhyAndKeepsTheValues(string situation, string logged)
    {
        // The situations that concern only the URL need no server; await using accepts the null
        // and disposes nothing.
        await using var server = situation switch
        {
            "http 500" => LocalHttpServer.Answering(500, "{\"gameIntAds\":false}"),
            "not json" => LocalHttpServer.Answering(200, "gameIntAds=false"),
            "an array" => LocalHttpServer.Answering(200, "[false]"),
            _ => null,
        };
        // The fallback arm is reached only by the three situations that started a server, so the
        // null-forgiving operator holds there.
        string? url = situation switch
        {
            "no url" => null,
            "ftp url" => "ftp://127.0.0.1/switches.json",
            "file url" => "file:///etc/passwd",
            "nothing listening" => LocalHttpServer.RefusingUrl(),
            _ => server!.Url,
        };
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = url });
        await client.SetDefaultsAsync(Defaults);
        using var log = Log.Capture();

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(FetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, client.Info.LastFetchFailureReason);
        Assert.Contains(logged, Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.False(await client.ActivateAsync());
        // The default survives even in the HTTP 500 case, whose body is valid JSON saying false:
        // the body of an error answer is not taken over.
        Assert.True(client.GetBoolean("gameIntAds"));
    }

    /// <summary>
    /// Only keys that have a default are checked for type, so the number, object and string in the
    /// first row pass without a warning. In the second row the bad admobAds keeps its default of
    /// true, while the valid gameIntAds beside it is still applied.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":3,\"gameIntAds\":false,\"notes\":{\"a\":[1,2]},\"title\":\"x\"}", true, null)]
    [InlineData("{\"gameIntAds\":false,\"admobAds\":0}", true, "the switch \"admobAds\" is 0, not true or false; it is ignored and keeps its default.")]
    [InlineData("{\"admobAds\":false,\"gameIntAds\":\"false\"}", false, "the switch \"gameIntAds\" is \"false\", not true or false; it is ignored and keeps its default.")]
    public async Task KeysOtherThanTheSwitchesAreIgnoredAndAWrongTypedSwitchIsIgnoredWithAWarning(string answer, bool admobAds, string? warning)
    {
        await using var server = LocalHttpServer.Answering(200, answer);
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = server.Url });
        await client.SetDefaultsAsync(Defaults);
        using var log = Log.Capture();

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(FetchStatus.Success, client.Info.LastFetchStatus);
        Assert.True(await client.ActivateAsync());
        Assert.Equal(admobAds, client.GetBoolean("admobAds"));
        // The expected value is derived from the answer: the first two rows contain the bare false
        // and expect false. In the third the value is a quoted string, the search finds nothing,
        // and the default of true is expected.
        Assert.Equal(!answer.Contains("\"gameIntAds\":false", StringComparison.Ordinal), client.GetBoolean("gameIntAds"));
        Assert.Equal(warning is null ? [] : ["Remote configuration: " + warning], log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The rows cover a declared length, a chunked body with no declared length, and a body that
    /// never ends. The endless one has to be chunked, since it has no length to announce.
    /// </summary>
    [Theory]
    [InlineData(50_000_000L, false)]
    [InlineData(50_000_000L, true)]
    [InlineData(null, true)]
    public async Task AnAnswerOver64KBIsRefusedAsItStreamsInWithoutBeingHeldWhole(long? bytes, bool chunked)
    {
        await using var server = LocalHttpServer.AnsweringLong(bytes, chunked);
        // The timeout is longer than the 10 s Bound, so a failure seen in time cannot come from
        // the client's timeout; it must come from the size limit.
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = server.Url, Timeout = TimeSpan.FromSeconds(60) });
        await client.SetDefaultsAsync(Defaults);
        using var log = Log.Capture();

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(FetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, client.Info.LastFetchFailureReason);
        Assert.Equal($"Remote configuration: the answer of {server.Url} is over 65536 bytes; it is refused unread past that.", Assert.Single(log.Messages(LogLevel.Warning)));
        // The server counts bytes its writes handed over, not bytes the client read, and socket
        // buffers can absorb a good deal. The limit is therefore far above 65536, yet well below
        // the 50,000,000 of a body sent whole.
        Assert.True(server.BodyBytesSent < 16_000_000, $"the server got {server.BodyBytesSent} bytes out before the client stopped reading");
        Assert.True(client.GetBoolean("gameIntAds"));
    }

    [Fact]
    public async Task AnAnswerOfExactly64KBIsRead()
    {
        var head = "{\"gameIntAds\":false,\"pad\":\"";
        // The padding fills what the head and the two closing characters leave: 65536 - 27 - 2 =
        // 65507 characters. All of them are ASCII, so the string's length equals its size in
        // bytes.
        var answer = head + new string('x', RemoteConfigClient.MaxAnswerBytes - head.Length - 2) + "\"}";
        await using var server = LocalHttpServer.Answering(200, answer);
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = server.Url });

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(RemoteConfigClient.MaxAnswerBytes, answer.Length);
        Assert.Equal(FetchStatus.Success, client.Info.LastFetchStatus);
    }

    /// <summary>
    /// Three redirects plus the final answer make four requests. With four or more, the fourth
    /// answer is again a redirect and is not followed, so the count stays at four even for 1000.
    /// </summary>
    [Theory]
    [InlineData(3, FetchStatus.Success, 4)]
    [InlineData(4, FetchStatus.Failure, 4)]
    [InlineData(1000, FetchStatus.Failure, 4)]
    public async Task AtMostThreeRedirectsAreFollowed(int redirects, FetchStatus status, int requests)
    {
        await using var server = LocalHttpServer.Redirecting(redirects, "{\"gameIntAds\":false}");
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = server.Url });
        using var log = Log.Capture();

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);

        Assert.Equal(status, client.Info.LastFetchStatus);
        Assert.Equal(requests, server.Requests);
        if (status == FetchStatus.Failure)
        {
            Assert.Contains("redirected more than 3 times", Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task AServerSlowerThanTheTimeoutFailsWithAnErrorAndIsPendingMeanwhile()
    {
        await using var server = LocalHttpServer.NeverAnswering();
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = server.Url, Timeout = TimeSpan.FromMilliseconds(200) });

        var fetch = client.FetchAsync(TimeSpan.Zero);
        // Read before the fetch is awaited, so FetchAsync must have set Pending by the time it
        // returns its task.
        Assert.Equal(FetchStatus.Pending, client.Info.LastFetchStatus);
        await fetch.WaitAsync(Bound);

        Assert.Equal(FetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, client.Info.LastFetchFailureReason);
        Assert.Contains("did not answer within 0.2 s", client.Info.FailureDetail, StringComparison.Ordinal);
    }

    [Fact]
    public async Task OnlyAFetchWithZeroCacheAgeAlwaysAsksTheService()
    {
        await using var server = LocalHttpServer.Answering(200, "{}");
        using var client = new RemoteConfigClient(new RemoteConfigOptions { Url = server.Url });

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        // The fetch just made is younger than an hour, so this one succeeds without a request. An
        // empty JSON object counts as a successful answer to reuse.
        await client.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(Bound);
        Assert.Equal(1, server.Requests);
        Assert.Equal(FetchStatus.Success, client.Info.LastFetchStatus);

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void OptionsComeFromTheSettingsAndBadValuesFallBackToTheDefaultsWithAnError()
    {
        var good = GameSettings.Empty
            .With(RemoteConfigOptions.UrlKey, "http://127.0.0.1:1/s.json")
            .With(RemoteConfigOptions.TimeoutKey, 0.5)
            .With(RemoteConfigOptions.DependencyStatusKey, "UnavailableMissing");
        // The options are compared as a whole by value, so a property read wrongly from the
        // settings shows up here.
        Assert.Equal(
            new RemoteConfigOptions { Url = "http://127.0.0.1:1/s.json", Timeout = TimeSpan.FromSeconds(0.5), DependencyStatus = DependencyStatus.UnavailableMissing },
            RemoteConfigOptions.FromSettings(good));

        var bad = GameSettings.Empty
            .With(RemoteConfigOptions.TimeoutKey, -1)
            .With(RemoteConfigOptions.DependencyStatusKey, "Sleepy");
        using var log = Log.Capture();
        Assert.Equal(new RemoteConfigOptions(), RemoteConfigOptions.FromSettings(bad));
        // One error for each of the two bad entries; the URL left out of these settings adds none.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
    }
}
