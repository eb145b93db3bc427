using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>The player vehicles' data assets, made once at start-up and shared for the whole run.</summary>
public static class VehicleDataAssets
{
    /// <summary>
    /// Makes the ten vehicle data assets, in the order of the opponents' vehicle lists (the stick man first), with
    /// their speeds, surface tags, capsules and icons. Their names are their saved identities: renaming one orphans its
    /// saved upgrades. Patches are added by the content that builds them.
    /// </summary>
    /// <remarks>
    /// The helicopter goes over everything but slowly, so every patch stays quickest for the vehicle that brings it.
    /// The wings list the flying gap's mud: over the gap they fly, and on any ground they stop anyway.
    /// </remarks>
    /// <param name="art">Where icons come from; without it the icons are named placeholders.</param>
    public static VehicleTypeData[] CreateAll(ArtLibrary? art = null) =>
    [
        Make(art, "StickmanData", VehicleType.Stickman, 5.5f, 2.5f, Upright(0.35f, 1.8f), "Road", "Bridge", "Stairs"),
        Make(art, "BoatData", VehicleType.Boat, 12f, 2.5f, Lying(0.55f, 3f), "Water"),
        Make(art, "CarData", VehicleType.Car, 13f, 4f, Lying(0.55f, 3f), "Road"),
        Make(art, "CycleData", VehicleType.Cycle, 9f, 3.5f, Lying(0.45f, 1.8f), "Road", "Bridge"),
        Make(art, "DrillRocketData", VehicleType.DrillRocket, 8f, 2.4f, Lying(0.6f, 3f), "Road"),
        Make(art, "HelicopterData", VehicleType.Helicopter, 3.5f, 3.5f, Lying(0.6f, 3f), "Road", "Bridge", "Stairs", "Snow", "Desert", "Water", "Mud"),
        Make(art, "JeepData", VehicleType.Jeep, 11f, 4f, Lying(0.65f, 3.2f), "Desert", "Road"),
        Make(art, "MonsterTruckData", VehicleType.JeepSharpWeapons, 10f, 4f, Lying(0.85f, 3.4f), "Road", "Desert"),
        Make(art, "SnowMobileData", VehicleType.SnowMobile, 11f, 3f, Lying(0.5f, 2.8f), "Snow"),
        Make(art, "WingsData", VehicleType.Wings, 12f, 3f, Lying(0.6f, 3f), "Road", "Mud"),
    ];

    /// <summary>An upright capsule standing on the racer's feet.</summary>
    private static ColliderAdjustment Upright(float radius, float height) => new()
    {
        CCCenter = new Vector3(0, height / 2, 0),
        CCRadius = radius,
        CCHeight = height,
        ColliderDirection = ColliderDirection.YDirection,
    };

    /// <summary>A capsule lying along the track, resting on the racer's feet.</summary>
    private static ColliderAdjustment Lying(float radius, float length) => new()
    {
        CCCenter = new Vector3(0, radius, 0),
        CCRadius = radius,
        CCHeight = length,
        ColliderDirection = ColliderDirection.ZDirection,
    };

    private static VehicleTypeData Make(ArtLibrary? art, string name, VehicleType type, float fast, float slow, ColliderAdjustment capsule, params string[] fastOn)
    {
        string icon = VehicleIcons.Name(type);
        var data = new VehicleTypeData
        {
            Name = name,
            VehicleType = type,
            VehicleSprite = art?[icon] ?? new Sprite(icon),
            CorrectSurfaceSpeed = fast,
            WrongSurfaceSpeed = slow,
            CorrectSurfaceTags = fastOn,
            ColliderAdjustment = capsule,
            AdLevelNo = 1,
        };
        data.ValidateInEditor();
        return data;
    }
}
