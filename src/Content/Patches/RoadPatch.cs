/*
 * Builds the two plain road templates, which share length, surface, opponent signal and hint data
 * and differ in their scenery. Each method opens its own builder from the kit, lays the road, adds
 * the scenery beside it and ends with Finish, which merges the parts drawn so far. Positions are
 * local to the patch, with Z running from 0 to Length.
 */
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>The plain road patches placed at the start and between obstacles, in a few looks.</summary>
public static class RoadPatch
{
    public const float Length = 24f;

    /// <summary>
    /// HighwayPatch and the banks of RopeBridgePatch tag their floors with this too, so a change
    /// reaches beyond the plain roads.
    /// </summary>
    public const string SurfaceTag = "Road";

    /// <summary>The road variants, used in turn by level assembly.</summary>
    public static PatchDetail[] BuildAll(PatchKit kit) => [Meadow(kit), Orchard(kit)];

    private static PatchDetail Meadow(PatchKit kit)
    {
        var b = kit.Begin("Road", ObstacleType.Road, Length);
        b.Floor(0, Length, SurfaceTag, kit.Palette.Road);
        b.Signal(ObstacleType.Road, 1.5f, PatchKit.RoadKinds);
        // AllBut also drops Ship, so the hint covers every vehicle except Wings and Ship.
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Wings));
        b.Verges(0, Length, kit.Palette.Grass);
        // The seed is constant and each row takes seven draws in order: three per tree, one for
        // the rock. An extra draw shifts all the scenery after it.
        var random = new EngineRandom(11);
        for (float z = 2; z < Length; z += 5f)
        {
            b.Tree(-9f - (random.Value * 6f), z + (random.Value * 2f), 0.9f + (random.Value * 0.5f));
            b.Tree(9f + (random.Value * 6f), z + 2 + (random.Value * 2f), 0.9f + (random.Value * 0.5f));
            b.Rock(-7.5f, z + 1, 0.5f + (random.Value * 0.3f), kit.Palette.Stone);
        }

        return b.Finish();
    }

    private static PatchDetail Orchard(PatchKit kit)
    {
        var b = kit.Begin("Road2", ObstacleType.Road, Length);
        b.Floor(0, Length, SurfaceTag, kit.Palette.Road);
        b.Signal(ObstacleType.Road, 1.5f, PatchKit.RoadKinds);
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Wings));
        b.Verges(0, Length, kit.Palette.GrassDark);
        var random = new EngineRandom(23);
        for (float z = 1; z < Length; z += 4f)
        {
            b.Block(new(-7.2f, 0, z), new(-7f, 0.9f, z + 0.2f), kit.Palette.Wood);
            b.Block(new(7f, 0, z), new(7.2f, 0.9f, z + 0.2f), kit.Palette.Wood);
        }

        // The rail is 0.1 thick and centred in the 0.2 thick posts, below their 0.9 tops, and runs
        // the whole patch.
        b.Block(new(-7.15f, 0.6f, 0), new(-7.05f, 0.75f, Length), kit.Palette.Wood);
        b.Block(new(7.05f, 0.6f, 0), new(7.15f, 0.75f, Length), kit.Palette.Wood);
        for (float z = 3; z < Length; z += 6f)
        {
            // Left trees stand at z = 3, 9, 15 and 21, and the right ones 3 further on, so the two
            // sides alternate.
            b.Tree(-12f - (random.Value * 4f), z, 1.2f);
            b.Tree(12f + (random.Value * 4f), z + 3, 1.1f);
        }

        return b.Finish();
    }
}
