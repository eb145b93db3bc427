using System.Diagnostics;

namespace PatchworkRacer.App;

/// <summary>
/// Real time between frame starts, for the world's frame: the first frame counts as one nominal frame, and a long
/// gap (a minimised window comes back seconds later) counts as at most <see cref="MaxFrameSeconds"/>.
/// </summary>
internal sealed class FrameClock(float nominalSeconds)
{
    /// <summary>The longest frame the world is told about, seconds.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private long _previous = -1;

    /// <summary>Makes the next tick count as one nominal frame again (after a pause, whose length is no frame's).</summary>
    public void Restart() => _previous = -1;

    /// <summary>Seconds since the previous call, from <see cref="Stopwatch"/> timestamps.</summary>
    public float Tick(long timestamp)
    {
        float seconds = _previous < 0 ? nominalSeconds : (float)((timestamp - _previous) / (double)Stopwatch.Frequency);
        _previous = timestamp;
        return Math.Clamp(seconds, 0f, MaxFrameSeconds);
    }
}
