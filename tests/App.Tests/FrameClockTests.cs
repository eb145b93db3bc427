/*
 * Feeds a frame clock hand-made timestamps in Stopwatch ticks and checks the frame length it
 * returns for each.
 */
using System.Diagnostics;

namespace PatchworkRacer.App.Tests;

public sealed class FrameClockTests
{
    [Fact]
    public void FramesLastFromStartToStartAndLongGapsAreClamped()
    {
        var clock = new FrameClock(1f / 60f);
        long t = 1000;
        // Moves t on by ms and returns the new total, so successive calls give successive frame
        // starts.
        long Ms(double ms) => t += (long)(ms * Stopwatch.Frequency / 1000.0);

        Assert.Equal(1f / 60f, clock.Tick(t), 5);      // the first frame has no previous one
        Assert.Equal(0.0166f, clock.Tick(Ms(16.6)), 4);
        Assert.Equal(0.005f, clock.Tick(Ms(5)), 4);
        Assert.Equal(FrameClock.MaxFrameSeconds, clock.Tick(Ms(2000)));   // back from a minimise
        Assert.Equal(0.02f, clock.Tick(Ms(20)), 4);
    }
}
