/*
 * Each public shape method builds a distance function, negative inside and positive outside, with
 * a bounding box, and passes both to Shape. Shape runs Fill for the outline, if there is one, and
 * then for the body; Fill turns distance into pixel coverage and Blend composites it over what is
 * already there. Outline, OutlineColor and ColorOverride are read during each call, so they must
 * be set before the shape they affect. Pixels stay floats until CopyTo rounds them to bytes.
 */
using System.Numerics;

namespace PatchworkRacer.Content.Art;

/// <summary>
/// Paints anti-aliased flat shapes (circles, capsules, rounded boxes, polygons) into an RGBA pixel buffer by their
/// signed distance, for the game's icons and interface pictures. Coordinates are pixels from the top left.
/// </summary>
public sealed class VectorPainter
{
    /// <summary>
    /// Four floats per pixel, row by row, starting fully transparent. Colour is stored unmultiplied
    /// by alpha.
    /// </summary>
    private readonly float[] _rgba;

    public VectorPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Every shape is first painted grown by this many pixels in <see cref="OutlineColor"/>, when above 0.</summary>
    public float Outline { get; set; }

    /// <summary>
    /// ColorOverride does not replace this, so a silhouette with an Outline above 0 still gets an
    /// edge in this colour.
    /// </summary>
    public Vector4 OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f, 1f);

    /// <summary>When set, every shape is painted in this colour instead of its own (a silhouette).</summary>
    public Vector4? ColorOverride { get; set; }

    public void Circle(Vector2 centre, float radius, Vector4 color) =>
        Shape(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius), color);

    /// <summary>
    /// The band is centred on the radius: radius 26 and thickness 12 cover 20 to 32.
    /// </summary>
    public void Ring(Vector2 centre, float radius, float thickness, Vector4 color) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness / 2), centre - new Vector2(radius + thickness), centre + new Vector2(radius + thickness), color);

    /// <summary>A line segment with round ends, <paramref name="thickness"/> wide.</summary>
    public void Capsule(Vector2 a, Vector2 b, float thickness, Vector4 color)
    {
        float r = thickness / 2;
        Shape(p => SegmentDistance(p, a, b) - r, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r), color);
    }

    /// <summary>An axis-aligned box with rounded corners.</summary>
    public void RoundedBox(Vector2 min, Vector2 max, float cornerRadius, Vector4 color)
    {
        var centre = (min + max) / 2;
        // The box shrunk by the corner radius, which the distance below adds back. It turns
        // negative if the radius exceeds half the shorter side.
        var half = ((max - min) / 2) - new Vector2(cornerRadius);
        Shape(
            p =>
            {
                var q = Vector2.Abs(p - centre) - half;
                // The first term measures outside the shrunk box, the second inside it. For box
                // (8, 8) to (192, 184) with radius 29, half is (63, 59); the edge point (8, 96)
                // gives q = (29, -59) and 29 + 0 - 29 = 0.
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - cornerRadius;
            },
            min,
            max,
            color);
    }

    public void Ellipse(Vector2 centre, Vector2 radii, Vector4 color) =>
        Shape(
            p =>
            {
                // A scaled distance, zero on the edge and true along the shorter axis only. Both
                // radii must be non-zero.
                var d = (p - centre) / radii;
                float k = d.Length();
                return (k - 1) * MathF.Min(radii.X, radii.Y);
            },
            centre - radii,
            centre + radii,
            color);

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public void Polygon(Vector4 color, params Vector2[] points)
    {
        // Aggregate without a seed throws on an empty array, so at least one point is needed.
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        Shape(p => PolygonDistance(p, points), min, max, color);
    }

    /// <summary>Copies the painted pixels into an RGBA byte buffer (row 0 at the top).</summary>
    public void CopyTo(Span<byte> destination)
    {
        for (int i = 0; i < _rgba.Length; i++)
        {
            // The destination needs Width * Height * 4 bytes, or the indexer throws. Clamping
            // keeps colour components outside 0 to 1 from wrapping round in the cast.
            destination[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        }
    }

    private void Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max, Vector4 color)
    {
        if (Outline > 0)
        {
            // Subtracting from the distance grows the shape. This fills the whole grown shape, not
            // just a rim, so a translucent body shows the outline colour through it.
            Fill(p => distance(p) - Outline, min - new Vector2(Outline + 1), max + new Vector2(Outline + 1), OutlineColor);
        }

        Fill(distance, min - Vector2.One, max + Vector2.One, ColorOverride ?? color);
    }

    private void Fill(Func<Vector2, float> distance, Vector2 min, Vector2 max, Vector4 color)
    {
        // Clipping to the canvas leaves the loops empty for a shape wholly outside it.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Sampled at the pixel centre: 0.5 on the edge, 1 from half a pixel inside, 0 from
                // half a pixel outside.
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    private void Blend(int x, int y, Vector4 color, float coverage)
    {
        int i = ((y * Width) + x) * 4;
        float a = color.W * coverage;
        float outA = a + (_rgba[i + 3] * (1 - a));
        // Avoids dividing by zero below when both the source and the pixel are fully transparent.
        if (outA <= 0)
        {
            return;
        }

        for (int c = 0; c < 3; c++)
        {
            float src = c == 0 ? color.X : c == 1 ? color.Y : color.Z;
            // Weights both colours by alpha, then divides the total alpha out again. Onto an empty
            // pixel this gives the source colour unchanged.
            _rgba[i + c] = ((src * a) + (_rgba[i + c] * _rgba[i + 3] * (1 - a))) / outA;
        }

        _rgba[i + 3] = outA;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The nearest position along the segment, held between its ends. A segment of almost no
        // length uses 0, which avoids a division by zero and makes such a capsule a disc.
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            // Counts edges crossed to the right of p; an odd count means inside. The Y test skips
            // horizontal edges, so the division never meets a zero height.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < ((v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y)) + v[i].X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }
}
