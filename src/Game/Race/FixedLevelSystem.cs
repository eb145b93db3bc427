using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Race;

/// <summary>One authored level: its vehicles in button order, its advert lock and the unlock progress it reaches.</summary>
[Serializable]
public sealed class FixedLevelSystem
{
    /// <summary>The vehicle body templates offered in this level, in button order.</summary>
    public List<VehicleBase> LevelVehiclesList = [];

    /// <summary>Picture of the vehicle whose unlock progress this level advances.</summary>
    public Sprite? VehicleToUnlock;

    /// <summary>Backdrop picture behind the filling picture; may be empty.</summary>
    public Sprite? VehicleToUnlockParent;

    /// <summary>Unlock progress reached by completing this level, percent 0 to 100.</summary>
    public int FillBarProgress;

    /// <summary>Kind of the offered vehicle put behind the advert lock.</summary>
    public VehicleType LockDecided;

    /// <summary>The last offered vehicle of the lock kind, or null when none is of that kind.</summary>
    public VehicleBase? SelectedLockVehicle() => VehicleOffer.LastOfKind(LevelVehiclesList, LockDecided);
}
