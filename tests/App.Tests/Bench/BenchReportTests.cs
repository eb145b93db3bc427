/*
 * Checks the text report that a BenchRecorder makes of a run, and the per-frame event log on its
 * own. Most tests go through Record, which feeds the recorder invented frame times, log lines and
 * allocation counts, so the expected figures are exact and do not depend on the machine's speed.
 * The event-log test instead forces a real garbage collection and reads back how it is described.
 */
using System.Diagnostics;
using PatchworkRacer.App.Bench;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.App.Tests.Bench;

/// <summary>
/// These tests switch the static Log.ConsoleEnabled and force a collection, and both reach beyond
/// the test that does it; hence the named collection.
/// </summary>
[Collection(Support.AloneCollection.Name)]
public sealed class BenchReportTests
{
    [Fact]
    public void TheWorstFramesAreListedLongestFirstWithWhatRanInThem()
    {
        // Record numbers frames from 1, so the 30 ms entry is frame 2, 18 ms is frame 4 and 25 ms
        // is frame 8; these three alone pass 16.7 ms.
        var report = Record([2, 30, 3, 18, 4, 5, 6, 25], frame => frame == 2 ? "Level built" : null);

        var text = report.Describe("test");

        Assert.Contains("over 16.7 ms     3 frames", text, StringComparison.Ordinal);
        var worst = text.Split('\n').Where(l => l.StartsWith("    frame", StringComparison.Ordinal)).ToList();
        // The list holds five of the eight frames, including some that are under 16.7 ms.
        Assert.Equal(5, worst.Count);
        Assert.Contains("frame      2    30.0 ms", worst[0], StringComparison.Ordinal);
        Assert.Contains("log \"Level built\"", worst[0], StringComparison.Ordinal);
        Assert.Contains("frame      8    25.0 ms", worst[1], StringComparison.Ordinal);
        Assert.Contains("frame      4    18.0 ms", worst[2], StringComparison.Ordinal);
    }

    [Fact]
    public void AllocationsAreListedByTheEventsOfTheFramesThatMadeThem()
    {
        // Frames 3 and 5 log and allocate; the rest allocate nothing and log nothing.
        var report = Record([1, 1, 1, 1, 1, 1], frame => frame is 3 or 5 ? "Coin picked" : null, frame => frame is 3 or 5 ? 1000 : 0);

        var lines = report.Describe("test").Split('\n').Where(l => l.Contains(" B in ", StringComparison.Ordinal)).ToList();

        // Frames with the same events share one line: 1, 2, 4 and 6 make the quiet one, while 3
        // and 5 add up to 2 x 1000 bytes.
        var quiet = Assert.Single(lines, l => l.EndsWith(": no event", StringComparison.Ordinal));
        Assert.Contains(" 0 B in    0 of    4 frames", quiet, StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Contains("2,000 B in    2 of    2 frames: log \"Coin picked\"", StringComparison.Ordinal));
    }

    [Fact]
    public void FloorRatiosArePrintedWhenTheFloorWasMeasured()
    {
        var floor = new FrameSamples(4);
        foreach (var v in new[] { 1.0, 1.0, 2.0, 2.0 })
        {
            floor.Add(v);
        }

        // Each frame takes three times the floor sample of the same rank, so the median and p99
        // both come to 3.0x.
        var text = Record([3, 3, 6, 6]).Describe("test", new FloorFigures(floor, 2.0));

        Assert.Contains("median 3.0x floor, p99 3.0x floor", text, StringComparison.Ordinal);
    }

    [Fact]
    public void ACollectionInAFrameIsNamedByItsOldestGeneration()
    {
        using var events = new FrameEventLog(16);
        events.BeginFrame();
        // Collecting generation 1 collects generation 0 as well, yet the frame must name only the
        // older one.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        // EndFrame returns a range within the log, which Events then turns into the entries of
        // this frame.
        var (first, count) = events.EndFrame(gpuUploads: 2);

        var described = events.Events(first, count).ToArray().Select(e => e.Describe()).ToList();
        Assert.Contains("gen1 collection", described);
        Assert.Contains("2 GPU uploads", described);
        Assert.DoesNotContain("gen0 collection", described);
    }

    /// <summary>
    /// A report of frames lasting the given milliseconds, each logging and allocating as told; the second of two
    /// runs, so the JIT compiling the recorder does not show as an event.
    /// </summary>
    private static BenchReport Record(double[] frameMs, Func<int, string?>? log = null, Func<int, long>? bytes = null)
    {
        RecordOnce(frameMs, log, bytes);
        return RecordOnce(frameMs, log, bytes);
    }

    /// <summary>
    /// Plays the frames through a recorder on a simulated clock: nothing waits, and each frame
    /// starts at the tick where the one before ended.
    /// </summary>
    private static BenchReport RecordOnce(double[] frameMs, Func<int, string?>? log, Func<int, long>? bytes)
    {
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            long allocated = 0;
            // The recorder reads allocations through this delegate, so raising the captured
            // counter between BeginFrame and EndFrame charges the bytes to that frame.
            var bench = new BenchRecorder(frameMs.Length, 0, null, () => allocated);
            long tick = Stopwatch.Frequency / 1000;
            long now = 0;
            for (int i = 0; i < frameMs.Length; i++)
            {
                int frame = i + 1;
                bench.BeginFrame(frame);
                if (log?.Invoke(frame) is { } line)
                {
                    Log.Info(line);
                }

                long start = now;
                now += (long)(frameMs[i] * tick);
                allocated += bytes?.Invoke(frame) ?? 0;
                bench.EndFrame(frame, new FrameTimes(start, start, now, now, 0), new DrawStats { MeshDraws = 1 });
            }

            bench.Dispose();
            return bench.Report();
        }
        finally
        {
            // The flag is static, so it is put back even when a run throws; otherwise later tests
            // would run with the console muted.
            Log.ConsoleEnabled = console;
        }
    }
}
