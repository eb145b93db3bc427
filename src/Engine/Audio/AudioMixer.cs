using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// The game's own software mixer and its one sound backend: it plays the audio model's voices into
/// <see cref="SampleRate"/> Hz 16-bit stereo and hands every block to each of its sinks (the sound device, a WAV file,
/// a meter), so a file and the speakers get the very same samples.
/// </summary>
/// <remarks>
/// <para>Time is the model's: each <see cref="Update"/> mixes exactly the frame's seconds (a fractional sample is
/// carried to the next frame), so a headless run on a manual clock mixes the same samples every time. Voices are
/// summed exactly, in fixed point, so the order they started in does not matter. A change of volume, pan or master
/// gain ramps over <see cref="RampFrames"/> samples and a stop fades over as many, so neither clicks. Pitch resamples
/// by linear interpolation; at pitch 1 a clip's samples pass unchanged. Loops wrap to their first sample.</para>
/// <para>The sum goes through a look-ahead peak limiter (see <see cref="PeakLimiter"/>) that turns it down just in time
/// for a peak over <see cref="Ceiling"/>, between samples too, so the output cannot clip; under the ceiling it passes
/// unchanged, <see cref="PeakLimiter.DelayFrames"/> samples (1.5 ms) late. Main thread only.</para>
/// </remarks>
public sealed class AudioMixer : IAudioBackend, IDisposable
{
    /// <summary>Output samples per second.</summary>
    public const int SampleRate = Synth.DefaultSampleRate;

    /// <summary>Output channels: left, right.</summary>
    public const int Channels = 2;

    /// <summary>
    /// The loudest the output may reach, on its samples and between them (its true peak), full scale 1: −1.4 dBFS,
    /// which leaves room for the estimate of the peak between samples to be a little low.
    /// </summary>
    public const float Ceiling = 0.85f;

    /// <summary>Samples over which a change of gain moves, and a stopped voice fades (5.8 ms).</summary>
    public const int RampFrames = 256;

    private const int BlockFrames = 2048;

    // Voices add up in fixed point, 2^-31 of full scale a step: exact, so the sum does not depend on the order the
    // voices of one frame started in (the game may start two opponents' engines in either order).
    private const float FixedScale = 2147483648f;

    private readonly List<IAudioSink> _sinks;
    private readonly List<MixerVoice> _voices = [];
    private readonly Stack<MixerVoice> _spare = new();
    private readonly Dictionary<AudioClip, float[]> _clipSamples = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipUse> _uses = new(ReferenceEqualityComparer.Instance);
    private readonly long[] _sum = new long[BlockFrames * Channels];
    private readonly float[] _mix = new float[BlockFrames * Channels];
    private readonly short[] _out = new short[BlockFrames * Channels];
    private readonly PeakLimiter _limiter = new(Ceiling, SampleRate);
    private GainRamp _master = new(1f);
    private double _owedFrames;
    private bool _disposed;

    /// <summary>A mixer that writes to <paramref name="sinks"/>; it owns them and disposes them with itself.</summary>
    public AudioMixer(params IEnumerable<IAudioSink> sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        _sinks = [.. sinks];
    }

