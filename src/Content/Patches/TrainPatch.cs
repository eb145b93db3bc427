using System.Numerics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The helicopter's patch: a freight train standing across the lanes on a level crossing. Nothing on the ground gets
/// past it; the helicopter climbs over it. Over the train no vehicle switch is taken, so nothing lands on its roof.
/// </summary>
public static class TrainPatch
{
    public const float Length = 34f;

    /// <summary>Where the train stands (local Z) and how high its roof is.</summary>
    public const float TrainFront = 13f;
    public const float TrainBack = 16.4f;
    public const float Height = 3.6f;

    private const float WheelHeight = 0.5f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Train", ObstacleType.Train, Length);
        b.Floor(0, Length, RoadPatch.SurfaceTag, p.Road);
        b.Signal(ObstacleType.Train, 1.5f, AiVehicleName.Helicopter);
        b.WayThrough([VehicleType.Helicopter]);

        // Past the train a road signal ends the opponents' upward mode: the helicopter lands as a road vehicle here,
        // not at the next patch's signal after floating over whatever that patch holds.
        b.Signal(ObstacleType.Road, TrainBack + 4f, PatchKit.RoadKinds);
        b.SurfaceBox("Train", new(0, Height / 2, (TrainFront + TrainBack) / 2), new(PatchBuilder.HalfWidth * 2, Height, TrainBack - TrainFront), Quaternion.Identity);
        PatchZones.Trigger<HeliObstacleEntryExit>(b, "HeliZone", new(-PatchBuilder.HalfWidth, Height + 0.3f, TrainFront - 0.5f), new(PatchBuilder.HalfWidth, Height + 12f, TrainBack + 0.5f));

        // Rails and sleepers across the road, far out into the fields.
        float mid = (TrainFront + TrainBack) / 2;
        for (float x = -40f; x < 40f; x += 1.2f)
        {
            b.Block(new(x, 0.01f, mid - 1.4f), new(x + 0.5f, 0.07f, mid + 1.4f), p.WoodDark);
        }

        foreach (float dz in new[] { -0.75f, 0.75f })
        {
            b.Block(new(-40f, 0.07f, mid + dz - 0.06f), new(40f, 0.17f, mid + dz + 0.06f), p.Metal);
        }

        // The wagons: alternating colours, dark gaps between them, wheels under, a locomotive on the right.
        Material[] colours = [p.FlagBlue, p.BuildingC, p.FlagRed, p.BuildingA];
        int wagon = 0;
        for (float x = -34f; x < 22f; x += 7f, wagon++)
        {
            Wagon(b, x, x + 6.6f, colours[wagon % colours.Length]);
        }

        Wagon(b, 22f, 30f, p.Arch);
        b.Block(new(27f, Height, TrainFront + 0.6f), new(28.4f, Height + 1.2f, TrainBack - 0.6f), p.Black);
        b.Block(new(22.4f, Height, TrainFront + 0.2f), new(25.6f, Height + 0.9f, TrainBack - 0.2f), p.Window);

        // Crossing lights beside the road.
        foreach (float x in new[] { -7.4f, 7.4f })
        {
            b.Block(new(x - 0.08f, 0, TrainFront - 2.2f), new(x + 0.08f, 3.2f, TrainFront - 2f), p.Metal);
            b.Block(new(x - 0.5f, 2.5f, TrainFront - 2.25f), new(x + 0.5f, 2.9f, TrainFront - 2.15f), p.FlagRed);
        }

        b.Verges(0, Length, p.Grass);
        b.Tree(-12f, 4f, 1.2f);
        b.Tree(11f, 26f, 1.2f);
        b.Tree(-11f, 30f, 1f);
        return b.Finish();
    }

    private static void Wagon(PatchBuilder b, float x0, float x1, Material look)
    {
        var p = b.Palette;
        b.Block(new(x0, WheelHeight, TrainFront), new(x1, Height, TrainBack), look);
        b.Block(new(x0 + 0.3f, Height - 0.35f, TrainFront - 0.02f), new(x1 - 0.3f, Height - 0.2f, TrainBack + 0.02f), p.Kerb);
        b.Block(new(x0, 0.15f, TrainFront + 0.3f), new(x1, WheelHeight, TrainBack - 0.3f), p.Black);
        foreach (float wx in new[] { x0 + 1.1f, x1 - 1.1f })
        {
            foreach (float wz in new[] { TrainFront + 0.2f, TrainBack - 0.2f })
            {
                b.Visual(b.Props.Post, p.Metal, new(wx, 0.42f, wz), new(3.4f, 0.2f, 3.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            }
        }
    }
}
