using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>
/// Each vehicle's icon asset name: the picture on its button, and the name by which the hints find that button.
/// </summary>
public static class VehicleIcons
{
    public static string Name(VehicleType vehicle) => vehicle switch
    {
        VehicleType.Stickman => "yellow stickman",
        VehicleType.Boat => "boat orange",
        VehicleType.Car => "car red",
        VehicleType.Cycle => "bicycle yellow",
        VehicleType.DrillRocket => "rocket yellow",
        VehicleType.Helicopter => "helicopter yellow",
        VehicleType.Jeep => "jeep blue",
        VehicleType.JeepSharpWeapons => "car with spikes green",
        VehicleType.SnowMobile => "snowmobile purple",
        VehicleType.Wings => "wings white",
        _ => throw new ArgumentOutOfRangeException(nameof(vehicle), vehicle, "No vehicle of this kind has an icon."),
    };
}
