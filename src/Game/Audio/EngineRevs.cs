using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Audio;

/// <summary>
/// Raises the pitch of a racer's engine sound with its speed: <see cref="IdlePitch"/> standing still, 1 at the
/// vehicle's speed on its own surface, up to <see cref="TopPitch"/> beyond it. A wrong vehicle crawling on the wrong
/// surface is heard labouring. The pitch follows the speed smoothly, as revs do.
/// </summary>
/// <remarks>Sits beside the engine's <see cref="Source"/>. With <see cref="Opponent"/> set it follows that opponent;
/// otherwise it follows the player's racer and the body in use.</remarks>
public sealed class EngineRevs : Behaviour
{
    /// <summary>Pitch of a standing engine.</summary>
    public float IdlePitch = 0.72f;

    /// <summary>Highest pitch, however fast the racer goes.</summary>
    public float TopPitch = 1.3f;

    /// <summary>How quickly the pitch follows the speed: the share of the gap closed in 1/this seconds is about 63 %.</summary>
    public float Response = 5f;

    /// <summary>The engine's audio source.</summary>
    public AudioSource? Source;

    /// <summary>The opponent whose engine this is; null for the player's.</summary>
    public AIBotRunner? Opponent;

    [NonSerialized] private ForwardMovement? _player;
    [NonSerialized] private float _pitch = -1f;

    /// <summary>The pitch for <paramref name="speed"/> at a vehicle whose own-surface speed is <paramref name="cruiseSpeed"/> (scene units per second).</summary>
    public float TargetPitch(float speed, float cruiseSpeed)
    {
        if (!(cruiseSpeed > 0f))
        {
            return IdlePitch;
        }

        return Math.Clamp(IdlePitch + ((1f - IdlePitch) * speed / cruiseSpeed), IdlePitch, TopPitch);
    }

    protected override void OnFrame()
    {
        if (Source is null)
        {
            return;
        }

        // Without an engine (the stick man) the source plays footsteps, which keep their own pitch.
        var (body, cruise) = Racer();
        float speed = body?.Velocity.Length() ?? 0f;
        float target = Source.IsPlaying ? TargetPitch(speed, cruise) : 1f;
        float dt = World.Time.UnscaledDeltaTime;
        _pitch = _pitch < 0f ? target : _pitch + ((target - _pitch) * (1f - MathF.Exp(-Response * dt)));
        if (MathF.Abs(Source.Pitch - _pitch) > 0.002f)
        {
            Source.Pitch = _pitch;
        }
    }

    private (RigidBody? Body, float Cruise) Racer()
    {
        if (Opponent is { } runner)
        {
            return (runner._rb, runner.CorrectSurfaceSpeed);
        }

        _player ??= World.FindObjectOfType<ForwardMovement>();
        float cruise = VehicleSpawnManager.Ins?.CurrentVehicle?.GetVehicleTypeData().CorrectSurfaceSpeed ?? 0f;
        return (_player?._rigidbody, cruise);
    }
}
