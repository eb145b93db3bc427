using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Race;

/// <summary>Race start, the vehicle offer and the vehicle switch of one race scene.</summary>
public sealed partial class VehicleSpawnManager : Behaviour
{
    /// <summary>The manager of the current race scene.</summary>
    public static VehicleSpawnManager? Ins { get; private set; }

    /// <summary>Kind of the player's active vehicle.</summary>
    public VehicleType CurrentVehicleInUse;

    protected override void OnCreated() => Ins = this;

    // A manager gone with its scene must not be found by presence checks.
    protected override void OnDestroyed()
    {
        if (Ins == this)
        {
            Ins = null;
        }
    }
}
