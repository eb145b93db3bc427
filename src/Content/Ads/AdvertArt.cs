/*
 * Paints the advert card's close cross and motif pictures in the constructor and keeps them as
 * sprites for AdvertsBuilder and AdvertOverlay. Paint gives each picture method a fresh
 * VectorPainter, then copies the finished pixels into a texture. The methods draw back to front in
 * pixel coordinates, with y growing downwards, so the order of their calls decides what covers
 * what. A motif is only an index: the same number picks the picture from Motifs and the colour
 * from Accent.
 */
using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Services.Adverts;
using static PatchworkRacer.Content.Art.IconArt;

namespace PatchworkRacer.Content.Ads;

/// <summary>The pictures of the advert overlay, painted in code: the close cross and one picture per advertiser motif.</summary>
public sealed class AdvertArt
{
    /// <summary>
    /// The card shows pictures at 840 by 600, exactly twice this size, so the proportions hold.
    /// Most shapes use literal coordinates and won't follow a change here.
    /// </summary>
    public const int PictureWidth = 420;
    public const int PictureHeight = 300;

    public AdvertArt()
    {
        Close = Paint("advert close", 96, 96, PaintClose);
        // The order must match the arms of Accent: index 1, for example, pairs the kites with the
        // red button and stripe.
        Motifs =
        [
            Paint("advert lemonade", PictureWidth, PictureHeight, Lemonade),
            Paint("advert kites", PictureWidth, PictureHeight, Kites),
            Paint("advert camping", PictureWidth, PictureHeight, Camping),
            Paint("advert shoes", PictureWidth, PictureHeight, Shoes),
        ];
        // AdvertOverlay wraps a motif by Motifs.Length and Accent wraps it by MotifCount. Equal
        // counts keep picture and colour together: with four, motif 5 gives index 1 in both.
        if (Motifs.Length != AdCreative.MotifCount)
        {
            throw new InvalidOperationException($"The network's creatives use {AdCreative.MotifCount} motifs; paint one picture for each.");
        }
    }

    public Sprite Close { get; }

    /// <summary>One picture per <see cref="AdCreative.Motif"/>.</summary>
    public Sprite[] Motifs { get; }

    /// <summary>The accent colour of a motif: the call-to-action button and the banner's stripe.</summary>
    public static Engine.Mathematics.Color Accent(int motif) => (motif % AdCreative.MotifCount) switch
    {
        0 => Engine.Mathematics.Color.FromBytes(246, 176, 30),
        1 => Engine.Mathematics.Color.FromBytes(230, 70, 80),
        2 => Engine.Mathematics.Color.FromBytes(46, 160, 90),
        _ => Engine.Mathematics.Color.FromBytes(120, 80, 220),
    };

    private static Sprite Paint(string name, int width, int height, Action<VectorPainter> paint)
    {
        var painter = new VectorPainter(width, height);
        // The delegate must finish drawing before CopyTo reads the painter. A new painter per
        // picture also keeps one picture's Outline setting out of the next.
        paint(painter);
        var texture = new Texture(name, width, height);
        painter.CopyTo(texture.Pixels);
        texture.Apply();
        return new Sprite(name, texture);
    }

    private static void PaintClose(VectorPainter p)
    {
        p.Circle(new(48, 48), 46, Rgb(0.1f, 0.1f, 0.14f, 0.85f));
        p.Capsule(new(32, 32), new(64, 64), 9, Rgb(1, 1, 1));
        p.Capsule(new(64, 32), new(32, 64), 9, Rgb(1, 1, 1));
    }

    private static void Sky(VectorPainter p, Vector4 colour) => p.RoundedBox(new(0, 0), new(PictureWidth, PictureHeight), 28, colour);

