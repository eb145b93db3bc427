using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The breakers' patch: two stone walls across the road, one stone per lane, so each racer breaks its own. The drill
/// rocket and the monster truck break them; anything else is stopped, and the hint points at those two.
/// </summary>
public static class BreakableStonesPatch
{
    public const float Length = 40f;

    public const string StoneTag = "Stone";

    public static readonly float[] WallZ = [12f, 27f];

    private const float StoneHeight = 2.4f;
    private const float StoneDepth = 0.9f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("BreakableStones", ObstacleType.BreakableStones, Length);
        b.Floor(0, Length, RoadPatch.SurfaceTag, p.Road);
        b.Signal(ObstacleType.BreakableStones, 1.5f, AiVehicleName.DrillRocket, AiVehicleName.MonsterTruck);
        b.WayThrough([VehicleType.JeepSharpWeapons, VehicleType.DrillRocket, VehicleType.Helicopter]);
        var pieces = Pieces(kit);
        foreach (float z in WallZ)
        {
            foreach (float x in PatchBuilder.Lanes)
            {
                var stone = PatchZones.Solid<Stone>(b, StoneTag, new(x - 1.8f, 0, z), new(x + 1.8f, StoneHeight, z + StoneDepth));
                stone._breakableStones = pieces;
                stone._helpingHand = kit.HelpingHand;
                Look(stone.GameObject, kit);
            }
        }

        b.Verges(0, Length, p.Sand);
        foreach (float z in new[] { 5f, 19f, 33f })
        {
            b.Rock(-9f, z, 1.4f, p.Stone);
            b.Rock(9.5f, z + 6f, 1.2f, p.StoneDark);
        }

        b.Cactus(-11f, 24f, 1.1f);
        b.Cactus(12f, 9f, 1f);
        return b.Finish();
    }

    // The stone's own look is a child of the stone, so breaking it hides the look with it.
    private static void Look(GameObject stone, PatchKit kit)
    {
        var size = new Vector3(3.6f, StoneHeight, StoneDepth);
        Part(stone, kit.Props.Unit, kit.Palette.Stone, Vector3.Zero, size);
        for (int row = 0; row < 3; row++)
        {
            float y = -StoneHeight / 2 + 0.4f + (row * 0.8f);
            Part(stone, kit.Props.Unit, kit.Palette.StoneDark, new(0, y, -StoneDepth / 2 - 0.01f), new(3.5f, 0.06f, 0.02f));
        }

        StaticMeshMerger.Merge(stone.Transform);
    }

    /// <summary>The broken pieces: a few chunks that burst outward from where the stone stood and vanish 2.5 s later.</summary>
    private static GameObject Pieces(PatchKit kit)
    {
        var root = new GameObject("StonePieces");
        root.AddComponent<BreakableStoneParts>();
        root.AddComponent<StoneShards>();
        for (int i = 0; i < 8; i++)
        {
            float x = -1.35f + ((i % 4) * 0.9f);
            float y = -0.7f + ((i / 4) * 1.1f);
            var chunk = new GameObject("Chunk");
            chunk.Transform.SetParent(root.Transform);
            chunk.Transform.LocalPosition = new Vector3(x, y, 0);
            chunk.Transform.LocalScale = new Vector3(0.8f + (0.1f * (i % 3)), 0.7f, 0.7f);
            chunk.AddComponent<MeshFilter>().Mesh = kit.Props.Rock;
            chunk.AddComponent<MeshRenderer>().Material = i % 3 == 0 ? kit.Palette.StoneDark : kit.Palette.Stone;
        }

        return root;
    }

    private static void Part(GameObject parent, Mesh mesh, Material look, Vector3 at, Vector3 size)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = look;
        renderer.IsStatic = true;
    }
}
