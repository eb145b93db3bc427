namespace PatchworkRacer.Game.Vehicles;

/// <summary>
/// The wings: in the air they carry the racer forward at the surface speed while it sinks at their own slow fall
/// speed; on the ground they brake to a stop. They are of use only once the racer is airborne.
/// </summary>
public class Wings : VehicleBase
{
    /// <summary>The controller's fall speed while the wings are on (see <c>RacerMovement.MaxFallSpeed</c>).</summary>
    public float _flyingFallSpeed = 0.3f;

    protected override void OnActivated()
    {
        base.OnActivated();
        if (Movement is { } movement)
        {
            movement.MaxFallSpeed = _flyingFallSpeed;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Movement is not { } movement)
        {
            return;
        }

        if (movement.IsGrounded)
        {
            movement.DecreaseToZeroVelocity();
            movement.StopMove = true;
        }
        else
        {
            movement.StopMove = false;
        }
    }
}
