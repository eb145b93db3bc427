using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Audio;

/// <summary>
/// Turns the animation events of a character model into sounds: "PlayFootStepSound" (footsteps, on the player's model
/// only, once the vehicle buttons are ready), "PlayCoinSound" and "WrenchBoolWait". Sits on the model's animator object.
/// </summary>
public sealed partial class AnimationEvents : Behaviour, IAnimationEventHandler
{
    /// <summary>Footsteps are allowed: false from the models' creation until the vehicle buttons are ready.</summary>
    public static bool CanPlayFeetSound;

    /// <summary>True on the player's model; footsteps play only there.</summary>
    public bool _isParentPlayer;

    /// <summary>The step played by a footstep event that carries no clip of its own.</summary>
    public AudioClip? _footStepClip;

    [NonSerialized] private AudioManager? _audioManager;
    [NonSerialized] private AudioSource? _fxAudioSource;

    /// <summary>
    /// Plays <paramref name="clip"/> once on the vehicle source at volume 1, on the player's model, once footsteps are
    /// allowed and while the effect source is not muted.
    /// </summary>
    public void PlayFootStepSound(AudioClip? clip)
    {
        if (!_isParentPlayer || !CanPlayFeetSound || _fxAudioSource is not { Mute: false })
        {
            return;
        }

        _audioManager?.VehicleAudioSource?.PlayOneShot(clip, 1f);
    }

    /// <summary>Plays the coins of the current audio manager.</summary>
    public void PlayCoinSound() => AudioManager.Instance?.PlayCoinSounds();

    /// <summary>Receiver of the animation event of that name; nothing depends on it.</summary>
    public void WrenchBoolWait(int state)
    {
    }

    void IAnimationEventHandler.OnAnimationEvent(AnimationEvent e)
    {
        switch (e.Name)
        {
            case nameof(PlayFootStepSound):
                PlayFootStepSound(e.Argument as AudioClip ?? _footStepClip);
                break;
            case nameof(PlayCoinSound):
                PlayCoinSound();
                break;
            case nameof(WrenchBoolWait):
                WrenchBoolWait(e.Argument is int state ? state : 0);
                break;
        }
    }

    protected override void OnCreated() => CanPlayFeetSound = false;

    protected override void OnFirstRun()
    {
        _audioManager = AudioManager.Instance;
        _fxAudioSource = _audioManager?.FXAudioSource;
    }
}
