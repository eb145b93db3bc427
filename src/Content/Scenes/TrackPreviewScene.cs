/*
 * Lays the patches end to end by passing a cursor along: Place puts a patch at the cursor and
 * returns the point where the next one begins. The camera's glide is then measured from the final
 * cursor.
 */
using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Patches;
using PatchworkRacer.Content.Showcase;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Scenes;

/// <summary>
/// A developer scene ("TrackPreview"): every patch kind placed once, road between them, and a camera gliding along
/// at 12 units per second, for looking at the patches.
/// </summary>
public static class TrackPreviewScene
{
    public const string Name = "TrackPreview";

    public static void Build(GameWorld world)
    {
        var kit = new PatchKit(new RacePalette(), new Props());
        var roads = RoadPatch.BuildAll(kit);
        PatchDetail[] obstacles =
        [
            HighwayPatch.Build(kit), StairsPatch.Build(kit), SnowPatch.Build(kit), DesertPatch.Build(kit), RopeBridgePatch.Build(kit),
            WaterPoolPatch.Build(kit), ClimbPatch.Build(kit), WoodBridgePatch.Build(kit), TrainPatch.Build(kit), FlyingPatch.Build(kit), BreakableStonesPatch.Build(kit),
        ];
        var cursor = Vector3.Zero;
        int road = 0;
        foreach (var obstacle in obstacles)
        {
            // The counter cycles through the road variants: with three, the order is 0, 1, 2, 0
            // and so on. The road before the finish continues the same cycle.
            cursor = Place(world, roads[road++ % roads.Length], cursor);
            cursor = Place(world, obstacle, cursor);
        }

        cursor = Place(world, roads[road % roads.Length], cursor);
        // The returned point is dropped, so the cursor stays at the start of the finish patch and
        // the glide ends 40 units beyond that.
        Place(world, FinishPatch.Build(kit), cursor);

        Stage.Sun(world, 50f, -35f);
        var camera = Stage.Camera(world, new Vector3(0, 9f, -12f), 26f, farClip: 170f);
        var glide = camera.GameObject.AddComponent<ShowcaseRunner>();
        glide.Speed = 12f;
        glide.StartZ = -12f;
        glide.EndZ = cursor.Z + 40f;
    }

    private static Vector3 Place(GameWorld world, PatchDetail template, Vector3 at)
    {
        var placed = world.Instantiate(template, at, Quaternion.Identity);
        // Every template needs a NextPoint, even the finish patch whose result is unused; a null
        // one throws here.
        return placed.NextPoint!.Position;
    }
}
