namespace PatchworkRacer.Game.Vehicles;

/// <summary>The jeep: fast in the desert and on roads, rolls back off stairs, stops dead on bridges.</summary>
public class Jeep : RotateWithSlopeVehicles
{
    protected override void OnFrame()
    {
        if (!BridgeStop())
        {
            SlopeVehicleFrame();
        }
    }
}
