using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Content.Levels;

/// <summary>
/// The authored levels and the random vehicle sets. Every lock leaves a way through each patch of its level: the
/// helicopter (the only one over the train) is never locked; the stick man is locked only beside the helicopter, which
/// flies over the stairs and the wall too; a locked cycle has the stick man beside it for the bridges, a locked boat a
/// land vehicle that wades through the pool, a locked car a jeep or a monster truck for the highway; and the boat and
/// the wings, which finish their patches with a partner, always have an open land vehicle beside them that gets
/// through alone.
/// </summary>
/// <remarks>
/// Each lock is the one that costs a player who picks right the least, so that every set can be won against the
/// opponents, who have every offered body: a locked snowmobile leaves the snow to a car at a third of its speed, a
/// locked boat only costs the pool's wading (about 4 s), a locked car on a road with a jeep about 1 s.
/// </remarks>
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
            Fixed([v.Body(VehicleType.Stickman), v.Body(VehicleType.Car), v.Body(VehicleType.Boat)], VehicleType.Boat, jeep, jeepShadow, 66),
            Fixed([v.Body(VehicleType.Cycle), v.Body(VehicleType.Boat), v.Body(VehicleType.Stickman)], VehicleType.Boat, jeep, jeepShadow, 100),
            Fixed([v.Body(VehicleType.Stickman), v.Body(VehicleType.Jeep), v.Body(VehicleType.Helicopter)], VehicleType.Stickman, sled, sledShadow, 33),
            Fixed([v.Body(VehicleType.Car), v.Body(VehicleType.Wings), v.Body(VehicleType.Cycle)], VehicleType.Car, sled, sledShadow, 66),
            Fixed([v.Body(VehicleType.Stickman), v.Body(VehicleType.DrillRocket), v.Body(VehicleType.Helicopter)], VehicleType.Stickman, sled, sledShadow, 100),
        ];
    }

    /// <summary>The vehicle sets of the levels after the authored ones.</summary>
    public static RandomVehiclePairs[] RandomSets(VehicleCatalogue v) =>
    [
        Set([v.Body(VehicleType.Car), v.Body(VehicleType.Jeep), v.Body(VehicleType.Stickman)], VehicleType.Car),
        Set([v.Body(VehicleType.Boat), v.Body(VehicleType.SnowMobile), v.Body(VehicleType.Car)], VehicleType.Boat),
        Set([v.Body(VehicleType.Stickman), v.Body(VehicleType.Helicopter), v.Body(VehicleType.Wings)], VehicleType.Wings),
        Set([v.Body(VehicleType.Jeep), v.Body(VehicleType.Cycle), v.Body(VehicleType.Stickman)], VehicleType.Cycle),
        Set([v.Body(VehicleType.Car), v.Body(VehicleType.JeepSharpWeapons), v.Body(VehicleType.Helicopter)], VehicleType.Car),
        Set([v.Body(VehicleType.DrillRocket), v.Body(VehicleType.Boat), v.Body(VehicleType.Cycle)], VehicleType.Boat),
        Set([v.Body(VehicleType.Helicopter), v.Body(VehicleType.SnowMobile), v.Body(VehicleType.Stickman)], VehicleType.SnowMobile),
        Set([v.Body(VehicleType.Wings), v.Body(VehicleType.Car), v.Body(VehicleType.Boat)], VehicleType.Boat),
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
