using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// A downhill flight or ramp: <see cref="VehicleBase.IsGoingDownSlopes"/> while the player racer touches it, so the
/// wheeled bodies do not take the stairs ahead of them for stairs to back off from.
/// </summary>
public sealed class CheckIfGoingDownSlopes : Behaviour
{
    protected override void OnContactStart(Contact contact)
    {
        if (ObstacleHint.IsPlayer(contact.GameObject))
        {
            Log.Info("Entered slope");
            VehicleBase.IsGoingDownSlopes = true;
        }
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (ObstacleHint.IsPlayer(contact.GameObject))
        {
            Log.Info("Exited slope");
            VehicleBase.IsGoingDownSlopes = false;
        }
    }
}
