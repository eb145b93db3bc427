using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The cycle's second patch: a plank gate at the head of a wooden bridge ("Bridge") over a gorge. The cycle and the
/// stick man open the gate at a touch; any other vehicle is stopped at it, and heavy vehicles stop dead on the bridge.
/// </summary>
public static class WoodBridgePatch
{
    public const float Length = 36f;

    public const string SurfaceTag = "Bridge";

    public const float GateZ = 5f;
    public const float DeckStart = 6f;
    public const float DeckEnd = 30f;

    private const float GateHeight = 2.2f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("WoodBridge", ObstacleType.WoodBridge, Length);
        b.Floor(0, DeckStart, RoadPatch.SurfaceTag, p.Road);
        b.Signal(ObstacleType.WoodBridge, 1.5f, AiVehicleName.Cycle, AiVehicleName.StickMan, AiVehicleName.Helicopter);
        b.WayThrough([VehicleType.Stickman, VehicleType.Cycle, VehicleType.Helicopter]);
        b.Floor(DeckEnd, Length, RoadPatch.SurfaceTag, p.Road);
        b.SurfaceBox(SurfaceTag, new(0, -0.25f, (DeckStart + DeckEnd) / 2), new(PatchBuilder.HalfWidth * 2, 0.5f, DeckEnd - DeckStart), Quaternion.Identity);

        foreach (float x in PatchBuilder.Lanes)
        {
            // A deck of boards laid across, rails on posts, and the gate posts at the head.
            for (float z = DeckStart; z < DeckEnd - 0.01f; z += 0.8f)
            {
                b.Block(new(x - 1.8f, -0.35f, z + 0.04f), new(x + 1.8f, 0f, z + 0.76f), (int)(z / 0.8f) % 2 == 0 ? p.Wood : p.WoodDark);
            }

            foreach (float side in new[] { -1.85f, 1.85f })
            {
                b.Block(new(x + side - 0.06f, 0.85f, DeckStart), new(x + side + 0.06f, 1f, DeckEnd), p.Wood);
                for (float z = DeckStart; z <= DeckEnd; z += 3f)
                {
                    b.Block(new(x + side - 0.09f, -0.6f, z - 0.09f), new(x + side + 0.09f, 1.05f, z + 0.09f), p.WoodDark);
                }

                b.Block(new(x + side - 0.15f, 0, GateZ - 0.15f), new(x + side + 0.15f, GateHeight + 0.4f, GateZ + 0.15f), p.WoodDark);
            }

            var planks = Gate(b, x);
            if (x == 0)
            {
                var gate = PatchZones.Solid<PlanksGate>(b, "Gate", new(x - 1.8f, 0, GateZ - 0.15f), new(x + 1.8f, GateHeight, GateZ + 0.15f));
                gate._helpingHand = kit.HelpingHand;
                planks.Transform.SetParent(gate.Transform, keepWorldPose: true);
            }
            else
            {
                PatchZones.Trigger<OpponentGate>(b, "OpponentGate", new(x - 1.8f, 0, GateZ - 2f), new(x + 1.8f, GateHeight, GateZ + 0.2f)).Planks = planks;
            }
        }

        // The gorge: cliff faces on both banks, a stream far below.
        b.Block(new(-30, -16, DeckStart - 3), new(30, -0.05f, DeckStart), p.Dirt);
        b.Block(new(-30, -16, DeckEnd), new(30, -0.05f, DeckEnd + 3), p.Dirt);
        b.Block(new(-30, -17, DeckStart), new(30, -15.5f, DeckEnd), p.River);
        TextureFlow.Add(b.Root, p.River, new(0.12f, 0));
        b.Verges(0, DeckStart, p.GrassDark);
        b.Verges(DeckEnd, Length, p.GrassDark);
        b.PineTree(-10f, 2f, 1.3f);
        b.PineTree(11f, 33f, 1.4f);
        b.Rock(-9f, 33f, 1.1f, p.StoneDark);
        return b.Finish();
    }

    // The gate's planks are drawn apart from the merged scenery, so opening the gate hides them.
    private static GameObject Gate(PatchBuilder b, float x)
    {
        var planks = new GameObject("Planks");
        planks.Transform.SetParent(b.Root.Transform);
        planks.Transform.LocalPosition = new Vector3(x, 0, GateZ);
        for (int i = 0; i < 4; i++)
        {
            Plank(planks, b.Props.Unit, i % 2 == 0 ? b.Palette.Wood : b.Palette.WoodDark, new(0, 0.35f + (i * 0.5f), 0), new(3.5f, 0.34f, 0.12f), Quaternion.Identity);
        }

        Plank(planks, b.Props.Unit, b.Palette.WoodDark, new(0, 1.1f, -0.1f), new(3.9f, 0.2f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        StaticMeshMerger.Merge(planks.Transform);
        return planks;
    }

    private static void Plank(GameObject parent, Mesh mesh, Material look, Vector3 at, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject("Plank");
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = look;
        renderer.IsStatic = true;
    }
}
