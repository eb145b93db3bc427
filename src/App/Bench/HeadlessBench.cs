/*
 * Steps the host through a warm-up, waits until the optional ready check passes or the time limit
 * is reached, then times single steps until the recorder has finished. The recorder's report goes
 * to the console, and the exit code is 0.
 */
using System.Diagnostics;
using PatchworkRacer.Engine.Hosting;

namespace PatchworkRacer.App.Bench;

/// <summary><c>--bench --headless</c>: the game's own work per frame, without a window.</summary>
internal static class HeadlessBench
{
    /// <summary>Game seconds to wait for <c>ready</c> after the warm-up before measuring anyway.</summary>
    private const float ReadyTimeoutSeconds = 120f;

    public static int Run(HeadlessHost host, int frames, Func<bool>? ready)
    {
        var world = host.World;
        host.Step(WindowHost.BenchWarmupFrames);
        while (ready is not null && !ready() && world.Time.RealTime < ReadyTimeoutSeconds)
        {
            host.Step();
        }

        // Created after the warm-up, so the probe's starting values exclude scene loads and
        // vehicle changes from before measuring.
        using var probe = new RaceEventProbe(world);
        using var bench = new BenchRecorder(frames, 0, null, gameEvents: probe.Collect);
        for (int frame = 1; !bench.Finished; frame++)
        {
            bench.BeginFrame(frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            // Nothing is drawn or presented here, so the last three timestamps are equal and the
            // whole step counts as game time.
            bench.EndFrame(frame, new FrameTimes(start, end, end, end, GC.GetAllocatedBytesForCurrentThread() - bytes), null);
        }

        Console.Write(bench.Report().Describe($"headless, {host.FrameSeconds * 1000:F2} ms of game time per frame"));
        return 0;
    }
}
