namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Measures sound the way loudness standards do (ITU-R BS.1770 K-weighting, EBU R 128 gating), so the game's figures
/// can be set beside a standard tool's: the sample peak, the integrated loudness and the loudest second. Feed it
/// samples as a mixer's sink, or a clip with <see cref="Of"/>.
/// </summary>
/// <remarks>Loudness is in LUFS (loudness units relative to full scale; a full-scale 1 kHz sine in one channel reads
/// −3 LUFS); −∞ for silence. Integrated loudness averages the 400 ms blocks (overlapping by 300 ms) that pass the
/// absolute gate of −70 LUFS and the relative gate 10 LU under the average of those.</remarks>
public sealed class LoudnessMeter : IAudioSink
{
    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;
    private const int SubBlocksPerBlock = 4;
    private const int SubBlocksPerSecond = 10;

    private readonly List<double> _subBlocks = [];
    private readonly Biquad[] _shelf;
    private readonly Biquad[] _highPass;
    private readonly int _subBlockFrames;
    private double _subBlockEnergy;
    private int _subBlockFill;
    private double _totalEnergy;
    private long _frames;
    private int _channel;

    /// <summary>A meter of <paramref name="channels"/> interleaved channels at <paramref name="sampleRate"/> samples per second.</summary>
    public LoudnessMeter(int channels = AudioMixer.Channels, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        Channels = channels;
        SampleRate = sampleRate;
        _subBlockFrames = sampleRate / SubBlocksPerSecond;
        _shelf = new Biquad[channels];
        _highPass = new Biquad[channels];
        for (int c = 0; c < channels; c++)
        {
            _shelf[c] = Shelf(sampleRate);
            _highPass[c] = HighPass(sampleRate);
        }
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public bool IsReady => true;

    /// <summary>Seconds measured.</summary>
    public double Seconds => (double)_frames / SampleRate;

    /// <summary>The highest sample, full scale 1.</summary>
    public double Peak { get; private set; }

    /// <summary><see cref="Peak"/> in dBFS.</summary>
    public double PeakDb => Db(Peak);

    /// <summary>Gated integrated loudness, LUFS; −∞ when no 400 ms block passes the gates.</summary>
    public double IntegratedLufs
    {
        get
        {
            var blocks = Blocks();
            double sum = 0;
            int count = 0;
            foreach (double z in blocks)
            {
                if (Lufs(z) > AbsoluteGate)
                {
                    sum += z;
                    count++;
                }
            }

            if (count == 0)
            {
                return double.NegativeInfinity;
            }

            double gate = Lufs(sum / count) + RelativeGate;
            sum = 0;
            count = 0;
            foreach (double z in blocks)
            {
                double l = Lufs(z);
                if (l > AbsoluteGate && l > gate)
                {
                    sum += z;
                    count++;
                }
            }

            return count == 0 ? double.NegativeInfinity : Lufs(sum / count);
        }
    }

    /// <summary>Loudness of everything measured as one stretch, without gates, LUFS.</summary>
    public double UngatedLufs => _frames == 0 ? double.NegativeInfinity : Lufs((_totalEnergy + _subBlockEnergy) / _frames);

    /// <summary>
    /// A clip's loudness: <see cref="IntegratedLufs"/> when it holds a whole 400 ms block, else <see cref="UngatedLufs"/>
    /// (a click is shorter than any block).
    /// </summary>
    public double Loudness => _subBlocks.Count >= SubBlocksPerBlock ? IntegratedLufs : UngatedLufs;

    /// <summary>The loudest stretch of one second (stepping by 100 ms): its loudness and where it starts, seconds; null when under a second was measured.</summary>
    public (double Lufs, double StartSeconds)? LoudestSecond
    {
        get
        {
            if (_subBlocks.Count < SubBlocksPerSecond)
            {
                return null;
            }

            double window = 0;
            for (int i = 0; i < SubBlocksPerSecond; i++)
            {
                window += _subBlocks[i];
            }

            double best = window;
            int bestStart = 0;
            for (int i = SubBlocksPerSecond; i < _subBlocks.Count; i++)
            {
                window += _subBlocks[i] - _subBlocks[i - SubBlocksPerSecond];
                if (window > best)
                {
                    best = window;
                    bestStart = i - SubBlocksPerSecond + 1;
                }
            }

            return (Lufs(best / (SubBlocksPerSecond * _subBlockFrames)), (double)bestStart / SubBlocksPerSecond);
        }
    }

    /// <summary>Decibels of a level (full scale 1); −∞ for 0.</summary>
    public static double Db(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;

    /// <summary>Length of the window of <see cref="HitLoudness(AudioClip)"/>, seconds: about the time the ear gathers a click over.</summary>
    public const double HitSeconds = 0.1;

    /// <summary>
    /// How loud a one-shot hits: the loudness of its loudest <see cref="HitSeconds"/> (a shorter clip counts as that
    /// long, with silence after it), LUFS. A click and a long chord can be set beside an engine's bed this way, where
    /// their average over their whole length would favour the chord.
    /// </summary>
    public static double HitLoudness(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = new float[clip.SampleCount];
        var pcm = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = pcm[i] / (float)short.MaxValue;
        }

        return HitLoudness(samples, clip.SampleRate);
    }

    /// <inheritdoc cref="HitLoudness(AudioClip)"/>
    public static double HitLoudness(ReadOnlySpan<float> mono, int sampleRate)
    {
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        int window = (int)(HitSeconds * sampleRate);
        var energy = new double[mono.Length + 1];
        for (int i = 0; i < mono.Length; i++)
        {
            double y = highPass.Process(shelf.Process(mono[i]));
            energy[i + 1] = energy[i] + (y * y);
        }

        double loudest = energy[Math.Min(window, mono.Length)];
        for (int end = window + 1; end <= mono.Length; end++)
        {
            loudest = Math.Max(loudest, energy[end] - energy[end - window]);
        }

        return Lufs(loudest / window);
    }

    /// <summary>Measures a whole clip (one channel).</summary>
    public static LoudnessMeter Of(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var meter = new LoudnessMeter(1, clip.SampleRate);
        meter.Write(clip.Samples);
        return meter;
    }

    public void Write(ReadOnlySpan<short> frames)
    {
        foreach (short s in frames)
        {
            Add(s / (double)short.MaxValue);
        }
    }

    /// <summary>Adds interleaved samples, full scale 1.</summary>
    public void Write(ReadOnlySpan<float> frames)
    {
        foreach (float s in frames)
        {
            Add(s);
        }
    }

    public void Dispose()
    {
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + (10 * Math.Log10(meanSquare)) : double.NegativeInfinity;

    // The K-weighting's two stages at any rate: a shelf of about +4 dB above 1.5 kHz (the head's effect) and a
    // high-pass under 38 Hz, as the standard's 48 kHz coefficients derive.
    private static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533;
        const double gainDb = 3.999843853973347;
        const double q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, gainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + (k / q) + (k * k);
        return new Biquad(
            (vh + (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / q) + (k * k)) / a0);
    }

    private static Biquad HighPass(int rate)
    {
        const double f0 = 38.13547087602444;
        const double q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate);
        double a0 = 1 + (k / q) + (k * k);
        return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private void Add(double x)
    {
        double a = Math.Abs(x);
        if (a > Peak)
        {
            Peak = a;
        }

        double y = _highPass[_channel].Process(_shelf[_channel].Process(x));
        _subBlockEnergy += y * y;
        if (++_channel < Channels)
        {
            return;
        }

        _channel = 0;
        _frames++;
        if (++_subBlockFill == _subBlockFrames)
        {
            _subBlocks.Add(_subBlockEnergy);
            _totalEnergy += _subBlockEnergy;
            _subBlockEnergy = 0;
            _subBlockFill = 0;
        }
    }

    // Mean squares of the 400 ms blocks, one every 100 ms.
    private List<double> Blocks()
    {
        var blocks = new List<double>(Math.Max(0, _subBlocks.Count - SubBlocksPerBlock + 1));
        for (int i = 0; i + SubBlocksPerBlock <= _subBlocks.Count; i++)
        {
            double sum = 0;
            for (int j = 0; j < SubBlocksPerBlock; j++)
            {
                sum += _subBlocks[i + j];
            }

            blocks.Add(sum / (SubBlocksPerBlock * _subBlockFrames));
        }

        return blocks;
    }
}
