using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, which may loop) and any number of overlapping
/// one-shots (<see cref="PlayOneShot"/>), all at the source's volume, pitch, pan and mute. Playing never blocks, and
/// <see cref="IsPlaying"/> is the model's own count of real time, so it means the same with or without a sound device.
/// </summary>
/// <remarks>A source that is turned off or on an inactive object plays nothing and stops what it played. Sound runs
/// on real time: frozen game time does not pause it.</remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _mute;

    /// <summary>The main clip. Changing it while it plays stops it.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value != _clip && IsPlaying)
            {
                Stop(mainOnly: true);
            }

            _clip = value;
        }
    }

    /// <summary>0..1, clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    /// <summary>Playback speed and pitch: 1 normal, 2 an octave up; clamped to 0.05..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            Changed();
        }
    }

    /// <summary>Where the source sits between the speakers: −1 left, 0 centre, 1 right; clamped.</summary>
    public float Pan
    {
        get => _pan;
        set
        {
            _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            Changed();
        }
    }

    /// <summary>Whether the main clip starts over at its end. Taken when it starts playing.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source; its clips go on playing silently.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Changed();
        }
    }

    /// <summary>Plays the main clip whenever the source becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Whether the main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => GameObject.WorldOrNull?.Audio.IsPlaying(this) ?? false;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip if it was playing. Without a clip, stops the main clip.</summary>
    public void Play()
    {
        Stop(mainOnly: true);
        if (_clip is not null && CanPlay())
        {
            World.Audio.Start(this, _clip, 1f, 0f, Loop, isOneShot: false);
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever plays, at the source's volume times <paramref name="volumeScale"/>
    /// and <paramref name="pan"/> to the side of the source's pan. A null clip plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pan = 0f)
    {
        if (clip is not null && CanPlay())
        {
            World.Audio.Start(this, clip, Math.Max(0f, volumeScale), float.IsNaN(pan) ? 0f : pan, loop: false, isOneShot: true);
        }
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop() => Stop(mainOnly: false);

    protected internal override void OnActivated()
    {
        if (PlayOnActivate)
        {
            Play();
        }
    }

    protected internal override void OnDeactivated() => Stop();

    private bool CanPlay() => IsActiveAndEnabled;

    private void Stop(bool mainOnly) => GameObject.WorldOrNull?.Audio.StopSource(this, mainOnly);

    private void Changed() => GameObject.WorldOrNull?.Audio.Refresh(this);
}
