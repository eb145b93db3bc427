using System.Numerics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The boat's patch: a wet slope down into a pool ("Water", solid) inside the water zone, and an exit slope back up
/// to the road. The boat is fast on the water and stops at the exit slope, where the player takes a land vehicle;
/// land vehicles crawl through the water and climb out.
/// </summary>
public static class WaterPoolPatch
{
    public const float Length = 50f;

    public const string SurfaceTag = "Water";

    /// <summary>Height of the pool's solid water surface below the road.</summary>
    public const float Depth = 1.4f;

    public const float EntryStart = 3f;
    public const float WaterStart = 7f;
    public const float WaterEnd = 43f;
    public const float ExitEnd = 47f;

    /// <summary>How far the drawn water stands above the solid surface: land vehicles wade, the boat's hull sits in it.</summary>
    public const float WaterLevel = 0.3f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("WaterPool", ObstacleType.WaterPool, Length);
        b.Floor(0, EntryStart, RoadPatch.SurfaceTag, p.Road);
        b.Signal(ObstacleType.WaterPool, 1.5f, AiVehicleName.Boat);
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Wings));
        b.Slope(EntryStart, 0, WaterStart, -Depth, SurfaceTag, p.Sand);
        b.SurfaceBox(SurfaceTag, new(0, -Depth - 0.5f, (WaterStart + WaterEnd) / 2), new(PatchBuilder.HalfWidth * 2, 1f, WaterEnd - WaterStart), Quaternion.Identity);
        b.Slope(WaterEnd, -Depth, ExitEnd, 0, RoadPatch.SurfaceTag, p.Sand).AddComponent<WaterExitSlope>();
        b.Floor(ExitEnd, Length, RoadPatch.SurfaceTag, p.Road);
        PatchZones.Trigger<EntryExitWater>(b, "WaterZone", new(-PatchBuilder.HalfWidth, -Depth - 1f, EntryStart - 1f), new(PatchBuilder.HalfWidth, 2f, ExitEnd + 0.5f));

        // The pool: clear water over a dark stone bed (deep water reads darker than the sandy slopes), stone rims, lane buoys.
        b.Block(new(-PatchBuilder.HalfWidth, -Depth - 1f, WaterStart), new(PatchBuilder.HalfWidth, -Depth, WaterEnd), p.StoneDark);
        PoolWater.Build(b, -Depth + WaterLevel, Shore(EntryStart, WaterStart, 1f - (WaterLevel / Depth)), Shore(WaterEnd, ExitEnd, WaterLevel / Depth));
        foreach (float x in new[] { -PatchBuilder.HalfWidth - 0.6f, PatchBuilder.HalfWidth + 0.6f })
        {
            b.Block(new(x - 0.6f, -Depth - 1f, EntryStart - 0.5f), new(x + 0.6f, 0.35f, ExitEnd + 0.5f), p.Stone);
        }

        foreach (float x in new[] { -2f, 2f })
        {
            for (float z = WaterStart + 1; z < WaterEnd; z += 2.5f)
            {
                b.Visual(kit.Props.Ball, z % 5 < 2.5f ? p.FlagRed : p.StepEdge, new(x, -Depth + WaterLevel + 0.05f, z), new(0.32f));
            }
        }

        b.Verges(0, Length, p.Grass);
        b.Tree(-11f, 4f, 1.2f);
        b.Tree(12f, 18f, 1.1f);
        b.Tree(-12.5f, 30f, 1.3f);
        b.Rock(9f, 36f, 1.1f, p.StoneDark);
        return b.Finish();
    }

    /// <summary>Where the drawn surface meets a slope that runs from <paramref name="z0"/> to <paramref name="z1"/>, <paramref name="share"/> of the way along.</summary>
    private static float Shore(float z0, float z1, float share) => z0 + ((z1 - z0) * share);
}
