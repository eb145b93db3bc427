using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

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

    /// <summary>The step played by a footstep event that carries no clip of its own, on a surface without steps of its own.</summary>
    public AudioClip? _footStepClip;

    /// <summary>Steps by the tag of the surface under the model, taken in turn (left, right); they win over the event's clip.</summary>
    public FootstepSet[] _surfaceSteps = [];

    /// <summary>Layers that count as track surface for the footsteps' probe.</summary>
    public LayerMask _surfaceLayer = LayerMask.FromLayer(Layers.Env);

    /// <summary>How far under the model's feet the probe looks for the surface, scene units.</summary>
    public float _surfaceProbe = 1.5f;

    [NonSerialized] private int _stepCount;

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

        _audioManager?.VehicleAudioSource?.PlayOneShot(StepFor(SurfaceTag()) ?? clip, 1f);
    }

    /// <summary>The next step for a surface of <paramref name="tag"/>, or null when it has none of its own.</summary>
    public AudioClip? StepFor(string? tag)
    {
        foreach (var set in _surfaceSteps)
        {
            if (set.Steps.Length > 0 && string.Equals(set.SurfaceTag, tag, StringComparison.Ordinal))
            {
                return set.Steps[_stepCount++ % set.Steps.Length];
            }
        }

        return null;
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

    // From a little above the feet, so a foot sunk into a slope still finds it.
    private string? SurfaceTag()
    {
        var origin = Transform.Position + new Vector3(0f, 0.5f, 0f);
        return World.Physics.Raycast(origin, MathX.Down, _surfaceProbe + 0.5f, _surfaceLayer, out RaycastHit hit) ? hit.GameObject.Tag : null;
    }

    protected override void OnFirstRun()
    {
        _audioManager = AudioManager.Instance;
        _fxAudioSource = _audioManager?.FXAudioSource;
    }
}
