/*
 * Maps picture names to a canvas size and a painter delegate; nothing is drawn until a caller runs
 * the delegate on a VectorPainter. Coordinates are pixels fitted to the listed size, so a size and
 * its painter change together. Shapes stack in call order, later ones covering earlier ones.
 * Outline stays set on the painter between calls: several painters switch it on for dark-edged
 * shapes and back to 0 for details, while Tile and Unknown do not set it and rely on the 0 of a
 * new painter.
 */
using System.Numerics;

namespace PatchworkRacer.Content.Art;

/// <summary>The interface pictures (button backgrounds, coin, gear, lock, hint hand), painted in code.</summary>
public static class InterfaceArt
{
    /// <summary>
    /// The same three numbers as VectorPainter's default OutlineColor, so borders painted by hand
    /// match the automatic outlines.
    /// </summary>
    private static readonly Vector4 Ink = IconArt.Rgb(0.1f, 0.1f, 0.15f);

    /// <summary>Picture name → (canvas size, painter).</summary>
    public static IReadOnlyDictionary<string, (int Width, int Height, Action<VectorPainter> Paint)> Pictures { get; } =
        new Dictionary<string, (int, int, Action<VectorPainter>)>
        {
            ["button blue"] = (200, 200, p => Tile(p, IconArt.Rgb(0.2f, 0.5f, 0.95f), IconArt.Rgb(0.36f, 0.66f, 1f))),
            ["button green"] = (200, 200, p => Tile(p, IconArt.Rgb(0.18f, 0.72f, 0.3f), IconArt.Rgb(0.38f, 0.86f, 0.46f))),
            ["panel"] = (200, 200, p => Tile(p, IconArt.Rgb(0.16f, 0.2f, 0.34f, 0.92f), IconArt.Rgb(0.22f, 0.28f, 0.46f, 0.92f))),
            ["coin"] = (96, 96, Coin),
            ["gear"] = (96, 96, Gear),
            ["lock"] = (160, 160, Lock),
            ["hand"] = (128, 160, Hand),
            ["bar"] = (64, 32, p => p.RoundedBox(new(0, 0), new(64, 32), 15, IconArt.Rgb(1, 1, 1))),
            ["unknown"] = (160, 160, Unknown),
            ["spin wheel"] = (ScreenArt.WheelWidth, ScreenArt.WheelHeight, ScreenArt.SpinWheel),
            ["needle"] = (48, 200, ScreenArt.Needle),
            ["advert"] = (96, 96, ScreenArt.Advert),
            ["speaker"] = (96, 96, ScreenArt.Speaker),
            ["vibrate"] = (96, 96, ScreenArt.Vibrate),
            ["slash"] = (96, 96, ScreenArt.Slash),
        };

    private static void Tile(VectorPainter p, Vector4 colour, Vector4 light)
    {
        // Back to front: a shadow reaching 8 pixels below the border, the border, the face inset
        // by 6, then the highlight. The panel's 0.92 alpha lets a little of the ink beneath show
        // through its face.
        p.RoundedBox(new(4, 8), new(196, 198), 34, IconArt.Rgb(0, 0, 0, 0.35f));
        p.RoundedBox(new(2, 2), new(198, 190), 34, Ink);
        p.RoundedBox(new(8, 8), new(192, 184), 29, colour);
        p.RoundedBox(new(16, 14), new(184, 80), 22, light);
    }

    private static void Coin(VectorPainter p)
    {
        p.Outline = 4;
        p.Circle(new(48, 48), 40, IconArt.Rgb(0.95f, 0.7f, 0.1f));
        p.Outline = 0;
        p.Circle(new(48, 48), 30, IconArt.Rgb(1f, 0.84f, 0.25f));
        // Ten points alternate between tips and notches, giving a concave five-pointed star.
        p.Polygon(IconArt.Rgb(0.95f, 0.7f, 0.1f), new(48, 26), new(54, 42), new(70, 44), new(57, 54), new(62, 70), new(48, 60), new(34, 70), new(39, 54), new(26, 44), new(42, 42));
    }

    private static void Gear(VectorPainter p)
    {
        p.Outline = 4;
        var grey = IconArt.Rgb(0.88f, 0.9f, 0.94f);
        var centre = new Vector2(48, 48);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A tooth ends 36 + 7 = 43 pixels from the centre, 47 with its outline, just inside
            // the 48 available.
            p.Capsule(centre + (dir * 20), centre + (dir * 36), 14, grey);
        }

        // Painted after the teeth to hide their inner ends.
        p.Circle(centre, 28, grey);
        p.Outline = 0;
        p.Circle(centre, 11, Ink);
    }

    private static void Lock(VectorPainter p)
    {
        p.RoundedBox(new(0, 0), new(160, 160), 30, IconArt.Rgb(0, 0, 0, 0.55f));
        p.Outline = 5;
        // Painted before the body, which covers the lower part of the ring and leaves the shackle.
        p.Ring(new(80, 66), 26, 12, IconArt.Rgb(0.8f, 0.82f, 0.86f));
        p.RoundedBox(new(42, 70), new(118, 128), 12, IconArt.Rgb(1f, 0.78f, 0.18f));
        p.Outline = 0;
        p.Circle(new(80, 92), 8, Ink);
        p.Capsule(new(80, 94), new(80, 112), 7, Ink);
        p.Outline = 4;
        p.Circle(new(128, 128), 22, IconArt.Rgb(0.92f, 0.2f, 0.2f));
        p.Outline = 0;
        p.Polygon(IconArt.Rgb(1, 1, 1), new(121, 117), new(121, 139), new(139, 128));
    }

    /// <summary>A question mark: an icon slot that no vehicle fills yet.</summary>
    private static void Unknown(VectorPainter p)
    {
        // Outline and fill are separate passes, so the joints of the curve do not show.
        var centre = new Vector2(80, 62);
        // Angles start at the right and run clockwise, as Y grows downwards: 180 is left, 270 is
        // the top, and 400 is the same point as 40, where the stem joins.
        Vector2 Arc(float degrees) => centre + (new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * 26f);
        foreach (var (width, colour) in new[] { (26f, Ink), (16f, IconArt.Rgb(1f, 1f, 1f)) })
        {
            for (int a = 180; a < 400; a += 20)
            {
                p.Capsule(Arc(a), Arc(a + 20), width, colour);
            }

            p.Capsule(Arc(40), new Vector2(80, 104), width, colour);
            p.Circle(new Vector2(80, 130), width * 0.62f, colour);
        }
    }

    private static void Hand(VectorPainter p)
    {
        p.Outline = 6;
        var skin = IconArt.Rgb(1f, 1f, 1f);
        p.Capsule(new(56, 22), new(56, 86), 26, skin);
        p.RoundedBox(new(36, 70), new(104, 140), 22, skin);
        p.Capsule(new(36, 100), new(20, 78), 22, skin);
        p.Outline = 0;
        // With the outline still at 6, these 4-pixel creases would become 16-pixel dark bars.
        p.Capsule(new(74, 80), new(74, 96), 4, IconArt.Rgb(0.7f, 0.72f, 0.78f));
        p.Capsule(new(90, 80), new(90, 96), 4, IconArt.Rgb(0.7f, 0.72f, 0.78f));
    }
}
