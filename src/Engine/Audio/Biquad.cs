namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// A second-order filter section (direct form I) with its state: the building block of the synthesiser's filters and
/// of the loudness meter's K-weighting. Coefficients are normalised (a0 = 1).
/// </summary>
internal struct Biquad(double b0, double b1, double b2, double a1, double a2)
{
    private readonly double _b0 = b0;
    private readonly double _b1 = b1;
    private readonly double _b2 = b2;
    private readonly double _a1 = a1;
    private readonly double _a2 = a2;
    private double _x1;
    private double _x2;
    private double _y1;
    private double _y2;

    /// <summary>Low-pass at <paramref name="hz"/> with resonance <paramref name="q"/> (0.707 is flat).</summary>
    public static Biquad LowPass(double hz, double q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        double a0 = 1 + alpha;
        return new Biquad((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>High-pass at <paramref name="hz"/> with resonance <paramref name="q"/>.</summary>
    public static Biquad HighPass(double hz, double q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        double a0 = 1 + alpha;
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>Band-pass around <paramref name="hz"/>, peak gain 1; a higher <paramref name="q"/> is narrower.</summary>
    public static Biquad BandPass(double hz, double q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        double a0 = 1 + alpha;
        return new Biquad(alpha / a0, 0, -alpha / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>This filter's state with the coefficients of <paramref name="design"/>: a filter whose corner moves.</summary>
    public readonly Biquad Retuned(Biquad design) => design with { _x1 = _x1, _x2 = _x2, _y1 = _y1, _y2 = _y2 };

    public double Process(double x)
    {
        double y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Prewarp(double hz, double q, int sampleRate)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 1, (sampleRate / 2.0) - 1) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05)));
    }
}