    /// <summary>Whether any sink takes the mix.</summary>
    public bool IsReady
    {
        get
        {
            foreach (var sink in _sinks)
            {
                if (sink.IsReady)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Stereo frames mixed so far.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Stereo frames the limiter turned down because the sum went over <see cref="Ceiling"/>.</summary>
    public long LimitedFrames => _limiter.LimitedFrames;

    /// <summary>Every clip the mixer has played, with how it was played.</summary>
    public IReadOnlyDictionary<AudioClip, ClipUse> ClipsPlayed => _uses;

    /// <summary>Voices playing or fading out now.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The gain over everything now, 0..1 (see <see cref="SetMasterVolume"/>).</summary>
    public float MasterVolume => _master.Target;

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Remove(voice);
        if (clip.SampleCount == 0)
        {
            return;
        }

        if (!_spare.TryPop(out var v))
        {
            v = new MixerVoice();
        }

        v.Begin(voice, clip, SamplesOf(clip), loop, StepFor(clip, pitch));
        v.Aim(volume, pan, RampFrames, jump: true);
        _voices.Add(v);
        if (!_uses.TryGetValue(clip, out var use))
        {
            use = new ClipUse();
            _uses[clip] = use;
        }

        use.Plays++;
        use.LoudestVolume = Math.Max(use.LoudestVolume, volume);
    }

    public void UpdateVoice(int voice, float volume, float pitch, float pan)
    {
        if (Find(voice) is not { Stopping: false } v)
        {
            return;
        }

        v.Step = StepFor(v.Clip, pitch);
        v.Aim(volume, pan, RampFrames, jump: false);
        var use = _uses[v.Clip];
        use.LoudestVolume = Math.Max(use.LoudestVolume, volume);
    }

    public void StopVoice(int voice) => Find(voice)?.Stop(RampFrames);

    public void ReleaseVoice(int voice) => Find(voice)?.Release();

    /// <summary>Sets the gain over everything, 0..1 (the listener volume times the master volume); 0 gives digital silence.</summary>
    public void SetMasterVolume(float volume)
    {
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

        // Nothing sounds yet: no ramp to hear.
        _master.Set(volume, _voices.Count == 0 ? 0 : RampFrames);
    }

    public void Update(float seconds)
    {
        if (_disposed || !(seconds > 0f))
        {
            return;
        }

        _owedFrames += (double)seconds * SampleRate;
        long frames = (long)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            int block = (int)Math.Min(frames, BlockFrames);
            Mix(block);
            Write(_out.AsSpan(0, block * Channels));
            frames -= block;
        }
    }

    /// <summary>Disposes the sinks (a file sink finishes its file).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Audio: a sound output failed to close");
            }
        }

        _sinks.Clear();
        _voices.Clear();
    }

    private static double StepFor(AudioClip clip, float pitch) => (double)pitch * clip.SampleRate / SampleRate;

    private void Mix(int frames)
    {
        var sum = _sum.AsSpan(0, frames * Channels);
        sum.Clear();
        for (int i = 0; i < _voices.Count; i++)
        {
            MixVoice(_voices[i], sum, frames);
        }

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Finished)
            {
                Retire(i);
            }
        }

        var mix = _mix.AsSpan(0, frames * Channels);
        for (int i = 0; i < mix.Length; i += Channels)
        {
            float gain = _master.Next();
            mix[i] = sum[i] / FixedScale * gain;
            mix[i + 1] = sum[i + 1] / FixedScale * gain;
        }

        _limiter.Process(mix);
        var output = _out.AsSpan(0, frames * Channels);
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = (short)MathF.Round(mix[i] * short.MaxValue);
        }

        FramesMixed += frames;
    }

    private static void MixVoice(MixerVoice v, Span<long> sum, int frames)
    {
        var s = v.Samples;
        int length = s.Length;
        double position = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!v.Loop)
                {
                    v.Finished = true;
                    break;
                }

                position %= length;
            }

            int i = (int)position;
            float a = s[i];
            float x = a;
            float frac = (float)(position - i);
            if (frac != 0f)
            {
                float b = i + 1 < length ? s[i + 1] : v.Loop ? s[0] : 0f;
                x = a + ((b - a) * frac);
            }

            sum[f * Channels] += (long)(x * v.Left.Next() * FixedScale);
            sum[(f * Channels) + 1] += (long)(x * v.Right.Next() * FixedScale);
            position += v.Step;
        }

        v.Position = position;
        if (v.Stopping && !v.Left.IsMoving && !v.Right.IsMoving)
        {
            v.Finished = true;
        }
    }

    private void Write(ReadOnlySpan<short> block)
    {
        for (int i = _sinks.Count - 1; i >= 0; i--)
        {
            var sink = _sinks[i];
            if (!sink.IsReady)
            {
                continue;
            }

            try
            {
                sink.Write(block);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Audio: a sound output failed and is dropped; the others go on");
                _sinks.RemoveAt(i);
                try
                {
                    sink.Dispose();
                }
                catch (Exception)
                {
                    // Already reported as failed.
                }
            }
        }
    }

    private float[] SamplesOf(AudioClip clip)
    {
        if (!_clipSamples.TryGetValue(clip, out var samples))
        {
            var pcm = clip.Samples;
            samples = new float[pcm.Length];
            for (int i = 0; i < pcm.Length; i++)
            {
                samples[i] = pcm[i] / (float)short.MaxValue;
            }

            _clipSamples[clip] = samples;
        }

        return samples;
    }

    private MixerVoice? Find(int voice)
    {
        foreach (var v in _voices)
        {
            if (v.Id == voice)
            {
                return v;
            }
        }

        return null;
    }

    private void Remove(int voice)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Id == voice)
            {
                Retire(i);
            }
        }
    }

    private void Retire(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        v.Retire();
        _spare.Push(v);
    }
}
