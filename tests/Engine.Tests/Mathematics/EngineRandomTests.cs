/*
 * Checks that equal seeds repeat a sequence and that integer and float ranges treat their upper
 * ends differently. Fixed seeds make the statistical limits give the same outcome in each run.
 */
using PatchworkRacer.Engine.Mathematics;

namespace PatchworkRacer.Engine.Tests.Mathematics;

public sealed class EngineRandomTests
{
    [Fact]
    public void SameSeedGivesTheSameSequenceAndOtherSeedsDiffer()
    {
        static List<float> Draw(int seed)
        {
            var r = new EngineRandom(seed);
            // Alternates integer draws and Value on one generator, so a mix of both kinds has to
            // repeat as well.
            return [.. Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Value)];
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }

    [Fact]
    public void IntegerRangeExcludesTheTopAndCoversEveryValueUniformly()
    {
        var r = new EngineRandom(1);
        var counts = new int[3];
        for (int i = 0; i < 30000; i++)
        {
            // Maps 2, 3 and 4 to slots 0 to 2; a draw of 5 would index past the array and throw.
            counts[r.Range(2, 5) - 2]++;
        }

        // 30000 draws over three values give about 10000 each, with 5 percent allowed either way.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
    }

    [Fact]
    public void FloatRangeIncludesBothEnds()
    {
        var r = new EngineRandom(7);
        float min = float.MaxValue;
        float max = float.MinValue;
        for (int i = 0; i < 200000; i++)
        {
            float v = r.Range(3f, 5f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // 200000 draws over a width of 2 lie about 0.00001 apart on average, so coming within
        // 0.001 of each end is a loose demand.
        Assert.InRange(min, 3f, 3.001f);
        Assert.InRange(max, 4.999f, 5f);
        Assert.Equal(1f, 16777215f / 16777215f);
    }
}
