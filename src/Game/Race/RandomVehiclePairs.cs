using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Race;

/// <summary>One authored vehicle set of the random levels, with its advert lock.</summary>
[Serializable]
public sealed class RandomVehiclePairs
{
    /// <summary>The vehicle body templates of this set; the race shuffles them onto the buttons.</summary>
    public List<VehicleBase> VehiclePair = [];

    /// <summary>Kind of the offered vehicle put behind the advert lock.</summary>
    public VehicleType LockDecided;

    /// <summary>The last vehicle of the lock kind, or null when none is of that kind.</summary>
    public VehicleBase? SelectedLockVehicle() => VehicleOffer.LastOfKind(VehiclePair, LockDecided);
}
