namespace PatchworkRacer.Engine.Audio;

// Layers and grains: short buffers mixed in once, on a beat, or scattered at random.
public sealed partial class Synth
{
    /// <summary>
    /// Mixes <paramref name="layer"/> in from <paramref name="at"/> at <paramref name="gain"/>, played at
    /// <paramref name="rate"/> times its speed (2 an octave up). In a loop, what runs past the end continues at the start.
    /// </summary>
    public Synth Mix(Synth layer, float at = 0f, float gain = 1f, float rate = 1f)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var source = layer._buffer;
        int first = (int)MathF.Round(at * SampleRate);
        if (rate == 1f)
        {
            for (int i = 0; i < source.Length; i++)
            {
                Add(first + i, source[i] * gain);
            }

            return this;
        }

        int count = (int)(source.Length / rate);
        for (int i = 0; i < count; i++)
        {
            double p = i * (double)rate;
            int j = (int)p;
            float a = source[j];
            float b = j + 1 < source.Length ? source[j + 1] : 0f;
            Add(first + i, (a + ((b - a) * (float)(p - j))) * gain);
        }

        return this;
    }

    /// <summary>
    /// Mixes <paramref name="grain"/> in on a steady beat of <paramref name="perSecond"/> from <paramref name="at"/>
    /// for <paramref name="seconds"/> (the whole buffer when negative): each beat moved by up to
    /// <paramref name="timingJitter"/> of a beat and its level by up to <paramref name="volumeJitter"/> (0..1), and scaled
    /// by the next of <paramref name="accents"/> in turn (a firing order, a gallop). In a loop the beat is rounded to a
    /// whole number over the buffer.
    /// </summary>
    public Synth Repeat(Synth grain, float perSecond, float volume, float timingJitter = 0f, float volumeJitter = 0f, float[]? accents = null, float at = 0f, float seconds = -1f)
    {
        ArgumentNullException.ThrowIfNull(grain);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(perSecond);
        float span = seconds < 0f ? Length - at : seconds;
        int beats = IsLoop && seconds < 0f ? Math.Max(1, (int)MathF.Round(perSecond * span)) : (int)(perSecond * span);
        float period = IsLoop && seconds < 0f ? span / beats : 1f / perSecond;
        for (int k = 0; k < beats; k++)
        {
            float accent = accents is { Length: > 0 } ? accents[k % accents.Length] : 1f;
            float shift = timingJitter * period * NextNoise();
            float level = volume * accent * (1f - (volumeJitter * NextUnit()));
            Mix(grain, at + (k * period) + shift, level);
        }

        return this;
    }

    /// <summary>
    /// Mixes <paramref name="grain"/> in at <paramref name="perSecond"/> random moments on average, from
    /// <paramref name="at"/> for <paramref name="seconds"/> (the whole buffer when negative), each at a level up to
    /// <paramref name="volume"/> shaped by <paramref name="envelope"/> over the stretch and played at a rate within
    /// <paramref name="rateSpread"/> (0..1) of 1: crunching snow, rattling debris, bubbles.
    /// </summary>
    public Synth Scatter(Synth grain, float perSecond, float volume, Envelope envelope, float rateSpread = 0f, float at = 0f, float seconds = -1f)
    {
        ArgumentNullException.ThrowIfNull(grain);
        float span = seconds < 0f ? Length - at : seconds;
        int count = (int)MathF.Round(perSecond * span);
        for (int k = 0; k < count; k++)
        {
            float t = NextUnit() * span;
            float level = volume * (0.3f + (0.7f * NextUnit())) * envelope.GainAt(t, span);
            float rate = 1f + (rateSpread * NextNoise());
            Mix(grain, at + t, level, rate);
        }

        return this;
    }
}