    private static void Lemonade(VectorPainter p)
    {
        Sky(p, Rgb(0.55f, 0.84f, 0.98f));
        p.Circle(new(350, 70), 42, Rgb(1f, 0.93f, 0.5f));
        p.Ellipse(new(210, 282), new(190, 22), Rgb(0.35f, 0.62f, 0.3f));
        // Outline stays in force for the shapes that follow, so it is set back to 0 before the
        // inner details.
        p.Outline = 5;
        p.Polygon(Rgb(1f, 0.9f, 0.35f), new(150, 90), new(270, 90), new(252, 272), new(168, 272));
        p.Capsule(new(236, 96), new(276, 26), 9, Rgb(0.95f, 0.3f, 0.4f));
        p.Circle(new(274, 100), 36, Rgb(1f, 0.85f, 0.1f));
        p.Outline = 0;
        p.Circle(new(274, 100), 24, Rgb(1f, 0.96f, 0.6f));
        p.RoundedBox(new(176, 130), new(244, 150), 8, Rgb(1f, 1f, 1f, 0.6f));
    }

    private static void Kites(VectorPainter p)
    {
        Sky(p, Rgb(0.45f, 0.72f, 0.98f));
        p.Ellipse(new(90, 80), new(70, 26), Rgb(1, 1, 1, 0.9f));
        p.Ellipse(new(330, 230), new(80, 28), Rgb(1, 1, 1, 0.9f));
        p.Outline = 5;
        p.Polygon(Rgb(0.92f, 0.27f, 0.3f), new(220, 30), new(300, 120), new(220, 230), new(140, 120));
        p.Outline = 0;
        // These two triangles meet at (220, 120) and recolour opposite quarters of the kite.
        p.Polygon(Rgb(1f, 0.8f, 0.2f), new(220, 30), new(300, 120), new(220, 120));
        p.Polygon(Rgb(1f, 0.8f, 0.2f), new(220, 120), new(140, 120), new(220, 230));
        // The tail starts at the kite's lower tip. Each piece moves 22 left and 16 down: the first
        // ends at (200, 248), the second starts at (198, 246), and the last ends at y 296, just
        // inside the 300 high picture.
        for (int i = 0; i < 4; i++)
        {
            p.Capsule(new(220 - (i * 22), 230 + (i * 16)), new(200 - (i * 22), 248 + (i * 16)), 5, Rgb(0.15f, 0.15f, 0.2f));
        }
    }

    private static void Camping(VectorPainter p)
    {
        Sky(p, Rgb(0.98f, 0.78f, 0.55f));
        p.Circle(new(320, 80), 40, Rgb(1f, 0.95f, 0.7f));
        p.Polygon(Rgb(0.45f, 0.5f, 0.62f), new(0, 250), new(130, 70), new(260, 250));
        p.Polygon(Rgb(0.38f, 0.42f, 0.55f), new(160, 250), new(300, 100), new(420, 250));
        // The cap follows the mountain's slopes: 48 below the peak they are about 35 either side
        // of x 130, hence 95 and 165.
        p.Polygon(Rgb(1, 1, 1), new(130, 70), new(165, 118), new(95, 118));
        p.RoundedBox(new(0, 230), new(PictureWidth, PictureHeight), 28, Rgb(0.3f, 0.62f, 0.3f));
        p.Outline = 5;
        p.Polygon(Rgb(0.95f, 0.45f, 0.15f), new(210, 150), new(290, 260), new(130, 260));
        p.Outline = 0;
        p.Polygon(Rgb(0.35f, 0.15f, 0.08f), new(210, 190), new(238, 260), new(182, 260));
    }

    private static void Shoes(VectorPainter p)
    {
        Sky(p, Rgb(0.72f, 0.64f, 0.98f));
        p.Ellipse(new(210, 262), new(170, 18), Rgb(0.3f, 0.25f, 0.45f, 0.35f));
        p.Outline = 5;
        p.RoundedBox(new(90, 120), new(240, 230), 50, Rgb(0.95f, 0.35f, 0.45f));
        p.RoundedBox(new(150, 170), new(340, 236), 32, Rgb(0.95f, 0.35f, 0.45f));
        p.Outline = 0;
        // Painted after both boxes to cover their lower edges at 230 and 236, and 10 wider than
        // them at each end.
        p.RoundedBox(new(80, 226), new(350, 254), 14, Rgb(1, 1, 1));
        // Each lace starts at the x where the previous one ended, 10 lower: 170 to 196, 196 to
        // 222, 222 to 248.
        for (int i = 0; i < 3; i++)
        {
            p.Capsule(new(170 + (i * 26), 150 + (i * 10)), new(196 + (i * 26), 150 + (i * 10)), 6, Rgb(1, 1, 1));
        }
    }
}
