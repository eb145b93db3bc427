using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>The snowmobile's patch: a long stretch of packed snow ("Snow") through a winter forest.</summary>
public static class SnowPatch
{
    public const float Length = 60f;

    public const string SurfaceTag = "Snow";

    public static PatchDetail Build(PatchKit kit)
    {
        var p = kit.Palette;
        var b = kit.Begin("Snow", ObstacleType.Snow, Length);
        b.Floor(0, Length, SurfaceTag, p.Snow, kerbs: false);
        b.Signal(ObstacleType.Snow, 1.5f, AiVehicleName.SnowMobile);
        b.WayThrough(PatchBuilder.AllBut(VehicleType.Wings));
        foreach (float x in new[] { -2f, 2f })
        {
            b.Block(new(x - 0.15f, 0, 0), new(x + 0.15f, 0.12f, Length), p.Ice);
        }

        b.Verges(0, Length, p.SnowShade);
        var random = new EngineRandom(5);
        for (float z = 3; z < Length; z += 6f)
        {
            b.PineTree(-9f - (random.Value * 7f), z + (random.Value * 3f), 1.1f + (random.Value * 0.6f));
            b.PineTree(9f + (random.Value * 7f), z + 3 + (random.Value * 3f), 1.1f + (random.Value * 0.6f));
        }

        b.Snowman(-7.6f, 18f);
        b.Snowman(7.8f, 44f);
        b.Rock(-8f, 30f, 0.8f, p.SnowShade);
        b.Rock(8.5f, 8f, 1f, p.SnowShade);
        return b.Finish();
    }
}
