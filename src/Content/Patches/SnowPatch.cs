using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>The snowmobile's patch: a long stretch of packed snow ("Snow") through a winter forest.</summary>
public static class SnowPatch
{
    public const float Length = 60f;

    public const string SurfaceTag = "Snow";

    /// <summary>How far the ragged end of the snow reaches past the patch's ends, scene units; it starts a little inside.</summary>
    private const float FringeReach = 5f;

    private const float FringeInside = 1.5f;

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Snow", ObstacleType.Snow, Length);
        b.Floor(0, Length, SurfaceTag, p.SnowLane, kerbs: false);
        b.Signal(ObstacleType.Snow, 1.5f, AiVehicleName.SnowMobile);
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Wings));
        foreach (float x in new[] { -2f, 2f })
        {
            b.Block(new(x - 0.15f, 0, 0), new(x + 0.15f, 0.12f, Length), p.Ice);
        }

        b.Verges(0, Length, p.SnowField);
        var random = new EngineRandom(5);
        for (float z = 3; z < Length; z += 6f)
        {
            b.PineTree(-9f - (random.Value * 7f), z + (random.Value * 3f), 1.1f + (random.Value * 0.6f));
            b.PineTree(9f + (random.Value * 7f), z + 3 + (random.Value * 3f), 1.1f + (random.Value * 0.6f));
        }

        b.Snowman(-7.6f, 18f);
        b.Snowman(7.8f, 44f);
        b.Rock(-8f, 30f, 0.8f, p.Snow);
        b.Rock(8.5f, 8f, 1f, p.Snow);
        Banks(b, new EngineRandom(9));
        Fringe(b, Length, Quaternion.Identity);
        Fringe(b, 0, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        return b.Finish();
    }

    /// <summary>Drifts heaped along both edges of the track: lumps of uneven size, so the sun shades their sides.</summary>
    private static void Banks(PatchBuilder b, EngineRandom random)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            for (float z = 0.6f; z < Length - 0.5f; z += 2.2f)
            {
                float x = side * (PatchBuilder.HalfWidth + 0.95f + (random.Value * 0.3f));
                var size = new Vector3(0.95f + (random.Value * 0.2f), 0.35f + (random.Value * 0.4f), 1.6f + (random.Value * 0.6f));
                b.Visual(b.Props.Rock, b.Palette.Snow, new(x, -0.12f, z + (random.Value * 0.6f)), size, MathX.Euler(0, random.Value * 360f, 0));
            }
        }
    }

    /// <summary>
    /// The ragged edge where the snow gives way to the next patch's ground, across lanes and fields at
    /// <paramref name="z"/>; <paramref name="facing"/> turns the snow side (the texture's top) towards the patch.
    /// </summary>
    private static void Fringe(PatchBuilder b, float z, Quaternion facing)
    {
        const float lanes = PatchBuilder.HalfWidth;
        const float field = 10f;
        // The sheet's middle lies outside the patch, so its solid snow side covers the patch's own end.
        var along = Vector3.Transform(new Vector3(0, 0, (FringeReach - FringeInside) / 2), facing);
        var size = new Vector3(1, 1, FringeReach + FringeInside);
        b.Visual(b.Props.Sheet, b.Palette.SnowFringe, new Vector3(0, 0.015f, z) + along, size * new Vector3(lanes * 2, 1, 1), facing);
        for (int i = 0; i < 4; i++)
        {
            float x = lanes + (field * (i + 0.5f));
            foreach (float side in new[] { -1f, 1f })
            {
                b.Visual(b.Props.Sheet, b.Palette.SnowFringe, new Vector3(side * x, -0.06f, z) + along, size * new Vector3(field, 1, 1), facing);
            }
        }
    }
}
