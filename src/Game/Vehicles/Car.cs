namespace PatchworkRacer.Game.Vehicles;

/// <summary>The car: fast on its roads, rolls back off stairs, stops dead on bridges.</summary>
public class Car : RotateWithSlopeVehicles
{
    protected override void OnFrame()
    {
        if (!BridgeStop())
        {
            SlopeVehicleFrame();
        }
    }
}
