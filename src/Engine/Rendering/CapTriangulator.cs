using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// Fills the closed loops of a plane cut with triangles: loops winding counter-clockwise about the cap's normal are
/// outlines, the others holes, each joined to the smallest outline around it by a bridge edge; then ear clipping.
/// </summary>
/// <remarks>
/// Only the loops' own points are used. A corner counts as an ear only when its triangle stands clear of its longest
/// side by more than the tolerance and no other point lies inside or on it, so points along a straight stretch of the
/// rim (where the cut crossed a source triangle's inner edge) get no flat triangle and every rim edge meets exactly one
/// cap edge; of the ears, the fattest goes first, which keeps long thin leftovers from forming.
/// </remarks>
internal static class CapTriangulator
{
    /// <summary>
    /// Appends point triples to <paramref name="output"/>, wound like the loops; points nearer than
    /// <paramref name="tiny"/> to a line count as on it.
    /// </summary>
    /// <returns>
    /// False when a loop cannot be filled without a triangle flatter than the tolerance (the cut grazed a sharp edge),
    /// or a hole has no outline around it (the source was not closed); the output is then incomplete.
    /// </returns>
    public static bool Fill(List<int[]> loops, IReadOnlyList<Vector3> points, Vector3 normal, float tiny, List<int> output)
    {
        var u = MathF.Abs(normal.X) < 0.6f ? Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY));
        var v = Vector3.Cross(normal, u);

        // u × v = normal, so counter-clockwise in (u, v) faces along the normal.
        var flat = new Dictionary<int, Vector2>();
        foreach (var loop in loops)
        {
            foreach (int p in loop)
            {
                flat[p] = new Vector2(Vector3.Dot(points[p], u), Vector3.Dot(points[p], v));
            }
        }

        var outlines = new List<(List<int> Loop, float Area)>();
        var holes = new List<(List<int> Loop, float Area)>();
        foreach (var loop in loops)
        {
            float area = Area(loop, flat);
            if (area == 0f)
            {
                return false;
            }

            (area > 0 ? outlines : holes).Add(([.. loop], area));
        }

        var holesOf = new List<List<int>>?[outlines.Count];
        foreach (var hole in holes)
        {
            int around = -1;
            for (int o = 0; o < outlines.Count; o++)
            {
                if ((around < 0 || outlines[o].Area < outlines[around].Area) && Inside(flat[hole.Loop[0]], outlines[o].Loop, flat))
                {
                    around = o;
                }
            }

            if (around < 0)
            {
                return false;
            }

            (holesOf[around] ??= []).Add(hole.Loop);
        }

        for (int o = 0; o < outlines.Count; o++)
        {
            var polygon = outlines[o].Loop;
            if (holesOf[o] is { } inner)
            {
                inner.Sort((a, b) => MaxX(b, flat).CompareTo(MaxX(a, flat)));
                foreach (var hole in inner)
                {
                    if (!Bridge(polygon, hole, flat))
                    {
                        return false;
                    }
                }
            }

            if (!ClipEars(polygon, flat, tiny, output))
            {
                return false;
            }
        }

        return true;
    }

    private static float Area(int[] loop, Dictionary<int, Vector2> flat)
    {
        double sum = 0;
        for (int i = 0; i < loop.Length; i++)
        {
            var a = flat[loop[i]];
            var b = flat[loop[(i + 1) % loop.Length]];
            sum += ((double)a.X * b.Y) - ((double)b.X * a.Y);
        }

        return (float)(sum * 0.5);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static float MaxX(List<int> loop, Dictionary<int, Vector2> flat)
    {
        float x = float.MinValue;
        foreach (int p in loop)
        {
            x = MathF.Max(x, flat[p].X);
        }

        return x;
    }

    /// <summary>Even-odd test of a point against a loop.</summary>
    private static bool Inside(Vector2 q, List<int> loop, Dictionary<int, Vector2> flat)
    {
        bool inside = false;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            var a = flat[loop[i]];
            var b = flat[loop[j]];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < a.X + ((q.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// Joins a hole into its outline: from the hole's rightmost point a ray to +u finds the outline edge it meets, and
    /// the visible outline point there gets an edge to the hole and back (the polygon then passes both ways along it).
    /// </summary>
    private static bool Bridge(List<int> outline, List<int> hole, Dictionary<int, Vector2> flat)
    {
        int m = 0;
        for (int i = 1; i < hole.Count; i++)
        {
            if (flat[hole[i]].X > flat[hole[m]].X)
            {
                m = i;
            }
        }

        var mp = flat[hole[m]];
        int edge = -1;
        float hitX = float.MaxValue;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = flat[outline[i]];
            var b = flat[outline[(i + 1) % outline.Count]];
            if ((a.Y > mp.Y) == (b.Y > mp.Y) || a.Y == b.Y)
            {
                continue;
            }

            float x = a.X + ((mp.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
            if (x >= mp.X && x < hitX)
            {
                hitX = x;
                edge = i;
            }
        }

        if (edge < 0)
        {
            return false;
        }

        int j = edge;
        int k = (edge + 1) % outline.Count;
        int p = flat[outline[j]].X > flat[outline[k]].X ? j : k;
        var hit = new Vector2(hitX, mp.Y);
        var pp = flat[outline[p]];

        // A point of the outline inside the triangle (M, hit, P) would block the view of P: take the one at the
        // smallest angle from the ray instead.
        float bestAngle = float.MaxValue;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < outline.Count; i++)
        {
            var r = flat[outline[i]];
            if (i == p || r == pp || !InTriangle(r, mp, hit, pp))
            {
                continue;
            }

            var d = r - mp;
            float angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
            float distance = d.LengthSquared();
            if (angle < bestAngle || (angle == bestAngle && distance < bestDistance))
            {
                (bestAngle, bestDistance, p) = (angle, distance, i);
            }
        }

        var merged = new List<int>(outline.Count + hole.Count + 2);
        for (int i = 0; i <= p; i++)
        {
            merged.Add(outline[i]);
        }

        for (int i = 0; i <= hole.Count; i++)
        {
            merged.Add(hole[(m + i) % hole.Count]);
        }

        for (int i = p; i < outline.Count; i++)
        {
            merged.Add(outline[i]);
        }

        outline.Clear();
        outline.AddRange(merged);
        return true;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(a, b, q);
        float d2 = Cross(b, c, q);
        float d3 = Cross(c, a, q);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>Ear clipping of a counter-clockwise loop; false when some corner is left that no clean ear can take.</summary>
    /// <remarks>
    /// Each corner's ear is judged once and again only when a neighbour or the point that blocked it is clipped, and the
    /// ears wait in a queue best first, so a loop of n points costs about n² cheap point tests.
    /// </remarks>
    private static bool ClipEars(List<int> loop, Dictionary<int, Vector2> flat, float tiny, List<int> output)
    {
        var ring = new EarRing(loop, flat, tiny);
        while (ring.Count > 3)
        {
            int ear = ring.Best();
            if (ear < 0)
            {
                return false;
            }

            output.Add(loop[ring.Prev[ear]]);
            output.Add(loop[ear]);
            output.Add(loop[ring.Next[ear]]);
            ring.Clip(ear);
        }

        int a = ring.Start;
        int b = ring.Next[a];
        int c = ring.Next[b];
        if (!Bends(ring.P[a], ring.P[b], ring.P[c], tiny * 0.3f))
        {
            return false;
        }

        output.Add(loop[a]);
        output.Add(loop[b]);
        output.Add(loop[c]);
        return true;
    }

    /// <summary>
    /// Whether the corner at <paramref name="b"/> turns counter-clockwise and the triangle (a, b, c) stands higher than
    /// <paramref name="tiny"/> over its longest side.
    /// </summary>
    private static bool Bends(Vector2 a, Vector2 b, Vector2 c, float tiny)
    {
        float longest = MathF.Max(Vector2.Distance(a, b), MathF.Max(Vector2.Distance(b, c), Vector2.Distance(c, a)));
        return Cross(a, b, c) > tiny * longest;
    }
}
