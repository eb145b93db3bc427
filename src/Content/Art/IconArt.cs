/*
 * Maps each vehicle icon name to a method that draws it, and supplies the Rgb helper that
 * AdvertArt and ArtLibrary also use. Nothing is painted here: ArtLibrary looks a name up, runs the
 * method on a new painter of Size by Size, and caches the sprite. It runs the same method for a
 * silhouette, with ColorOverride set beforehand, so a change of shape alters both pictures. Within
 * a method later shapes cover earlier ones, y grows downwards, and the Outline set first applies
 * to the whole icon.
 */
using System.Numerics;

namespace PatchworkRacer.Content.Art;

/// <summary>The pictures of the vehicle icons and the interface, painted in code on a 160 × 160 canvas.</summary>
public static class IconArt
{
    /// <summary>
    /// ArtLibrary sizes the painter and texture from this, but the coordinates below are literals
    /// for 160, so another value would not scale the icons.
    /// </summary>
    public const int Size = 160;

    /// <summary>
    /// These colours are shared between icons, so a change to one shows in several: Glass, for
    /// example, colours windows of the car, jeep and helicopter.
    /// </summary>
    private static readonly Vector4 Black = Rgb(0.12f, 0.12f, 0.16f);
    private static readonly Vector4 White = Rgb(0.97f, 0.97f, 0.97f);
    private static readonly Vector4 Glass = Rgb(0.62f, 0.86f, 0.98f);
    private static readonly Vector4 Grey = Rgb(0.6f, 0.62f, 0.66f);
    private static readonly Vector4 Yellow = Rgb(1f, 0.83f, 0.16f);

    /// <summary>The icon names the game knows, each with its painter.</summary>
    public static IReadOnlyDictionary<string, Action<VectorPainter>> Vehicles { get; } = new Dictionary<string, Action<VectorPainter>>
    {
        ["yellow stickman"] = StickMan,
        ["boat orange"] = Boat,
        ["car red"] = Car,
        ["bicycle yellow"] = Bicycle,
        ["rocket yellow"] = Rocket,
        ["helicopter yellow"] = Helicopter,
        ["jeep blue"] = Jeep,
        ["car with spikes green"] = SpikedCar,
        ["snowmobile purple"] = SnowMobile,
        ["wings white"] = Wings,
    };

    /// <summary>
    /// Channels are given as fractions from 0 to 1 and passed on without clamping; alpha defaults
    /// to opaque.
    /// </summary>
    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    private static Vector2 P(float x, float y) => new(x, y);

    private static void StickMan(VectorPainter p)
    {
        p.Outline = 5;
        var body = Yellow;
        p.Capsule(P(80, 62), P(76, 104), 16, body);
        p.Capsule(P(76, 104), P(54, 140), 14, body);
        // This leg bends: its two capsules share the point (104, 132), which has to move in both
        // calls.
        p.Capsule(P(76, 104), P(104, 132), 14, body);
        p.Capsule(P(104, 132), P(116, 146), 14, body);
        p.Capsule(P(80, 70), P(52, 88), 12, body);
        p.Capsule(P(80, 70), P(110, 60), 12, body);
        p.Circle(P(84, 36), 18, body);
    }

    private static void Boat(VectorPainter p)
    {
        p.Outline = 5;
        p.Polygon(White, P(70, 28), P(70, 92), P(112, 92));
        // Painted over the sail's straight edge at x 70 and before the hull, whose top at y 96
        // meets its foot.
        p.Capsule(P(70, 26), P(70, 96), 6, Grey);
        p.Polygon(Rgb(1f, 0.52f, 0.12f), P(18, 96), P(142, 96), P(120, 130), P(38, 130));
        p.RoundedBox(P(40, 104), P(120, 112), 3, White);
    }

    private static void Car(VectorPainter p)
    {
        p.Outline = 5;
        var red = Rgb(0.9f, 0.16f, 0.14f);
        p.RoundedBox(P(46, 52), P(116, 92), 16, red);
        // Overlaps the cabin from y 78 to 92, so the two boxes read as one body. The windows come
        // afterwards because they reach 4 below that top edge.
        p.RoundedBox(P(16, 78), P(146, 118), 14, red);
        p.RoundedBox(P(56, 60), P(78, 82), 5, Glass);
        p.RoundedBox(P(84, 60), P(106, 82), 5, Glass);
        p.Circle(P(44, 118), 17, Black);
        p.Circle(P(118, 118), 17, Black);
        p.Circle(P(44, 118), 7, Grey);
        p.Circle(P(118, 118), 7, Grey);
    }

    private static void Bicycle(VectorPainter p)
    {
        p.Outline = 4;
        p.Ring(P(42, 108), 26, 8, Black);
        p.Ring(P(118, 108), 26, 8, Black);
        // The frame reuses the ring centres (42, 108) and (118, 108) as end points, so moving a
        // wheel means moving its tubes too.
        p.Capsule(P(42, 108), P(72, 70), 9, Yellow);
        p.Capsule(P(72, 70), P(80, 108), 9, Yellow);
        p.Capsule(P(80, 108), P(42, 108), 9, Yellow);
        p.Capsule(P(72, 70), P(112, 70), 9, Yellow);
        p.Capsule(P(112, 70), P(118, 108), 9, Yellow);
        p.Capsule(P(80, 108), P(112, 70), 9, Yellow);
        p.Capsule(P(62, 58), P(80, 58), 9, Black);
        p.Capsule(P(106, 52), P(122, 48), 8, Black);
    }

