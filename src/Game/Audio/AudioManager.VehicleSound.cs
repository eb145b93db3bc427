using PatchworkRacer.Engine.Audio;

namespace PatchworkRacer.Game.Audio;

public sealed partial class AudioManager
{
    /// <summary>
    /// Switches the vehicle sound to <paramref name="clip"/> at <paramref name="volume"/> (0..1), looping or not; no
    /// clip leaves the vehicle sound silent.
    /// </summary>
    public void ChangeVehicleSound(AudioClip? clip, float volume, bool loop)
    {
        if (VehicleAudioSource is not { } source)
        {
            return;
        }

        source.Stop();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        if (clip is not null)
        {
            source.Play();
        }
    }
}
