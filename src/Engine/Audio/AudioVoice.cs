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

    /// <summary>The one-shot's own place between the speakers, added to the source's pan (0 for the main clip).</summary>
    public float PanOffset { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Played by <see cref="AudioSource.PlayOneShot"/> rather than <see cref="AudioSource.Play"/>.</summary>
    public bool IsOneShot { get; private set; }

    /// <summary>Seconds into the clip (at pitch 1).</summary>
    public float Position { get; internal set; }

    /// <summary>Volume the voice plays at before the listener volume: source volume × one-shot factor, 0 when muted.</summary>
    public float EffectiveVolume => Source.Mute ? 0f : Source.Volume * VolumeScale;

    /// <summary>Where the voice plays between the speakers: the source's pan plus the one-shot's, −1..1.</summary>
    public float EffectivePan => Math.Clamp(Source.Pan + PanOffset, -1f, 1f);

    internal float SentVolume { get; set; }

    internal float SentPitch { get; set; }

    internal float SentPan { get; set; }

    internal void Begin(int id, AudioSource source, AudioClip clip, float volumeScale, float panOffset, bool loop, bool isOneShot)
    {
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        PanOffset = panOffset;
        Loop = loop;
        IsOneShot = isOneShot;
        Position = 0f;
        SentVolume = 0f;
        SentPitch = 0f;
        SentPan = 0f;
    }
}
