using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Game.Track;

/// <summary>An obstacle that the breaking probes (drill rocket, monster truck, the opponents' breaker) can break.</summary>
public interface IBreakable
{
    /// <summary>A sound for the break; stored, not played.</summary>
    AudioClip? audioClip { get; set; }

    /// <summary>Breaks the object.</summary>
    void Break();

    /// <summary>Plays the break sound at <paramref name="volume"/> (0..1).</summary>
    void PlayAudioClip(float volume);
}
