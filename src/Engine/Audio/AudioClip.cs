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
}
