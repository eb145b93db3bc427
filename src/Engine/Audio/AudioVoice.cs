namespace PatchworkRacer.Engine.Audio;

/// <summary>One playing of a clip on a source, as the model knows it.</summary>
/// <remarks>The audio system reuses the objects of finished voices for new ones (a footstep every few frames would
/// otherwise allocate while racing), so hold one only while it is in <see cref="AudioSystem.Voices"/>.</remarks>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
        Source = null!;
        Clip = null!;
    }

    public int Id { get; private set; }

    public AudioSource Source { get; private set; }

    public AudioClip Clip { get; private set; }

    /// <summary>The one-shot's own volume factor (1 for the source's main clip).</summary>
    public float VolumeScale { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Played by <see cref="AudioSource.PlayOneShot"/> rather than <see cref="AudioSource.Play"/>.</summary>
    public bool IsOneShot { get; private set; }

    /// <summary>Seconds into the clip (at pitch 1).</summary>
    public float Position { get; internal set; }

    /// <summary>Volume the voice plays at before the listener volume: source volume × one-shot factor, 0 when muted.</summary>
    public float EffectiveVolume => Source.Mute ? 0f : Source.Volume * VolumeScale;

    internal float SentVolume { get; set; }

    internal float SentPitch { get; set; }

    internal void Begin(int id, AudioSource source, AudioClip clip, float volumeScale, bool loop, bool isOneShot)
    {
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        IsOneShot = isOneShot;
        Position = 0f;
        SentVolume = 0f;
        SentPitch = 0f;
    }
}
