using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Movement;

namespace PatchworkRacer.Game.Audio;

/// <summary>
/// Plays the landing sound when the player's racer comes down after a real fall: airborne for at least
/// <see cref="MinAirSeconds"/> and falling faster than <see cref="MinFallSpeed"/> at some point. The harder the fall,
/// the louder the thump.
/// </summary>
/// <remarks>Sits on the player's racer, beside its <see cref="ForwardMovement"/>; counts game time.</remarks>
public sealed class LandingThump : Behaviour
{
    /// <summary>Shorter hops (a kerb, a stair) land silently, seconds.</summary>
    public float MinAirSeconds = 0.25f;

    /// <summary>Slower falls land silently, scene units per second.</summary>
    public float MinFallSpeed = 2.5f;

    /// <summary>A fall this fast lands at full volume, scene units per second.</summary>
    public float FullFallSpeed = 9f;

    [NonSerialized] private ForwardMovement? _movement;
    [NonSerialized] private float _airSeconds;
    [NonSerialized] private float _fastestFall;

    /// <summary>Volume 0..1 of a landing after <paramref name="airSeconds"/> in the air falling at up to <paramref name="fallSpeed"/>; 0 for none.</summary>
    public float Strength(float airSeconds, float fallSpeed)
    {
        if (airSeconds < MinAirSeconds || fallSpeed < MinFallSpeed)
        {
            return 0f;
        }

        return Math.Clamp(0.35f + (0.65f * (fallSpeed - MinFallSpeed) / (FullFallSpeed - MinFallSpeed)), 0.35f, 1f);
    }

    protected override void OnFrame()
    {
        _movement ??= GetComponent<ForwardMovement>();
        if (_movement is not { } movement || World.Time.IsFrozen)
        {
            return;
        }

        if (!movement.IsGrounded)
        {
            _airSeconds += World.Time.DeltaTime;
            _fastestFall = Math.Max(_fastestFall, -(movement._rigidbody?.Velocity.Y ?? 0f));
            return;
        }

        float strength = Strength(_airSeconds, _fastestFall);
        if (strength > 0f)
        {
            AudioManager.Instance?.PlayLandingSound(strength);
        }

        _airSeconds = 0f;
        _fastestFall = 0f;
    }
}
