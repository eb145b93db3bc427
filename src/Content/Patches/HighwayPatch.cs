/*
 * Builds one template in a single pass: the kit opens a builder, road, opponent signal, hint data
 * and scenery are added to it, and Finish merges what has been drawn by then.
 */
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>The car's patch: a long, straight highway stretch through town, tagged "Road".</summary>
public static class HighwayPatch
{
    public const float Length = 72f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Highway", ObstacleType.Road, Length);
        b.Floor(0, Length, RoadPatch.SurfaceTag, p.Highway);
        b.Signal(ObstacleType.Road, 1.5f, PatchKit.RoadKinds);
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Wings));
        b.Verges(0, Length, p.Stone, width: 6f);
        // Starts at the same track edge as the stone but 0.04 lower, so the stone shows over its
        // first 6 units.
        b.Verges(0, Length, p.Grass, y: -0.12f, width: 40f);
        for (float z = 4; z < Length; z += 12f)
        {
            b.LampPost(-7.2f, z);
            b.LampPost(7.2f, z + 6f);
        }

        var looks = new[] { p.BuildingA, p.BuildingB, p.BuildingC };
        int i = 0;
        for (float z = 6; z < Length - 6; z += 14f, i++)
        {
            // Remainders vary the heights repeatably: for i = 0 to 4 the left side gets 8, 13, 9,
            // 14 and 10.
            b.Building(-15f, z, 8f, 11f, 8f + ((i * 5) % 9), looks[i % 3]);
            b.Building(15f, z + 7f, 8f, 11f, 10f + ((i * 7) % 8), looks[(i + 1) % 3]);
        }

        return b.Finish();
    }
}
