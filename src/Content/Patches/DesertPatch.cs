/*
 * Assembles one sand patch in a single pass over a builder from the kit: driving surface,
 * opponents' signal and player's way through first, then roadside scenery, until Finish returns
 * the result.
 */
using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>The jeep's patch: a long sandy stretch ("Desert") between dunes and cacti.</summary>
public static class DesertPatch
{
    public const float Length = 60f;

    /// <summary>
    /// Must match the literal "Desert" in the jeep's and monster truck's opponent tunings, or they
    /// drop to their slow speed here.
    /// </summary>
    public const string SurfaceTag = "Desert";

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Desert", ObstacleType.Desert, Length);
        b.Floor(0, Length, SurfaceTag, p.Sand, kerbs: false);
        b.Signal(ObstacleType.Desert, 1.5f, AiVehicleName.Jeep, AiVehicleName.MonsterTruck);
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Wings));
        b.Verges(0, Length, p.SandDark);
        // The fixed seed repeats the same layout every build; an extra draw shifts all later
        // cacti.
        var random = new EngineRandom(7);
        for (float z = 4; z < Length; z += 9f)
        {
            b.Cactus(-8f - (random.Value * 6f), z, 1f + (random.Value * 0.4f));
            b.Cactus(8f + (random.Value * 6f), z + 4, 1f + (random.Value * 0.4f));
            b.Rock(-7.4f, z + 6, 0.6f, p.SandDark);
        }

        // Left dunes stand at z 7, 22, 37 and 52, right ones at 0, 15, 30 and 45, so the sides
        // alternate.
        for (float z = 0; z < Length; z += 15f)
        {
            b.Visual(kit.Props.Ball, p.Sand, new Vector3(-22f, -1.2f, z + 7), new Vector3(9f, 3f, 8f));
            b.Visual(kit.Props.Ball, p.Sand, new Vector3(22f, -1.4f, z), new Vector3(10f, 3.5f, 9f));
        }

        return b.Finish();
    }
}
