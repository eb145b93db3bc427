using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Track;

/// <summary>A water pool's zone: <see cref="VehicleBase.InWater"/> while the player racer is inside (zones are not counted).</summary>
public sealed class EntryExitWater : Behaviour
{
    public void ResetInWater() => VehicleBase.InWater = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ObstacleHint.IsPlayer(other.GameObject))
        {
            VehicleBase.InWater = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ObstacleHint.IsPlayer(other.GameObject))
        {
            ResetInWater();
        }
    }
}
