namespace PatchworkRacer.App.Bench;

/// <summary>A fixed number of timing samples in milliseconds, with their median and percentiles.</summary>
internal sealed class FrameSamples(int capacity)
{
    private readonly double[] _values = new double[capacity];

    public int Count { get; private set; }

    /// <summary>Adds a sample; samples beyond the capacity are dropped, so recording never allocates.</summary>
    public void Add(double milliseconds)
    {
        if (Count < _values.Length)
        {
            _values[Count++] = milliseconds;
        }
    }

    public double Median => Percentile(50);

    /// <summary>The nearest-rank percentile: the smallest sample that at least <paramref name="percent"/> % of the samples do not exceed.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        var sorted = _values.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return sorted[Math.Clamp(rank, 1, Count) - 1];
    }

    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Count; i++)
            {
                sum += _values[i];
            }

            return Count == 0 ? double.NaN : sum / Count;
        }
    }

    public double Max => Count == 0 ? double.NaN : _values.AsSpan(0, Count).ToArray().Max();
}
