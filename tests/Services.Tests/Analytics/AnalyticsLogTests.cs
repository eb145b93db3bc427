/*
 * Checks that AnalyticsLog writes each event as a JSON line to a file and reports it to the game's
 * log, using a stopped clock and a temporary directory.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Services.Analytics;
using PatchworkRacer.Services.Tests.Support;

namespace PatchworkRacer.Services.Tests.Analytics;

public sealed class AnalyticsLogTests
{
    [Fact]
    public void EveryEventIsAppendedAsOneJsonLineWithItsUtcTime()
    {
        var directory = Directory.CreateTempSubdirectory("analytics-").FullName;
        try
        {
            // The one-hour offset shows the conversion: 11:30:05.250 at +01:00 must be written as
            // 10:30:05.250Z.
            var at = new DateTimeOffset(2026, 12, 22, 11, 30, 5, 250, TimeSpan.FromHours(1));
            var analytics = new AnalyticsLog(directory, new FixedTimeProvider(at));
            using var log = Log.Capture();

            analytics.LogEvent("Level_Started_0");
            analytics.LogEvent("Level_Started_1");

            Assert.Equal(
                [
                    "{\"name\":\"Level_Started_0\",\"time\":\"2026-12-22T10:30:05.250Z\"}",
                    "{\"name\":\"Level_Started_1\",\"time\":\"2026-12-22T10:30:05.250Z\"}",
                ],
                File.ReadAllLines(Path.Combine(directory, "analytics.jsonl")));
            Assert.Equal(["Analytics event: Level_Started_0", "Analytics event: Level_Started_1"], log.Messages(LogLevel.Info));
        }
        finally
        {
            // Runs even when an assertion fails, so the directory is not left behind.
            Directory.Delete(directory, recursive: true);
        }
    }
}
