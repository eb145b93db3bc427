using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The finish: a checkered line under an arch, the finish trigger across the player's lane, the finish counter across
/// the opponents' lanes, the "VictoryPoint" the progress bars measure against, and a long run-out.
/// </summary>
public static class FinishPatch
{
    public const float Length = 90f;

    /// <summary>Local Z of the finish line.</summary>
    public const float LineZ = 14f;

    public const string FinishLineName = "FinishLine";

    public const string FinishCounterName = "FinishCounter";

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Finish", ObstacleType.Finish, Length);
        b.Floor(0, Length, RoadPatch.SurfaceTag, p.Road);
        b.Signal(ObstacleType.Finish, 1.5f, PatchKit.RoadKinds);
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Wings), until: LineZ);
        b.Verges(0, Length, p.Grass);
        b.Block(new(-PatchBuilder.HalfWidth, 0, LineZ - 1f), new(PatchBuilder.HalfWidth, 0.06f, LineZ + 1f), p.FinishCheck);

        foreach (float x in new[] { -6.8f, 6.8f })
        {
            b.Block(new(x - 0.45f, 0, LineZ - 0.45f), new(x + 0.45f, 6.5f, LineZ + 0.45f), p.Arch);
        }

        b.Block(new(-7.3f, 6.5f, LineZ - 0.5f), new(7.3f, 8f, LineZ + 0.5f), p.FinishCheck);
        for (float z = LineZ + 6; z < Length; z += 8f)
        {
            Flag(b, -7.6f, z, p.FlagRed);
            Flag(b, 7.6f, z + 4, p.FlagBlue);
        }

        // Triggers sit on the default layer, never on the track's, so the surface probes do not see them. They reach as
        // high as any racer flies, so a helicopter or a glider finishes and is counted like anyone else.
        var zone = new Vector3(3.6f, PatchBuilder.ZoneTop - PatchBuilder.ZoneBottom, 1f);
        float zoneY = (PatchBuilder.ZoneBottom + PatchBuilder.ZoneTop) / 2;
        Trigger(b.Root, FinishLineName, new Vector3(0, zoneY, LineZ), zone).AddComponent<LevelCompelete>();
        Trigger(b.Root, FinishCounterName + "Red", new Vector3(-4f, zoneY, LineZ), zone).AddComponent<AiPositionChecker>();
        Trigger(b.Root, FinishCounterName + "Green", new Vector3(4f, zoneY, LineZ), zone).AddComponent<AiPositionChecker>();
        var victory = new GameObject("VictoryPoint") { Tag = SceneNames.VictoryPointTag };
        victory.Transform.SetParent(b.Root.Transform);
        victory.Transform.LocalPosition = new Vector3(0, 0, LineZ);

        // A wall at the end of the run-out catches racers that run on after the finish, flying ones too. It stays off
        // the track's layer: a helicopter's probe that saw it would climb it for as long as it stood in front of it.
        var wall = new GameObject("EndWall") { Layer = Layers.Default };
        wall.Transform.SetParent(b.Root.Transform);
        wall.Transform.LocalPosition = new Vector3(0, (PatchBuilder.ZoneBottom + PatchBuilder.ZoneTop) / 2, Length - 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(PatchBuilder.HalfWidth * 2, PatchBuilder.ZoneTop - PatchBuilder.ZoneBottom, 1f);
        b.Block(new(-PatchBuilder.HalfWidth, 0, Length - 1), new(PatchBuilder.HalfWidth, 4, Length), p.Kerb);
        return b.Finish();
    }

    private static void Flag(PatchBuilder b, float x, float z, Engine.Rendering.Material look)
    {
        b.Block(new(x - 0.06f, 0, z - 0.06f), new(x + 0.06f, 4f, z + 0.06f), b.Palette.Metal);
        float dir = x < 0 ? 1 : -1;
        b.Block(new(MathF.Min(x, x + (dir * 1.4f)), 3f, z - 0.03f), new(MathF.Max(x, x + (dir * 1.4f)), 3.9f, z + 0.03f), look);
    }

    private static GameObject Trigger(GameObject root, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name) { Layer = Layers.Default };
        go.Transform.SetParent(root.Transform);
        go.Transform.LocalPosition = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }
}
