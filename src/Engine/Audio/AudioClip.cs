using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Audio;

/// <summary>A sound: mono 16-bit PCM samples at <see cref="SampleRate"/> samples per second, made in code (see <see cref="Synth"/>).</summary>
public sealed class AudioClip : Asset
{
    private readonly short[] _samples;

    public AudioClip(string name, short[] samples, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples, mono, signed 16 bit.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Length at pitch 1, seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The highest sample, full scale 1.</summary>
    public float Peak
    {
        get
        {
            int peak = 0;
            foreach (short s in _samples)
            {
                peak = Math.Max(peak, Math.Abs((int)s));
            }

            return peak / (float)short.MaxValue;
        }
    }

    /// <summary>The jump from the last sample back to the first, full scale 1: the step where a loop of the clip wraps.</summary>
    public float WrapStep => _samples.Length == 0 ? 0f : Math.Abs(_samples[0] - _samples[^1]) / (float)short.MaxValue;
}
