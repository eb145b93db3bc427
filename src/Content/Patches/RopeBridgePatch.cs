using PatchworkRacer.Content.Look;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The cycle's patch: rope bridges ("Bridge") over a chasm with a river far below. Heavy vehicles stop dead on a
/// bridge; the cycle and the stick man cross.
/// </summary>
public static class RopeBridgePatch
{
    public const float Length = 36f;

    public const string SurfaceTag = "Bridge";

    public const float DeckStart = 5f;
    public const float DeckEnd = 31f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("RopeBridge", ObstacleType.RopeBridge, Length);
        b.Floor(0, DeckStart, RoadPatch.SurfaceTag, p.Road);
        b.Signal(ObstacleType.RopeBridge, 1.5f, AiVehicleName.Cycle, AiVehicleName.StickMan, AiVehicleName.Helicopter);
        b.WayThrough([VehicleType.Stickman, VehicleType.Cycle, VehicleType.DrillRocket, VehicleType.Boat, VehicleType.Helicopter]);
        b.Floor(DeckEnd, Length, RoadPatch.SurfaceTag, p.Road);
        b.Verges(0, DeckStart, p.Grass);
        b.Verges(DeckEnd, Length, p.Grass);

        // One deck collider spans all three lanes; the drawn planks and ropes are per lane.
        b.SurfaceBox(SurfaceTag, new(0, -0.2f, (DeckStart + DeckEnd) / 2), new(PatchBuilder.HalfWidth * 2, 0.4f, DeckEnd - DeckStart), System.Numerics.Quaternion.Identity);
        foreach (float x in PatchBuilder.Lanes)
        {
            int i = 0;
            for (float z = DeckStart; z < DeckEnd - 0.01f; z += 1f, i++)
            {
                b.Block(new(x - 1.8f, -0.3f, z + 0.05f), new(x + 1.8f, 0f, z + 0.95f), i % 2 == 0 ? p.Wood : p.WoodDark);
            }

            foreach (float side in new[] { -1.85f, 1.85f })
            {
                b.Block(new(x + side - 0.05f, 0.95f, DeckStart), new(x + side + 0.05f, 1.05f, DeckEnd), p.Rope);
                b.Block(new(x + side - 0.04f, -0.35f, DeckStart), new(x + side + 0.04f, -0.27f, DeckEnd), p.Rope);
                foreach (float z in new[] { DeckStart, DeckEnd })
                {
                    b.Block(new(x + side - 0.15f, -0.5f, z - 0.15f), new(x + side + 0.15f, 1.3f, z + 0.15f), p.WoodDark);
                }

                for (float z = DeckStart + 2; z < DeckEnd; z += 2f)
                {
                    b.Block(new(x + side - 0.02f, 0f, z - 0.02f), new(x + side + 0.02f, 1f, z + 0.02f), p.Rope);
                }
            }
        }

        // The chasm: cliff faces on both banks and a river far below.
        b.Block(new(-30, -14, DeckStart - 3), new(30, -0.05f, DeckStart), p.Stone);
        b.Block(new(-30, -14, DeckEnd), new(30, -0.05f, DeckEnd + 3), p.Stone);
        b.Block(new(-30, -15, DeckStart), new(30, -13.5f, DeckEnd), p.River);
        TextureFlow.Add(b.Root, p.River, new(0.12f, 0));
        b.Rock(-9f, 2f, 1.2f, p.StoneDark);
        b.Rock(9.5f, 33f, 1.4f, p.StoneDark);
        b.Tree(-11f, 34f, 1.2f);
        b.Tree(12f, 1f, 1.1f);
        return b.Finish();
    }
}
