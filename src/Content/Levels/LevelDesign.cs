using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Content.Levels;

/// <summary>
/// The authored levels and the random vehicle sets. Every lock leaves a way through each patch of its level: the stick
/// man (the only one up the stairs) is never locked, and a locked cycle always has the stick man beside it for the
/// bridge.
/// </summary>
public static class LevelDesign
{
    /// <summary>The six authored levels: the first three fill the jeep's picture in thirds, the next three the snowmobile's.</summary>
    public static FixedLevelSystem[] FixedLevels(VehicleCatalogue v, ArtLibrary art)
    {
        var jeep = art["jeep blue"];
        var jeepShadow = art.Silhouette("jeep blue");
        var sled = art["snowmobile purple"];
        var sledShadow = art.Silhouette("snowmobile purple");
        return
        [
            Fixed([v.Body(VehicleType.Stickman), v.Body(VehicleType.Car)], VehicleType.Car, jeep, jeepShadow, 33),
            Fixed([v.Body(VehicleType.Stickman), v.Body(VehicleType.Car), v.Body(VehicleType.Cycle)], VehicleType.Cycle, jeep, jeepShadow, 66),
            Fixed([v.Body(VehicleType.Cycle), v.Body(VehicleType.SnowMobile), v.Body(VehicleType.Stickman)], VehicleType.SnowMobile, jeep, jeepShadow, 100),
            Fixed([v.Body(VehicleType.Stickman), v.Body(VehicleType.Jeep), v.Body(VehicleType.Cycle)], VehicleType.Jeep, sled, sledShadow, 33),
            Fixed([v.Body(VehicleType.Car), v.Body(VehicleType.Cycle), v.Body(VehicleType.Jeep)], VehicleType.Car, sled, sledShadow, 66),
            Fixed([v.Body(VehicleType.Stickman), v.Body(VehicleType.DrillRocket), v.Body(VehicleType.Car)], VehicleType.DrillRocket, sled, sledShadow, 100),
        ];
    }

    /// <summary>The vehicle sets of the levels after the authored ones.</summary>
    public static RandomVehiclePairs[] RandomSets(VehicleCatalogue v) =>
    [
        Set([v.Body(VehicleType.Car), v.Body(VehicleType.Jeep), v.Body(VehicleType.Stickman)], VehicleType.Jeep),
        Set([v.Body(VehicleType.Cycle), v.Body(VehicleType.SnowMobile), v.Body(VehicleType.Car)], VehicleType.Car),
        Set([v.Body(VehicleType.Stickman), v.Body(VehicleType.SnowMobile), v.Body(VehicleType.Jeep)], VehicleType.SnowMobile),
        Set([v.Body(VehicleType.Jeep), v.Body(VehicleType.Cycle), v.Body(VehicleType.Stickman)], VehicleType.Cycle),
        Set([v.Body(VehicleType.Car), v.Body(VehicleType.JeepSharpWeapons), v.Body(VehicleType.Stickman)], VehicleType.JeepSharpWeapons),
        Set([v.Body(VehicleType.DrillRocket), v.Body(VehicleType.SnowMobile), v.Body(VehicleType.Cycle)], VehicleType.DrillRocket),
    ];

    private static FixedLevelSystem Fixed(List<VehicleBase> vehicles, VehicleType lockKind, Engine.Rendering.Sprite unlock, Engine.Rendering.Sprite backdrop, int progress) => new()
    {
        LevelVehiclesList = vehicles,
        LockDecided = lockKind,
        VehicleToUnlock = unlock,
        VehicleToUnlockParent = backdrop,
        FillBarProgress = progress,
    };

    private static RandomVehiclePairs Set(List<VehicleBase> vehicles, VehicleType lockKind) => new() { VehiclePair = vehicles, LockDecided = lockKind };
}
