namespace PatchworkRacer.Engine.Audio;

// Filters over the whole buffer. A loop runs the filter round twice and keeps the second pass, so the filter is in its
// steady state at the wrap as everywhere else.
public sealed partial class Synth
{
    // Coefficients of a moving filter are recomputed this often, samples.
    private const int SweepStride = 32;

    /// <summary>Filters the buffer at a fixed <paramref name="hz"/>; <paramref name="q"/> 0.707 is flat, higher resonates.</summary>
    public Synth Filter(FilterKind kind, float hz, float q = 0.7071f) => Filter(kind, hz, hz, q);

    /// <summary>Filters the buffer with a corner that glides from <paramref name="startHz"/> to <paramref name="endHz"/> over it (exponentially).</summary>
    public Synth Filter(FilterKind kind, float startHz, float endHz, float q = 0.7071f)
    {
        double ratio = Math.Log(endHz / startHz);
        return Run(kind, q, t => startHz * Math.Exp(ratio * t));
    }

    /// <summary>
    /// Filters the buffer with a corner that swings between <paramref name="lowHz"/> and <paramref name="highHz"/>
    /// <paramref name="hz"/> times a second (whole cycles in a loop), starting low: wind rising and falling.
    /// </summary>
    public Synth FilterWobble(FilterKind kind, float lowHz, float highHz, float hz, float q = 0.7071f)
    {
        hz = Cycles(hz);
        double ratio = Math.Log(highHz / lowHz);
        float length = Length;
        return Run(kind, q, t => lowHz * Math.Exp(ratio * (0.5 - (0.5 * Math.Cos(2 * Math.PI * hz * t * length)))));
    }

    // cornerAt: the corner frequency at a fraction 0..1 of the buffer.
    private Synth Run(FilterKind kind, float q, Func<double, double> cornerAt)
    {
        var filter = default(Biquad);
        int passes = IsLoop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            bool keep = pass == passes - 1;
            for (int i = 0; i < _buffer.Length; i++)
            {
                if (i % SweepStride == 0)
                {
                    filter = filter.Retuned(Design(kind, cornerAt((double)i / _buffer.Length), q));
                }

                double y = filter.Process(_buffer[i]);
                if (keep)
                {
                    _buffer[i] = (float)y;
                }
            }
        }

        return this;
    }

    private Biquad Design(FilterKind kind, double hz, double q) => kind switch
    {
        FilterKind.LowPass => Biquad.LowPass(hz, q, SampleRate),
        FilterKind.HighPass => Biquad.HighPass(hz, q, SampleRate),
        _ => Biquad.BandPass(hz, q, SampleRate),
    };
}
