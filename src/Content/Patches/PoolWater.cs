using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// The drawn water of a pool, across the whole track: a see-through surface whose ripples drift, ragged foam where
/// it meets the shores and the rims, and the marker that tells racers' wakes where it lies. Looks only: the solid
/// surface the racers stand on is the patch's own.
/// </summary>
public static class PoolWater
{
    /// <summary>Scene units of surface one ripple tile covers.</summary>
    private const float Tile = 4f;

    /// <summary>Drift of the ripples, texture tiles per second: slowly across, a little faster towards the camera.</summary>
    private static readonly Vector2 Drift = new(0.025f, -0.07f);

    /// <summary>Lays the water of a pool at height <paramref name="level"/> between its shores at <paramref name="start"/> and <paramref name="end"/> (local Z).</summary>
    public static void Build(PatchBuilder b, float level, float start, float end)
    {
        const float half = PatchBuilder.HalfWidth;
        var p = b.Palette;

        // The surface reaches under the slopes a little, so the shore line is where the two cross.
        float length = end - start + 1.2f;
        b.Visual(Surface(half * 2, length), p.Water, new Vector3(0, level, (start + end) / 2), Vector3.One);

        var random = new EngineRandom(11);
        foreach (float z in new[] { start, end })
        {
            for (float x = -half; x < half - 0.01f; x += 2f)
            {
                float mid = z + random.Range(-0.12f, 0.12f);
                float width = random.Range(0.22f, 0.4f);
                b.Block(new(x, level - 0.03f, mid - (width / 2)), new(x + 2.1f, level + 0.025f, mid + (width / 2)), p.Foam);
            }
        }

        foreach (float side in new[] { -1f, 1f })
        {
            for (float z = start; z < end - 0.01f; z += 2.2f)
            {
                float width = random.Range(0.16f, 0.34f);
                float x0 = side * half;
                float x1 = side * (half - width);
                b.Block(new(MathF.Min(x0, x1), level - 0.03f, z), new(MathF.Max(x0, x1), level + 0.025f, MathF.Min(z + 2.3f, end)), p.Foam);
            }
        }

        var marker = b.Root.AddComponent<WaterSurface>();
        marker.Level = level;
        marker.Start = start;
        marker.End = end;
        TextureFlow.Add(b.Root, p.Water, Drift);
    }

    /// <summary>A flat quad facing up with its ripple texture tiled per <see cref="Tile"/> scene units.</summary>
    private static Mesh Surface(float width, float length)
    {
        var mesh = MeshBuilder.Plane(width, length).Clone("Water Surface");
        var scale = new Vector2(width / Tile, length / Tile);
        mesh.Uv = [.. mesh.Uv.Select(uv => uv * scale)];
        return mesh;
    }
}
