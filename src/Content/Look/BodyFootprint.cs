using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Look;

/// <summary>How much ground each body kind covers, for the size of its shadow and of the foam round it in water.</summary>
public static class BodyFootprint
{
    /// <summary>Radius of the body's footprint, scene units.</summary>
    public static float Radius(AiVehicleName kind) => kind switch
    {
        AiVehicleName.StickMan => 0.85f,
        AiVehicleName.Cycle => 0.9f,
        AiVehicleName.Boat or AiVehicleName.DrillRocket => 1.1f,
        AiVehicleName.SnowMobile => 1.15f,
        AiVehicleName.Car or AiVehicleName.Wings => 1.3f,
        AiVehicleName.Jeep or AiVehicleName.Helicopter => 1.35f,
        AiVehicleName.MonsterTruck => 1.5f,
        _ => 1.2f,
    };
}
