using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// A stunt ramp's zone. On the ramp the wheeled bodies keep their fall speed and skip the stairs stop
/// (<see cref="VehicleBase.AboutToPerformStunt"/>, which lasts 1.5 s after the zone is left); leaving the zone starts
/// the controller's stunt jump.
/// </summary>
public sealed class EnteredStuntPatch : Behaviour
{
    /// <summary>Seconds of game time the stunt flag outlasts the zone.</summary>
    private const float StuntTail = 1.5f;

    /// <summary>The controller's fall speed while on the ramp.</summary>
    private const float RampFallSpeed = 1f;

    public void ResetBool() => VehicleBase.AboutToPerformStunt = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ObstacleHint.IsPlayer(other.GameObject))
        {
            return;
        }

        VehicleBase.AboutToPerformStunt = true;
        if (World.FindObjectOfType<ForwardMovement>() is { } movement)
        {
            movement.MaxFallSpeed = RampFallSpeed;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ObstacleHint.IsPlayer(other.GameObject))
        {
            return;
        }

        if (World.FindObjectOfType<ForwardMovement>() is { } movement)
        {
            movement.PerformingStunt();
            movement.MovingOnSlope = false;
        }

        CallLater(nameof(ResetBool), StuntTail);
    }
}
