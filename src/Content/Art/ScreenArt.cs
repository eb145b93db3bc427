using System.Numerics;

namespace PatchworkRacer.Content.Art;

/// <summary>
/// The pictures of the end screens, settings and loading screen: the half spin wheel, its needle, the advert, sound
/// and vibration icons and the "off" slash. Registered by name in <see cref="InterfaceArt.Pictures"/>.
/// </summary>
public static class ScreenArt
{
    /// <summary>Segments of the spin wheel, left to right across its half circle.</summary>
    public const int WheelSegments = 5;

    /// <summary>The wheel picture's size; its hub is the middle of the bottom edge.</summary>
    public const int WheelWidth = 480;

    public const int WheelHeight = 250;

    private static readonly Vector4 Ink = IconArt.Rgb(0.1f, 0.1f, 0.15f);
    private static readonly Vector4 White = IconArt.Rgb(1f, 1f, 1f);

    private static readonly Vector4[] WedgeColours =
    [
        IconArt.Rgb(0.27f, 0.55f, 0.96f),
        IconArt.Rgb(0.2f, 0.75f, 0.42f),
        IconArt.Rgb(1f, 0.74f, 0.16f),
        IconArt.Rgb(0.2f, 0.75f, 0.42f),
        IconArt.Rgb(0.27f, 0.55f, 0.96f),
    ];

    /// <summary>A half wheel of coloured wedges under a rim; the hub at the bottom centre.</summary>
    public static void SpinWheel(VectorPainter p)
    {
        var hub = new Vector2(WheelWidth / 2f, WheelHeight - 12f);
        const float Radius = 226f;
        p.Polygon(Ink, Arc(hub, Radius + 10, -90, 90, includeHub: true));
        float step = 180f / WheelSegments;
        for (int i = 0; i < WheelSegments; i++)
        {
            float from = -90f + (i * step);
            p.Polygon(WedgeColours[i], Arc(hub, Radius, from + 0.6f, from + step - 0.6f, includeHub: true));
            p.Polygon(IconArt.Rgb(1f, 1f, 1f, 0.18f), Arc(hub, Radius - 8, from + 2f, from + step - 2f, includeHub: false, inner: Radius - 60));
        }

        p.Outline = 4;
        p.Circle(hub, 30, IconArt.Rgb(0.95f, 0.7f, 0.1f));
        p.Outline = 0;
        p.Circle(hub, 14, IconArt.Rgb(1f, 0.86f, 0.3f));
    }

    /// <summary>A red pointer, tip up, with a round foot at the bottom centre.</summary>
    public static void Needle(VectorPainter p)
    {
        p.Outline = 4;
        p.Polygon(IconArt.Rgb(0.9f, 0.18f, 0.2f), new(24, 6), new(38, 170), new(10, 170));
        p.Circle(new(24, 176), 18, IconArt.Rgb(0.9f, 0.18f, 0.2f));
        p.Outline = 0;
        p.Circle(new(24, 176), 8, White);
    }

    /// <summary>A video-advert badge: a play triangle on a purple tile.</summary>
    public static void Advert(VectorPainter p)
    {
        p.Outline = 4;
        p.RoundedBox(new(8, 16), new(88, 80), 14, IconArt.Rgb(0.55f, 0.3f, 0.9f));
        p.Outline = 0;
        p.Polygon(White, new(38, 32), new(38, 64), new(64, 48));
    }

    /// <summary>A loudspeaker with two waves.</summary>
    public static void Speaker(VectorPainter p)
    {
        p.Outline = 4;
        p.RoundedBox(new(14, 36), new(34, 60), 3, White);
        p.Polygon(White, new(30, 36), new(54, 16), new(54, 80), new(30, 60));
        p.Outline = 0;
        foreach (float r in new[] { 14f, 28f })
        {
            for (int a = -50; a < 50; a += 10)
            {
                p.Capsule(Polar(new(56, 48), r, a), Polar(new(56, 48), r, a + 10), 6, White);
            }
        }
    }

    /// <summary>A phone between shake marks.</summary>
    public static void Vibrate(VectorPainter p)
    {
        p.Outline = 4;
        p.RoundedBox(new(32, 12), new(64, 84), 8, White);
        p.Outline = 0;
        p.RoundedBox(new(38, 20), new(58, 70), 3, IconArt.Rgb(0.35f, 0.6f, 0.95f));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = 48 + (side * 28);
            p.Capsule(new(x, 32), new(x + (side * 6), 42), 5, White);
            p.Capsule(new(x + (side * 6), 42), new(x, 52), 5, White);
            p.Capsule(new(x, 52), new(x + (side * 6), 62), 5, White);
        }
    }

    /// <summary>A red slash, laid over an icon whose setting is off.</summary>
    public static void Slash(VectorPainter p)
    {
        p.Outline = 4;
        p.Capsule(new(16, 80), new(80, 16), 10, IconArt.Rgb(0.92f, 0.22f, 0.2f));
    }

    /// <summary>A point <paramref name="radius"/> from <paramref name="centre"/> at <paramref name="degrees"/> clockwise from straight up.</summary>
    private static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return centre + (new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius);
    }

    private static Vector2[] Arc(Vector2 hub, float radius, float fromDegrees, float toDegrees, bool includeHub, float inner = 0f)
    {
        var points = new List<Vector2>();
        int steps = Math.Max(2, (int)MathF.Ceiling((toDegrees - fromDegrees) / 4f));
        for (int i = 0; i <= steps; i++)
        {
            points.Add(Polar(hub, radius, fromDegrees + ((toDegrees - fromDegrees) * i / steps)));
        }

        if (includeHub)
        {
            points.Add(hub);
        }
        else
        {
            for (int i = steps; i >= 0; i--)
            {
                points.Add(Polar(hub, inner, fromDegrees + ((toDegrees - fromDegrees) * i / steps)));
            }
        }

        return [.. points];
    }
}
