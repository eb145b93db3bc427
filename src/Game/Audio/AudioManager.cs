using System.Numerics;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Audio;

/// <summary>
/// The race scene's two audio sources and its sound effects: the button click, the level-complete jingle, coins, the
/// particle burst, the slot-machine loop of the reveal and the engine loop of the vehicle in use. It also owns the
/// sound and vibration settings ("Audio", "Vibrate": 0 on, 1 off). Created and gone with its race scene.
/// </summary>
/// <remarks>Volumes are 0..1. Main thread only.</remarks>
public sealed partial class AudioManager : Behaviour
{
    /// <summary>Pitch of the effect source while the slot-machine loop plays.</summary>
    public const float ShufflePitch = 1.35f;

    /// <summary>Plays one-shot effects and the slot-machine loop.</summary>
    public AudioSource? FXAudioSource;

    /// <summary>Plays the vehicle's engine loop and footsteps.</summary>
    public AudioSource? VehicleAudioSource;

    /// <summary>The opponents' sources; only muted or unmuted together with the others.</summary>
    public AudioSource?[] aiAudioSources = [];

    public AudioClip? _buttonSoundClip;

    public AudioClip? _levelCompeleteClip;

    public AudioClip? _coinSoundsClip;

    /// <summary>The slot-machine loop of the vehicle-image shuffle.</summary>
    public AudioClip? _randomImagesSound;

    public AudioClip? _particleSound;

    /// <summary>The racer changing shape.</summary>
    public AudioClip? _shapeShiftSound;

    /// <summary>A stone wall breaking.</summary>
    public AudioClip? _stoneBreakSound;

    /// <summary>The planks gate knocked open.</summary>
    public AudioClip? _gateOpenSound;

    /// <summary>The racer landing after a fall.</summary>
    public AudioClip? _landingSound;

    [NonSerialized] private bool _firstTimeBUttonSound;

    /// <summary>The manager of the current race scene; set when it is created.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>
    /// A control's click sound at <paramref name="volume"/>. The first request of each race only arms it, so the tap
    /// that starts the race is silent.
    /// </summary>
    public void BTNPlayButtonSound(float volume)
    {
        if (!_firstTimeBUttonSound)
        {
            _firstTimeBUttonSound = true;
            return;
        }

        FXAudioSource?.PlayOneShot(_buttonSoundClip, volume);
    }

    /// <summary>Plays the level-complete jingle at <paramref name="volume"/>, then stops the vehicle sound.</summary>
    public void PlayLevelCompeleteSound(float volume)
    {
        FXAudioSource?.PlayOneShot(_levelCompeleteClip, volume);
        VehicleAudioSource?.Stop();
    }

    /// <summary>Plays the coins once at full volume.</summary>
    public void PlayCoinSounds() => FXAudioSource?.PlayOneShot(_coinSoundsClip, 1f);

    /// <summary>Plays the vehicle-switch burst's sound at full volume.</summary>
    public void PlayParticleSound() => FXAudioSource?.PlayOneShot(_particleSound, 1f);

    /// <summary>Plays the shape-shift at full volume.</summary>
    public void PlayShapeShiftSound() => FXAudioSource?.PlayOneShot(_shapeShiftSound, 1f);

    /// <summary>A stone breaking at <paramref name="position"/>: by the player loud, further off softer and to its side.</summary>
    public void PlayStoneBreakSound(Vector3 position) => PlayAt(_stoneBreakSound, position);

    /// <summary>The planks gate at <paramref name="position"/> knocked open.</summary>
    public void PlayGateOpenSound(Vector3 position) => PlayAt(_gateOpenSound, position);

    /// <summary>The player's racer landing, at <paramref name="strength"/> 0..1 of full volume.</summary>
    public void PlayLandingSound(float strength) => FXAudioSource?.PlayOneShot(_landingSound, Math.Clamp(strength, 0f, 1f));

    /// <summary>Starts (true) or stops (false) the looping slot-machine sound of the reveal.</summary>
    public void RandomImageGeneratorSound(bool status)
    {
        if (FXAudioSource is not { } fx)
        {
            return;
        }

        fx.Clip = _randomImagesSound;
        fx.Loop = true;
        fx.Volume = 1f;
        if (status)
        {
            fx.Play();
            fx.Pitch = ShufflePitch;
        }
        else
        {
            fx.Stop();
            fx.Clip = null;
            fx.Pitch = 1f;
        }
    }

    /// <summary>Mutes (true) or unmutes every source: effects, vehicle and the opponents'.</summary>
    public void CheckAudioSourceMuteStatus(bool status)
    {
        if (FXAudioSource is not null)
        {
            FXAudioSource.Mute = status;
        }

        if (VehicleAudioSource is not null)
        {
            VehicleAudioSource.Mute = status;
        }

        foreach (var source in aiAudioSources)
        {
            if (source is not null)
            {
                source.Mute = status;
            }
        }
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstRun() => ApplyStoredVolume(World);

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
