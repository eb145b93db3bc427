namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// A small synthesiser: a buffer of a fixed length that tones and noise are mixed into, then turned into a clip.
/// Deterministic: the same calls give the same samples.
/// </summary>
/// <remarks>
/// For a seamless loop, give every tone a whole number of cycles over the buffer (integer hertz over a one-second
/// buffer) and use <see cref="Envelope.Flat"/> with no edges (<c>new Envelope(0, 0, 1, 0)</c>).
/// </remarks>
public sealed class Synth
{
    /// <summary>Samples per second of every clip the game makes.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly float[] _buffer;
    private uint _noiseState = 0x9E3779B9u;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public Synth(float seconds, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    /// <summary>Length of the buffer, seconds.</summary>
    public float Length => (float)_buffer.Length / SampleRate;

    /// <summary>
    /// Mixes in a tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> (exponentially, as pitch is
    /// heard), starting at <paramref name="at"/> seconds, lasting <paramref name="seconds"/>, at peak level
    /// <paramref name="volume"/> (0..1) shaped by <paramref name="envelope"/>.
    /// </summary>
    public Synth Tone(Waveform wave, float startHz, float endHz, float at, float seconds, float volume, Envelope envelope)
    {
        int first = Math.Max(0, (int)(at * SampleRate));
        int count = Math.Min(_buffer.Length - first, (int)(seconds * SampleRate));
        double phase = 0;
        float held = 0f;
        double ratio = startHz > 0f && endHz > 0f ? Math.Log(endHz / startHz) : 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            double hz = ratio == 0 ? startHz : startHz * Math.Exp(ratio * (t / seconds));
            double next = phase + (hz / SampleRate);
            float value;
            if (wave == Waveform.Noise)
            {
                // A new random value each cycle: a low frequency gives a dull rumble, a high one a hiss.
                if ((int)next != (int)phase || i == 0)
                {
                    held = NextNoise();
                }

                value = held;
            }
            else
            {
                value = Shape(wave, (float)(phase - Math.Floor(phase)));
            }

            phase = next;
            _buffer[first + i] += value * volume * envelope.GainAt(t, seconds);
        }

        return this;
    }

    /// <summary>Mixes in a steady tone (see the gliding overload).</summary>
    public Synth Tone(Waveform wave, float hz, float at, float seconds, float volume, Envelope envelope) =>
        Tone(wave, hz, hz, at, seconds, volume, envelope);

    /// <summary>Multiplies the whole buffer by a slow wobble: depth 0..1 at <paramref name="hz"/> (an engine's throb).</summary>
    public Synth Tremolo(float hz, float depth)
    {
        for (int i = 0; i < _buffer.Length; i++)
        {
            float w = 0.5f + (0.5f * MathF.Sin(2f * MathF.PI * hz * i / SampleRate));
            _buffer[i] *= 1f - (depth * w);
        }

        return this;
    }

    /// <summary>Smooths the buffer with a one-pole low-pass filter, 0 (heavy) to 1 (none); wraps round so loops stay seamless.</summary>
    public Synth Smooth(float amount)
    {
        amount = Math.Clamp(amount, 0.001f, 1f);
        float y = _buffer[^1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _buffer.Length; i++)
            {
                y += amount * (_buffer[i] - y);
                if (pass == 1)
                {
                    _buffer[i] = y;
                }
            }
        }

        return this;
    }

    /// <summary>The buffer as a clip; samples beyond full scale are clipped.</summary>
    public AudioClip ToClip(string name)
    {
        var pcm = new short[_buffer.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(_buffer[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new AudioClip(name, pcm, SampleRate);
    }

    private static float Shape(Waveform wave, float p) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
        Waveform.Square => p < 0.5f ? 1f : -1f,
        Waveform.Triangle => p < 0.5f ? (4f * p) - 1f : 3f - (4f * p),
        _ => (2f * p) - 1f,
    };

    private float NextNoise()
    {
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return (_noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}
