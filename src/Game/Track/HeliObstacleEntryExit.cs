using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// The zone over an obstacle that only the helicopter crosses: no vehicle switch while the player racer is inside,
/// so it cannot drop a ground vehicle onto the obstacle. Leaving it turns every vehicle button on.
/// </summary>
public sealed class HeliObstacleEntryExit : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (ObstacleHint.IsPlayer(other.GameObject))
        {
            VehicleSpawnManager.Ins?.EnableOrDisableAllButtons(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ObstacleHint.IsPlayer(other.GameObject))
        {
            VehicleSpawnManager.Ins?.EnableOrDisableAllButtons(true);
        }
    }
}
