/*
 * Checks that a fixed-capacity sample store gives nearest-rank percentiles and drops what exceeds
 * its capacity.
 */
using PatchworkRacer.App.Bench;

namespace PatchworkRacer.App.Tests.Bench;

public sealed class FrameSamplesTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    public void PercentilesAreNearestRankOverTheSamples(double percent, double expected)
    {
        var samples = new FrameSamples(100);
        // Added from 100 down to 1, so arrival order cannot pass for rank.
        foreach (int v in Enumerable.Range(1, 100).Reverse())
        {
            samples.Add(v);
        }

        Assert.Equal(expected, samples.Percentile(percent));
    }

    [Fact]
    public void SamplesBeyondTheCapacityAreDropped()
    {
        var samples = new FrameSamples(3);
        foreach (var v in new[] { 5.0, 1.0, 3.0, 1000.0 })
        {
            samples.Add(v);
        }

        // 1000 comes fourth and is dropped; 5, 1 and 3 stay.
        Assert.Equal((3, 3.0, 5.0), (samples.Count, samples.Median, samples.Max));
    }
}
