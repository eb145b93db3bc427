using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Audio;

/// <summary>The race scene's two audio sources and its sound effects.</summary>
public sealed partial class AudioManager : Behaviour
{
    /// <summary>Plays one-shot effects and the slot-machine loop.</summary>
    public AudioSource? FXAudioSource;

    /// <summary>Plays the vehicle's engine loop and footsteps.</summary>
    public AudioSource? VehicleAudioSource;

    /// <summary>The manager of the current race scene; set when it is created.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>Plays the level-complete jingle at <paramref name="volume"/> (0..1).</summary>
    public void PlayLevelCompeleteSound(float volume)
    {
    }

    /// <summary>Plays the vehicle-switch burst's sound.</summary>
    public void PlayParticleSound()
    {
    }

    /// <summary>Starts (true) or stops (false) the looping slot-machine sound of the reveal.</summary>
    public void RandomImageGeneratorSound(bool status)
    {
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
