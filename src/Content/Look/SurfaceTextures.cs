using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Look;

/// <summary>
/// Paints the small tiling textures of the water and the snow. Every pattern is made of whole sine periods across the
/// texture, so it tiles without a seam; the look stays flat and bright, the texture only adds the shading a flat
/// colour lacks.
/// </summary>
public static class SurfaceTextures
{
    private const float Tau = MathF.Tau;

    /// <summary>
    /// Clear water: a blue that is a little darker in slow swells, with bright broken ripple lines. The alpha is higher
    /// on the ripples, so they read on top while the bed shows through the rest; without <paramref name="seeThrough"/>
    /// every pixel is opaque.
    /// </summary>
    public static Texture Water(string name, bool seeThrough)
    {
        const int size = 64;
        var deep = Color.FromBytes(44, 146, 220, 160);
        var light = Color.FromBytes(86, 190, 242, 150);
        var ripple = Color.FromBytes(214, 244, 255, 235);
        var t = new Texture(name, size, size) { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (float)size;
                float swell = 0.5f + (0.25f * MathF.Sin(Tau * ((2 * u) + v))) + (0.25f * MathF.Sin(Tau * ((3 * v) - u)));
                var c = Color.Lerp(deep, light, swell);

                // Ripple crests: wavy lines three to a tile, broken where a slower wave runs low.
                float crest = MathF.Sin(Tau * ((3 * v) + (0.12f * MathF.Sin(Tau * 2 * u)) + (0.05f * MathF.Sin(Tau * 5 * u))));
                float gaps = MathF.Sin(Tau * ((2 * u) + v));
                if (crest > 0.9f && gaps > 0f)
                {
                    c = Color.Lerp(c, ripple, MathX.Clamp01((crest - 0.9f) / 0.06f) * MathX.Clamp01(gaps * 3f));
                }

                t.SetPixel(x, y, seeThrough ? c : c.WithAlpha(1f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// One lane's packed snow, tiled once per road tile: white with a faint blue cast in two sunken tracks and along
    /// the lane's edges, and a few sparkles. The snow colours are kept below white: the sun and the sky together light
    /// a face turned up about 1.2 times over, which would wash brighter snow out to one flat white.
    /// </summary>
    public static Texture SnowLane(string name)
    {
        const int width = 32;
        const int height = 64;
        var snow = Color.FromBytes(210, 216, 228);
        var shade = Color.FromBytes(160, 178, 214);
        var sparkle = Color.White;
        var t = new Texture(name, width, height) { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                float v = y / (float)height;
                float track = MathF.Max(Dip(u, 0.3f, 0.07f), Dip(u, 0.7f, 0.07f)) * (0.75f + (0.25f * MathF.Sin(Tau * 2 * v)));
                float edge = MathF.Max(Dip(u, 0f, 0.09f), Dip(u, 1f, 0.09f));
                float drift = 0.08f * (1 + MathF.Sin(Tau * ((3 * v) + (2 * u))));
                var c = Color.Lerp(snow, shade, MathX.Clamp01((0.55f * track) + (0.7f * edge) + drift));
                t.SetPixel(x, y, Hash(x, y) > 0.985f ? sparkle : c);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Open snow fields beside the track: soft blue drifts on white, a few to a tile.</summary>
    public static Texture SnowField(string name)
    {
        const int size = 64;
        var snow = Color.FromBytes(208, 214, 228);
        var shade = Color.FromBytes(166, 184, 220);
        var t = new Texture(name, size, size) { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (float)size;
                float drift = MathF.Sin(Tau * (u + (0.3f * MathF.Sin(Tau * v)))) * MathF.Sin(Tau * ((2 * v) + (0.2f * MathF.Sin(Tau * 2 * u))));
                t.SetPixel(x, y, Color.Lerp(snow, shade, MathX.Clamp01((drift - 0.2f) * 0.9f)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// The ragged end of a snow field: white, solid along the top row (the snow side), breaking up into drifts with
    /// bare holes and then into scattered islands towards the bottom row. Tiles across (U), not along.
    /// </summary>
    public static Texture SnowFringe(string name)
    {
        const int size = 64;
        var t = new Texture(name, size, size) { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (size - 1f);

                // Blotches in both directions, so the edge breaks into islands and holes rather than streaks.
                float blotch = (0.5f * MathF.Sin(Tau * ((3 * u) + (1.5f * v)))) * MathF.Cos(Tau * ((2 * u) - (1.2f * v)))
                    + (0.3f * MathF.Sin(Tau * ((5 * u) - (2.5f * v)) + 1f))
                    + (0.2f * MathF.Sin(Tau * ((9 * u) + (3.5f * v)) + 2f));
                float cover = 1f - v + (0.3f * blotch);
                float alpha = MathX.Clamp01((cover - 0.42f) / 0.1f);
                t.SetPixel(x, y, Color.FromBytes(244, 248, 255).WithAlpha(alpha));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A soft dip of half-width <paramref name="width"/> centred on <paramref name="at"/>: 1 there, 0 from the width on.</summary>
    private static float Dip(float u, float at, float width)
    {
        float d = MathF.Abs(u - at) / width;
        return d >= 1f ? 0f : 0.5f + (0.5f * MathF.Cos(d * MathF.PI));
    }

    /// <summary>A fixed pseudo-random value in [0, 1) for a pixel, so the sparkles are the same on every run.</summary>
    private static float Hash(int x, int y)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263));
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / 4294967296f;
    }
}
