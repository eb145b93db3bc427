using System.Numerics;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// Where a focus ring moved by a stick or arrow keys goes next: among the controls' rectangles (canvas units) that lie
/// past the focused one in the pushed direction, the nearest, counting a sideways gap three times as much as the
/// distance ahead, so the ring keeps to a row or a column before it jumps across.
/// </summary>
public static class FocusNavigation
{
    /// <summary>How much a sideways unit weighs against one unit ahead.</summary>
    public const float SidewaysWeight = 3f;

    /// <summary>
    /// The index in <paramref name="candidates"/> to move to from <paramref name="from"/> in
    /// <paramref name="direction"/> (a unit step along one axis, +Y down), or -1 when nothing lies that way.
    /// <paramref name="from"/> itself, when it is among the candidates, is never chosen.
    /// </summary>
    public static int Next(Rect from, Vector2 direction, IReadOnlyList<Rect> candidates)
    {
        bool horizontal = MathF.Abs(direction.X) >= MathF.Abs(direction.Y);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == from || !Beyond(c, from, direction))
            {
                continue;
            }

            float ahead = Vector2.Dot(c.Center - from.Center, direction);

            // The gap between the two rectangles across the direction: none where their spans overlap.
            float sideways = horizontal
                ? MathF.Max(0f, MathF.Max(c.Top - from.Bottom, from.Top - c.Bottom))
                : MathF.Max(0f, MathF.Max(c.Left - from.Right, from.Left - c.Right));
            float score = ahead + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Rectangles that overlap by up to this much (canvas units) still count as side by side.</summary>
    private const float Overlap = 8f;

    /// <summary>Whether <paramref name="c"/> lies past <paramref name="from"/>'s far edge that way (a wide row over a half row is not to its right).</summary>
    private static bool Beyond(Rect c, Rect from, Vector2 direction) =>
        direction.X > 0 ? c.Left >= from.Right - Overlap
        : direction.X < 0 ? c.Right <= from.Left + Overlap
        : direction.Y > 0 ? c.Top >= from.Bottom - Overlap
        : c.Bottom <= from.Top + Overlap;

    /// <summary>The index of the candidate whose centre is nearest <paramref name="point"/>, or -1 for none.</summary>
    public static int Nearest(Vector2 point, IReadOnlyList<Rect> candidates)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Vector2.DistanceSquared(candidates[i].Center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }
}
