namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Keeps a stereo stream under a ceiling by turning it down just before a peak and back up after it, instead of
/// bending the waveform: a look-ahead limiter. It watches the true peak (see <see cref="TruePeak"/>), so the waveform
/// stays under the ceiling between samples too. The gain falls in a straight line over <see cref="LookAheadFrames"/>,
/// so it is at the level a peak needs by the time the peak plays, and it recovers at <see cref="ReleaseDbPerSecond"/>.
/// Under the ceiling the gain is exactly 1 and samples pass unchanged, only <see cref="DelayFrames"/> later.
/// </summary>
/// <remarks>
/// The gain for each frame is the lowest that any frame in the next <see cref="LookAheadFrames"/> asks for (a sliding
/// minimum), held back by the release, then averaged over <see cref="LookAheadFrames"/>: every value averaged already
/// covers the peak, so the average is low enough at it. Deterministic; the state carries from block to block.
/// </remarks>
internal sealed class PeakLimiter
{
    /// <summary>Frames over which the gain falls before a peak (1.45 ms).</summary>
    public const int LookAheadFrames = 64;

    /// <summary>Frames the output is late by (1.5 ms).</summary>
    public const int DelayFrames = LookAheadFrames - 1 + TruePeak.LateFrames;

    /// <summary>How fast the gain comes back after a peak.</summary>
    public const float ReleaseDbPerSecond = 40f;

    private const int Channels = AudioMixer.Channels;

    private readonly float _ceiling;
    private readonly float _release;

    // The last frames in, waiting DelayFrames frames to go out.
    private readonly float[] _delay = new float[(DelayFrames + 1) * Channels];
    private readonly TruePeak _truePeak = new();

    // The sliding minimum over the gains asked for, as a queue of (frame, gain) rising in gain.
    private readonly long[] _minFrames = new long[LookAheadFrames];
    private readonly float[] _minGains = new float[LookAheadFrames];

    // The last LookAheadFrames held gains, for the average.
    private readonly float[] _held = new float[LookAheadFrames];
    private int _minHead;
    private int _minCount;
    private long _frame;
    private float _hold = 1f;
    private double _heldSum = LookAheadFrames;
    private int _heldBelowOne;

    public PeakLimiter(float ceiling, int sampleRate)
    {
        _ceiling = ceiling;
        _release = MathF.Pow(10f, ReleaseDbPerSecond / 20f / sampleRate);
        Array.Fill(_held, 1f);
    }

    /// <summary>Frames whose gain was under 1 so far.</summary>
    public long LimitedFrames { get; private set; }

    /// <summary>Limits <paramref name="frames"/> (interleaved stereo) in place; what comes out is the input of <see cref="DelayFrames"/> frames before.</summary>
    public void Process(Span<float> frames)
    {
        for (int i = 0; i < frames.Length; i += Channels)
        {
            float left = frames[i];
            float right = frames[i + 1];
            float peak = _truePeak.Push(left, right);
            float gain = Smooth(Hold(PushMinimum(peak > _ceiling ? _ceiling / peak : 1f)));

            int slot = (int)(_frame % (DelayFrames + 1)) * Channels;
            int outSlot = (int)((_frame + 1) % (DelayFrames + 1)) * Channels;
            _delay[slot] = left;
            _delay[slot + 1] = right;
            float outLeft = _delay[outSlot];
            float outRight = _delay[outSlot + 1];
            if (gain < 1f)
            {
                LimitedFrames++;
                outLeft = Math.Clamp(outLeft * gain, -_ceiling, _ceiling);
                outRight = Math.Clamp(outRight * gain, -_ceiling, _ceiling);
            }

            frames[i] = outLeft;
            frames[i + 1] = outRight;
            _frame++;
        }
    }

    // The lowest gain asked for by the last LookAheadFrames frames.
    private float PushMinimum(float asked)
    {
        while (_minCount > 0 && _minGains[Back()] >= asked)
        {
            _minCount--;
        }

        int back = (_minHead + _minCount) % LookAheadFrames;
        _minFrames[back] = _frame;
        _minGains[back] = asked;
        _minCount++;
        if (_minFrames[_minHead] <= _frame - LookAheadFrames)
        {
            _minHead = (_minHead + 1) % LookAheadFrames;
            _minCount--;
        }

        return _minGains[_minHead];
    }

    private int Back() => (_minHead + _minCount - 1) % LookAheadFrames;

    // Falls at once, rises by the release.
    private float Hold(float minimum)
    {
        _hold = MathF.Min(minimum, MathF.Min(1f, _hold * _release));
        return _hold;
    }

    private float Smooth(float held)
    {
        int slot = (int)(_frame % LookAheadFrames);
        float old = _held[slot];
        _held[slot] = held;
        _heldSum += held - old;
        _heldBelowOne += (held < 1f ? 1 : 0) - (old < 1f ? 1 : 0);
        return _heldBelowOne == 0 ? 1f : (float)(_heldSum / LookAheadFrames);
    }
}
