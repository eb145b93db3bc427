using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Scenes;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// The audio model of a world: every voice the sources play, their timing on real time, the global listener volume,
/// and the hand-over to the host's <see cref="Backend"/>. Without a backend, or with one whose device did not open, the
/// game runs silent (said once in the log) and the model behaves the same.
/// </summary>
/// <remarks>Voices are advanced and finished after the late reactions of each frame. A backend that throws is logged
/// and dropped; the game goes on silent. Main thread only.</remarks>
public sealed class AudioSystem(GameClock clock) : IWorldSystem
{
    private readonly List<AudioVoice> _voices = [];
    private readonly Stack<AudioVoice> _spare = new();
    private IAudioBackend? _backend;
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;
    private int _nextVoice;
    private bool _silenceReported;

    /// <summary>The host's output, or null for none (headless runs and tests).</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            _silenceReported = false;
            Call(OutputGain, static (b, gain) => b.SetMasterVolume(gain));
        }
    }

    /// <summary>Whether sound goes nowhere: no backend, or its device is not open.</summary>
    public bool IsSilent => _backend is not { IsReady: true };

    /// <summary>The global listener volume, 0..1, clamped; 0 silences every source.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Call(OutputGain, static (b, gain) => b.SetMasterVolume(gain));
        }
    }

    /// <summary>
    /// The player's master volume, 0..1, clamped: one gain over all sound, for a volume setting. It multiplies the
    /// <see cref="ListenerVolume"/>, so the sound toggle still mutes whatever it is.
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Call(OutputGain, static (b, gain) => b.SetMasterVolume(gain));
        }
    }

    /// <summary>The gain the output puts over every voice: listener volume × master volume.</summary>
    public float OutputGain => _listenerVolume * _masterVolume;

    /// <summary>What plays now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source && !v.IsOneShot)
            {
                return true;
            }
        }

        return false;
    }

    internal void Start(AudioSource source, AudioClip clip, float volumeScale, float panOffset, bool loop, bool isOneShot)
    {
        if (!_spare.TryPop(out var voice))
        {
            voice = new AudioVoice();
        }

        voice.Begin(++_nextVoice, source, clip, volumeScale, panOffset, loop, isOneShot);
        _voices.Add(voice);
        if (IsSilent)
        {
            ReportSilence();
            return;
        }

        voice.SentVolume = voice.EffectiveVolume;
        voice.SentPitch = source.Pitch;
        voice.SentPan = voice.EffectivePan;
        Call(voice, static (b, v) => b.StartVoice(v.Id, v.Clip, v.SentVolume, v.SentPitch, v.SentPan, v.Loop));
    }

    internal void StopSource(AudioSource source, bool mainOnly)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source == source && (!mainOnly || !v.IsOneShot))
            {
                _voices.RemoveAt(i);
                Call(v.Id, static (b, id) => b.StopVoice(id));
                Retire(v);
            }
        }
    }

    internal void Refresh(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source)
            {
                Send(v);
            }
        }
    }

    void IWorldSystem.OnLateFrame(GameWorld world)
    {
        float dt = clock.UnscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            float length = v.Clip.Length;
            v.Position += dt * v.Source.Pitch;
            if (v.Loop && length > 0f)
            {
                v.Position %= length;
            }
            else if (v.Position >= length)
            {
                _voices.RemoveAt(i);
                Call(v.Id, static (b, id) => b.ReleaseVoice(id));
                Retire(v);
            }
        }

        Call(dt, static (b, seconds) => b.Update(seconds));
    }

    void IWorldSystem.OnSceneUnloaded(GameWorld world, Scene scene)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Source.IsAlive)
            {
                _voices.RemoveAt(i);
                Call(v.Id, static (b, id) => b.StopVoice(id));
                Retire(v);
            }
        }
    }

    private void Send(AudioVoice v)
    {
        float volume = v.EffectiveVolume;
        float pitch = v.Source.Pitch;
        float pan = v.EffectivePan;
        if (volume == v.SentVolume && pitch == v.SentPitch && pan == v.SentPan)
        {
            return;
        }

        v.SentVolume = volume;
        v.SentPitch = pitch;
        v.SentPan = pan;
        Call(v, static (b, voice) => b.UpdateVoice(voice.Id, voice.SentVolume, voice.SentPitch, voice.SentPan));
    }

    /// <summary>Keeps a finished voice for reuse, without holding on to its source and clip.</summary>
    private void Retire(AudioVoice voice)
    {
        voice.Begin(0, null!, null!, 0f, 0f, false, false);
        _spare.Push(voice);
    }

    private void ReportSilence()
    {
        if (_silenceReported)
        {
            return;
        }

        _silenceReported = true;
        Log.Info(_backend is null
            ? "Audio: no sound output in this run; the game runs silent."
            : "Audio: the sound device could not be opened; the game runs silent.");
    }

    /// <summary>Calls the backend with <paramref name="argument"/>; a static <paramref name="call"/> allocates nothing.</summary>
    private void Call<T>(T argument, Action<IAudioBackend, T> call)
    {
        if (_backend is not { IsReady: true } backend)
        {
            return;
        }

        try
        {
            call(backend, argument);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio: the sound backend failed; the game goes on silent");
            _backend = null;
            _silenceReported = true;
        }
    }
}
