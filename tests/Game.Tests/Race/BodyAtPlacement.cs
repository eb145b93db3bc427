using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Race;

/// <summary>On a patch: records the player's body at the moment the patch is placed.</summary>
internal sealed class BodyAtPlacement : Behaviour
{
    [NonSerialized] public bool Placed;
    [NonSerialized] public VehicleBase? Body;

    protected override void OnCreated()
    {
        Placed = true;
        Body = VehicleSpawnManager.Ins?.CurrentVehicle;
    }
}
