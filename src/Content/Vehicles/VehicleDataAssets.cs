using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>The player vehicles' data assets, made once at start-up and shared for the whole run.</summary>
public static class VehicleDataAssets
{
    /// <summary>
    /// Makes the ten vehicle data assets, in the order of the opponents' vehicle lists (the stick man first). Their
    /// names are their saved identities: renaming one orphans its saved upgrades.
    /// </summary>
    public static VehicleTypeData[] CreateAll() =>
    [
        Make("StickmanData", VehicleType.Stickman, "yellow stickman", "Road", "Bridge", "Stairs"),
        Make("BoatData", VehicleType.Boat, "boat orange", "Water"),
        Make("CarData", VehicleType.Car, "car red", "Road"),
        Make("CycleData", VehicleType.Cycle, "bicycle yellow", "Road", "Bridge"),
        Make("DrillRocketData", VehicleType.DrillRocket, "rocket yellow", "Road"),
        Make("HelicopterData", VehicleType.Helicopter, "helicopter yellow", "Road", "Bridge", "Stairs", "Snow", "Desert", "Water"),
        Make("JeepData", VehicleType.Jeep, "jeep blue", "Desert", "Road"),
        Make("MonsterTruckData", VehicleType.JeepSharpWeapons, "car with spikes green", "Road", "Desert"),
        Make("SnowMobileData", VehicleType.SnowMobile, "snowmobile purple", "Snow"),
        Make("WingsData", VehicleType.Wings, "wings white", "Road"),
    ];

    private static VehicleTypeData Make(string name, VehicleType type, string icon, params string[] fastOn)
    {
        var data = new VehicleTypeData
        {
            Name = name,
            VehicleType = type,
            VehicleSprite = new Sprite(icon),
            CorrectSurfaceTags = fastOn,
            AdLevelNo = 1,
        };
        data.ValidateInEditor();
        return data;
    }
}
