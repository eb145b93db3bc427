namespace PatchworkRacer.Game.Vehicles;

/// <summary>The snowmobile: fast on snow, rolls back off stairs, stops dead on bridges.</summary>
public class SnowMobile : RotateWithSlopeVehicles
{
    protected override void OnFrame()
    {
        if (!BridgeStop())
        {
            SlopeVehicleFrame();
        }
    }
}
