namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// A small synthesiser: a buffer of a fixed length that tones, noise and grains are mixed into and filters shape, then
/// turned into a clip. Deterministic: the same calls with the same seed give the same samples.
/// </summary>
/// <remarks>
/// <para>A loop buffer (<c>loop: true</c>) is circular: whatever runs past its end continues at its start, steady
/// tones and wobbles are rounded to whole cycles over the buffer, and filters run round it in their steady state. So
/// a loop joins its end to its start as smoothly as any two neighbouring samples, and <see cref="ToClip"/> turns it so
/// the wrap falls where the waveform crosses zero most gently.</para>
/// <para>Levels are full scale 1; times are seconds from the buffer's start; frequencies are hertz.</para>
/// </remarks>
public sealed partial class Synth
{
    /// <summary>Samples per second of every clip the game makes.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly float[] _buffer;
    private uint _noiseState;

    /// <summary>A silent buffer of <paramref name="seconds"/>; <paramref name="seed"/> picks the noise.</summary>
    public Synth(float seconds, bool loop = false, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        IsLoop = loop;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];

        // xorshift needs a non-zero state; spread small seeds apart.
        _noiseState = (seed * 0x9E3779B9u) | 1u;
    }

    public int SampleRate { get; }

    /// <summary>Whether the buffer is circular (see the remarks).</summary>
    public bool IsLoop { get; }

    /// <summary>Length of the buffer, seconds.</summary>
    public float Length => (float)_buffer.Length / SampleRate;

    /// <summary>The highest level in the buffer.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float x in _buffer)
            {
                peak = Math.Max(peak, MathF.Abs(x));
            }

            return peak;
        }
    }

    /// <summary>The buffer as it is now (for measuring).</summary>
    public ReadOnlySpan<float> Samples => _buffer;

    /// <summary>
    /// Mixes in a tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> (exponentially, as pitch is
    /// heard), starting at <paramref name="at"/>, lasting <paramref name="seconds"/>, at peak level
    /// <paramref name="volume"/> shaped by <paramref name="envelope"/>.
    /// </summary>
    public Synth Tone(Waveform wave, float startHz, float endHz, float at, float seconds, float volume, Envelope envelope)
    {
        int first = (int)(at * SampleRate);
        int count = (int)(seconds * SampleRate);
        double phase = 0;
        double ratio = startHz > 0f && endHz > 0f ? Math.Log(endHz / startHz) : 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            double hz = ratio == 0 ? startHz : startHz * Math.Exp(ratio * (t / seconds));
            double step = hz / SampleRate;
            float value = Shape(wave, (float)(phase - Math.Floor(phase)), (float)step);
            phase += step;
            Add(first + i, value * volume * envelope.GainAt(t, seconds));
        }

        return this;
    }

    /// <summary>Mixes in a steady tone (see the gliding overload).</summary>
    public Synth Tone(Waveform wave, float hz, float at, float seconds, float volume, Envelope envelope) =>
        Tone(wave, hz, hz, at, seconds, volume, envelope);

    /// <summary>
    /// Mixes in a steady tone over the whole buffer with a slow vibrato of <paramref name="wobbleCents"/> at
    /// <paramref name="wobbleHz"/>; in a loop both are rounded to whole cycles so the tone joins itself.
    /// </summary>
    public Synth Hum(Waveform wave, float hz, float volume, float wobbleHz = 0f, float wobbleCents = 0f)
    {
        hz = Cycles(hz);
        wobbleHz = Cycles(wobbleHz);
        double phase = 0;
        double depth = Math.Pow(2, wobbleCents / 1200.0) - 1;
        for (int i = 0; i < _buffer.Length; i++)
        {
            double wobble = 1 + (depth * Math.Sin(2 * Math.PI * wobbleHz * i / SampleRate));
            double step = hz * wobble / SampleRate;
            _buffer[i] += Shape(wave, (float)(phase - Math.Floor(phase)), (float)step) * volume;
            phase += step;
        }

        // The vibrato's average is the plain pitch, so the phase closes to a whole cycle only up to a rounding error.
        return this;
    }

    /// <summary>Mixes in white noise from <paramref name="at"/> for <paramref name="seconds"/> (the rest of the buffer when negative).</summary>
    public Synth Noise(float at, float seconds, float volume, Envelope envelope)
    {
        int first = (int)(at * SampleRate);
        int count = seconds < 0f ? _buffer.Length - first : (int)(seconds * SampleRate);
        float length = (float)count / SampleRate;
        for (int i = 0; i < count; i++)
        {
            Add(first + i, NextNoise() * volume * envelope.GainAt((float)i / SampleRate, length));
        }

        return this;
    }

    /// <summary>White noise over the whole buffer at <paramref name="volume"/>.</summary>
    public Synth Noise(float volume) => Noise(0f, -1f, volume, Envelope.Hold);

    /// <summary>
    /// Mixes in a struck resonance: a sine at <paramref name="hz"/> that starts at <paramref name="volume"/> and dies
    /// away by 60 dB over <paramref name="decaySeconds"/> (a knock, a ping, the body of a click).
    /// </summary>
    public Synth Strike(float at, float hz, float decaySeconds, float volume)
    {
        int first = (int)(at * SampleRate);
        int count = (int)(decaySeconds * SampleRate);
        double fall = Math.Log(1000) / Math.Max(1, count);
        int attack = Math.Max(1, SampleRate / 2000);
        for (int i = 0; i < count; i++)
        {
            double gain = Math.Exp(-fall * i) * Math.Min(1.0, (double)i / attack);
            Add(first + i, (float)(Math.Sin(2 * Math.PI * hz * i / SampleRate) * gain * volume));
        }

        return this;
    }

    /// <summary>Multiplies the whole buffer by <paramref name="gain"/>.</summary>
    public Synth Gain(float gain)
    {
        for (int i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] *= gain;
        }

        return this;
    }

    /// <summary>Shapes the whole buffer by <paramref name="envelope"/> over its length.</summary>
    public Synth Shape(Envelope envelope)
    {
        float length = Length;
        for (int i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] *= envelope.GainAt((float)i / SampleRate, length);
        }

        return this;
    }

    /// <summary>
    /// Multiplies the whole buffer by a wobble of depth 0..1 at <paramref name="hz"/>, its lowest point at
    /// <paramref name="phase"/> (0..1) of a cycle: an engine's throb, gusts of wind. Whole cycles in a loop.
    /// </summary>
    public Synth Tremolo(float hz, float depth, float phase = 0f)
    {
        hz = Cycles(hz);
        for (int i = 0; i < _buffer.Length; i++)
        {
            float w = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * ((hz * i / SampleRate) - phase)));
            _buffer[i] *= 1f - (depth * (1f - w));
        }

        return this;
    }

    /// <summary>Bends the buffer through a soft saturation: <paramref name="drive"/> 1 is gentle, 4 gritty; the peak level is kept.</summary>
    public Synth Drive(float drive)
    {
        float peak = Peak;
        if (peak <= 0f || drive <= 0f)
        {
            return this;
        }

        float scale = peak / MathF.Tanh(drive);
        for (int i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] = MathF.Tanh(_buffer[i] / peak * drive) * scale;
        }

        return this;
    }

    // In a loop a steady frequency must fit a whole number of cycles in the buffer.
    private float Cycles(float hz) => IsLoop && hz > 0f ? MathF.Max(1f, MathF.Round(hz * Length)) / Length : hz;

    private void Add(int index, float value)
    {
        if (IsLoop)
        {
            index %= _buffer.Length;
            if (index < 0)
            {
                index += _buffer.Length;
            }
        }
        else if ((uint)index >= (uint)_buffer.Length)
        {
            return;
        }

        _buffer[index] += value;
    }

    private static float Shape(Waveform wave, float p, float step) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
        Waveform.Square => (p < 0.5f ? 1f : -1f) + Blep(p, step) - Blep((p + 0.5f) % 1f, step),
        Waveform.Triangle => p < 0.5f ? (4f * p) - 1f : 3f - (4f * p),
        _ => (2f * p) - 1f - Blep(p, step),
    };

    // Smooths the jump of a square or saw over the sample on each side of it, which keeps the overtones that fold back
    // under the sampling rate down by about 30 dB.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private float NextNoise() => (NextUnit() * 2f) - 1f;

    private float NextUnit()
    {
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (float)uint.MaxValue;
    }
}
