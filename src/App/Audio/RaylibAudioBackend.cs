using PatchworkRacer.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Audio;

/// <summary>
/// Plays the audio model's voices through raylib: one sound per clip, uploaded on first use, and a sound alias per
/// voice so one clip can play several times at once. Loops restart their alias when it ends. With no sound device
/// every call does nothing, and the model says once that the game runs silent.
/// </summary>
/// <remarks>Window thread only.</remarks>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];

    public RaylibAudioBackend()
    {
        // Without a device raylib warns in its own words and the audio model says it once in the game's log.
        AlsaQuiet.Install();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = IsAudioDeviceReady();
    }

    public bool IsReady { get; }

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsReady || clip.SampleCount == 0)
        {
            return;
        }

        StopVoice(voice);
        var alias = LoadSoundAlias(SoundOf(clip));
        SetSoundVolume(alias, volume);
        SetSoundPitch(alias, pitch);
        PlaySound(alias);
        _voices[voice] = new Voice(alias, loop);
    }

    public void UpdateVoice(int voice, float volume, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            SetSoundVolume(v.Sound, volume);
            SetSoundPitch(v.Sound, pitch);
        }
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
    }

    public void ReleaseVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Released = true;
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (IsReady)
        {
            Raylib.SetMasterVolume(volume);
        }
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop && !v.Released)
            {
                PlaySound(v.Sound);
            }
            else
            {
                _finished.Add(id);
            }
        }

        foreach (int id in _finished)
        {
            StopVoice(id);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }

        foreach (var s in _clips.Values)
        {
            UnloadSound(s);
        }

        _voices.Clear();
        _clips.Clear();
        if (IsReady)
        {
            CloseAudioDevice();
        }

    }

    private Sound SoundOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound))
        {
            // raylib copies the samples, so the clip's array needs to stay put only during this call.
            fixed (short* samples = clip.Samples)
            {
                sound = LoadSoundFromWave(new Wave
                {
                    SampleCount = (uint)clip.SampleCount,   // raylib counts frames here; one channel makes them samples
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = samples,
                });
            }

            _clips[clip] = sound;
        }

        return sound;
    }

    private sealed class Voice(Sound sound, bool loop)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; } = loop;

        public bool Released { get; set; }
    }
}
