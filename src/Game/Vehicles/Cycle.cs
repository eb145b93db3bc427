namespace PatchworkRacer.Game.Vehicles;

/// <summary>
/// The cycle: crosses bridges (no tilt there, slope mode on their slopes) and starts at its correct-surface speed the
/// moment it is taken.
/// </summary>
public class Cycle : RotateWithSlopeVehicles
{
    protected override void OnActivated()
    {
        base.OnActivated();
        if (Movement is { } movement)
        {
            movement.InitialState();
            movement.ForwardSpeed = Data.CorrectSurfaceSpeed;
        }
    }

    protected override void OnFrame() => SlopeVehicleFrame();
}
