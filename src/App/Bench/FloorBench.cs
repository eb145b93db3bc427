using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Bench;

/// <summary>
/// The floor of the machine for <c>--bench-floor</c>: the frame time of the open window when each frame only clears
/// and presents, the least any frame of the game can cost at this size and with these settings.
/// </summary>
/// <remarks>Window thread only; runs unpaced.</remarks>
internal static class FloorBench
{
    public const int WarmupFrames = 60;

    /// <summary>
    /// The warm-up lasts at least this long too: the game's content is being built on a worker meanwhile, and the floor
    /// should not pay for it.
    /// </summary>
    public static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(1);

    public static FloorFigures Measure(int frames)
    {
        SetTargetFPS(0);
        TimeSpan cpuAtStart = default;
        var samples = new FrameSamples(frames);
        double tick = 1000.0 / Stopwatch.Frequency;
        long started = Stopwatch.GetTimestamp();
        long last = started;
        bool warm = false;
        for (int i = 0; samples.Count < frames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (warm)
            {
                samples.Add((now - last) * tick);
            }
            else if (i >= WarmupFrames - 1 && Stopwatch.GetElapsedTime(started, now) >= WarmupTime)
            {
                warm = true;
                cpuAtStart = ProcessorTime();
            }

            last = now;
        }

        return new FloorFigures(samples, (ProcessorTime() - cpuAtStart).TotalMilliseconds / Math.Max(1, samples.Count));
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
