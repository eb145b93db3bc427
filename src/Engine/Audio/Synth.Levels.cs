namespace PatchworkRacer.Engine.Audio;

// Levels and the finished clip.
public sealed partial class Synth
{
    /// <summary>How far <see cref="NormalizeLoudness"/> may turn peaks down to reach its loudness, dB.</summary>
    public const float MaxPeakReductionDb = 6f;

    /// <summary>The buffer's loudness as a clip (see <see cref="LoudnessMeter.Loudness"/>), LUFS.</summary>
    public double Loudness
    {
        get
        {
            var meter = new LoudnessMeter(1, SampleRate);
            meter.Write(Samples);
            return meter.Loudness;
        }
    }

    /// <summary>How loud the buffer hits, as a one-shot (see <see cref="LoudnessMeter.HitLoudness(AudioClip)"/>), LUFS.</summary>
    public double HitLoudness => LoudnessMeter.HitLoudness(Samples, SampleRate);

    /// <summary>Scales the buffer so its highest level is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public Synth NormalizePeak(float peak)
    {
        float now = Peak;
        return now > 0f ? Gain(peak / now) : this;
    }

    /// <summary>
    /// Scales the buffer to <paramref name="lufs"/> of loudness (of <see cref="HitLoudness"/> with
    /// <paramref name="hit"/>) with its highest level at most <paramref name="maxPeak"/>: where the peaks stand in the
    /// way, they are turned down by up to <see cref="MaxPeakReductionDb"/> (see <see cref="Limit"/>), and beyond that
    /// the sound stays quieter.
    /// </summary>
    public Synth NormalizeLoudness(double lufs, float maxPeak, bool hit = false)
    {
        double Measure() => hit ? HitLoudness : Loudness;
        double now = Measure();
        float peak = Peak;
        if (double.IsNegativeInfinity(now) || peak <= 0f)
        {
            return this;
        }

        float squash = MathF.Pow(10f, MaxPeakReductionDb / 20f);
        Gain(MathF.Min((float)Math.Pow(10, (lufs - now) / 20), squash * maxPeak / peak));
        if (Peak > maxPeak)
        {
            // Turning the peaks down takes a little loudness with it; win it back as far as the peaks allow.
            Limit(maxPeak);
            Gain(MathF.Min((float)Math.Pow(10, (lufs - Measure()) / 20), maxPeak / Peak));
        }

        return this;
    }

    /// <summary>
    /// Turns the buffer down around every peak over <paramref name="ceiling"/>, just enough for it, instead of cutting
    /// the waveform: the gain falls over 6 ms before the peak, holds for 46 ms after it and rises over 6 ms.
    /// </summary>
    public Synth Limit(float ceiling)
    {
        const int attack = 256;
        const int hold = 2048;
        int n = _buffer.Length;

        // The lowest gain asked for from hold before to attack after each point, over attack either side of the buffer.
        var lowest = new float[n + (2 * attack)];
        var window = new int[hold + attack + 2];
        int head = 0;
        int count = 0;
        int next = -attack - hold;
        for (int j = -attack; j < n + attack; j++)
        {
            for (; next <= j + attack; next++)
            {
                float asked = Asked(next, ceiling);
                while (count > 0 && Asked(window[(head + count - 1) % window.Length], ceiling) >= asked)
                {
                    count--;
                }

                window[(head + count) % window.Length] = next;
                count++;
            }

            while (window[head] < j - hold)
            {
                head = (head + 1) % window.Length;
                count--;
            }

            lowest[j + attack] = Asked(window[head], ceiling);
        }

        // Averaged over attack either side; each value averaged covers the point, so the gain is low enough there.
        double sum = 0;
        for (int j = 0; j < 2 * attack; j++)
        {
            sum += lowest[j];
        }

        for (int i = 0; i < n; i++)
        {
            sum += lowest[i + (2 * attack)];
            float gain = (float)(sum / ((2 * attack) + 1));
            sum -= lowest[i];
            _buffer[i] = Math.Clamp(_buffer[i] * gain, -ceiling, ceiling);
        }

        return this;
    }

    // The gain a sample asks for to stay under the ceiling; outside a one-shot there is nothing to turn down.
    private float Asked(int index, float ceiling)
    {
        if (IsLoop)
        {
            index = ((index % _buffer.Length) + _buffer.Length) % _buffer.Length;
        }
        else if ((uint)index >= (uint)_buffer.Length)
        {
            return 1f;
        }

        float a = MathF.Abs(_buffer[index]);
        return a > ceiling ? ceiling / a : 1f;
    }

    /// <summary>
    /// The buffer as a clip; levels beyond full scale are clipped. A loop is first turned round so that it starts, and
    /// wraps, at its gentlest zero crossing: the two samples either side of the wrap are the pair closest to silence.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        int start = IsLoop ? GentlestJoint() : 0;
        var pcm = new short[_buffer.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float x = _buffer[(start + i) % _buffer.Length];
            pcm[i] = (short)Math.Clamp(MathF.Round(x * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new AudioClip(name, pcm, SampleRate);
    }

    private int GentlestJoint()
    {
        int best = 0;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buffer.Length; i++)
        {
            float before = _buffer[(i + _buffer.Length - 1) % _buffer.Length];
            float score = MathF.Abs(_buffer[i]) + MathF.Abs(before);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }
}
