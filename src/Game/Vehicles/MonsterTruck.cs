using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Vehicles;

/// <summary>The monster truck: drives like the car and breaks the breakable stones its probe reaches.</summary>
public class MonsterTruck : RotateWithSlopeVehicles
{
    /// <summary>Start and direction (its forward) of the breakable probe.</summary>
    public Transform? _rayPoint;

    /// <summary>Layers the breakable probe tests.</summary>
    public LayerMask _layerMask;

    /// <summary>Length of the breakable probe, scene units.</summary>
    public float _breakRayRange = 1f;

    protected override void OnFrame()
    {
        if (BridgeStop())
        {
            return;
        }

        SlopeVehicleFrame();
        CheckForBreakable();
    }

    private void CheckForBreakable() => BreakableProbe.BreakAhead(_rayPoint, _layerMask, _breakRayRange);
}