    private static void Rocket(VectorPainter p)
    {
        p.Outline = 5;
        p.Polygon(Rgb(1f, 0.45f, 0.1f), P(16, 66), P(40, 80), P(16, 94));
        // Covers the flame's tip at x 40, while the nose painted next starts 4 inside this box's
        // right end. The icon is mirrored about y 80, as with 56 and 104 here.
        p.RoundedBox(P(34, 56), P(112, 104), 22, Yellow);
        p.Polygon(Grey, P(108, 56), P(150, 80), P(108, 104));
        p.Capsule(P(118, 66), P(138, 74), 4, Rgb(0.4f, 0.42f, 0.46f));
        p.Capsule(P(118, 94), P(138, 86), 4, Rgb(0.4f, 0.42f, 0.46f));
        p.Circle(P(72, 80), 10, Glass);
    }

    private static void Helicopter(VectorPainter p)
    {
        p.Outline = 5;
        p.Capsule(P(20, 34), P(140, 34), 7, Black);
        p.Capsule(P(80, 34), P(80, 52), 7, Black);
        p.Capsule(P(60, 84), P(20, 70), 10, Yellow);
        p.Capsule(P(20, 60), P(20, 80), 7, Black);
        // Painted after the tail boom to hide its inner end at (60, 84).
        p.Ellipse(P(92, 84), P(40, 30), Yellow);
        p.Ellipse(P(106, 78), P(18, 14), Glass);
        p.Capsule(P(66, 126), P(120, 126), 6, Black);
        // The struts start on the cabin's rim: 14 either side of its centre at x 92, the ellipse's
        // lower edge is at about y 112. They end on the skid at 126.
        p.Capsule(P(78, 112), P(74, 126), 5, Black);
        p.Capsule(P(106, 112), P(110, 126), 5, Black);
    }

    private static void Jeep(VectorPainter p)
    {
        p.Outline = 5;
        var blue = Rgb(0.16f, 0.42f, 0.92f);
        p.RoundedBox(P(40, 44), P(112, 84), 6, blue);
        p.RoundedBox(P(14, 72), P(140, 112), 8, blue);
        p.RoundedBox(P(52, 52), P(76, 74), 3, Glass);
        p.RoundedBox(P(82, 52), P(104, 74), 3, Glass);
        // Centred 6 beyond the body's right edge; with radius 12 it reaches x 158, just inside the
        // canvas.
        p.Circle(P(146, 88), 12, Black);
        p.Circle(P(44, 116), 20, Black);
        p.Circle(P(112, 116), 20, Black);
        p.Circle(P(44, 116), 8, Grey);
        p.Circle(P(112, 116), 8, Grey);
    }

    private static void SpikedCar(VectorPainter p)
    {
        p.Outline = 5;
        var green = Rgb(0.2f, 0.76f, 0.28f);
        // Spikes are 12 high and 14 apart, leaving gaps of 2: the first spans y 50 to 62, the last
        // 92 to 104. They come before the body, whose right edge at 138 overlaps bases at 136
        // where the two are level.
        for (int i = 0; i < 4; i++)
        {
            float y = 50 + (i * 14);
            p.Polygon(Grey, P(136, y), P(156, y + 6), P(136, y + 12));
        }

        p.RoundedBox(P(46, 34), P(110, 66), 10, green);
        p.RoundedBox(P(18, 56), P(138, 92), 10, green);
        p.RoundedBox(P(58, 42), P(96, 60), 4, Glass);
        p.Circle(P(44, 116), 26, Black);
        p.Circle(P(116, 116), 26, Black);
        p.Circle(P(44, 116), 10, Grey);
        p.Circle(P(116, 116), 10, Grey);
    }

    private static void SnowMobile(VectorPainter p)
    {
        p.Outline = 5;
        var purple = Rgb(0.6f, 0.26f, 0.86f);
        p.Capsule(P(22, 134), P(132, 134), 8, Black);
        p.Capsule(P(132, 134), P(146, 120), 8, Black);
        p.Capsule(P(56, 120), P(56, 134), 6, Black);
        p.Capsule(P(112, 118), P(112, 134), 6, Black);
        // Follows the struts so that its lower edge at y 120 covers their tops.
        p.Polygon(purple, P(20, 84), P(100, 78), P(144, 100), P(134, 120), P(26, 120));
        // The lower corners rest on the body: at x 112 its top edge is at y 84, and this corner
        // goes down to 86.
        p.Polygon(Glass, P(96, 78), P(118, 54), P(126, 60), P(112, 86));
        p.RoundedBox(P(30, 70), P(78, 86), 6, Black);
    }

    private static void Wings(VectorPainter p)
    {
        p.Outline = 5;
        p.Polygon(White, P(80, 70), P(14, 38), P(8, 62), P(22, 84), P(40, 102), P(80, 92));
        // Mirrors the first wing about x 80, each x being 160 minus its counterpart, such as 14
        // and 146. Change both together.
        p.Polygon(White, P(80, 70), P(146, 38), P(152, 62), P(138, 84), P(120, 102), P(80, 92));
        // Covers the seam where the wings meet, from y 70 to 92 at x 80, so it has to follow them.
        p.Capsule(P(80, 64), P(80, 112), 14, Rgb(0.85f, 0.88f, 0.92f));
        p.Capsule(P(30, 60), P(64, 78), 3, Rgb(0.75f, 0.8f, 0.88f));
        p.Capsule(P(130, 60), P(96, 78), 3, Rgb(0.75f, 0.8f, 0.88f));
    }
}
