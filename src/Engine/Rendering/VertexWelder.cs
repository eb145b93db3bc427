using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>Groups vertices that lie at one point (within a tolerance) into position classes.</summary>
internal static class VertexWelder
{
    /// <summary>
    /// The class of every position (numbered from 0 in order of first appearance) and the position of each class (its
    /// first member); positions closer than <paramref name="tolerance"/> share a class. With <paramref name="exactOnly"/>
    /// only equal positions do (for meshes known to repeat points exactly).
    /// </summary>
    public static int[] Weld(ReadOnlySpan<Vector3> positions, float tolerance, out Vector3[] classes, bool exactOnly = false)
    {
        // Copies at the very same point (flat-shaded corners) are most of the work and need only a hash.
        var exact = new Dictionary<Vector3, int>(positions.Length);
        var points = new List<Vector3>(positions.Length);
        var result = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            if (!exact.TryGetValue(positions[i], out int c))
            {
                c = points.Count;
                points.Add(positions[i]);
                exact[positions[i]] = c;
            }

            result[i] = c;
        }

        if (exactOnly)
        {
            classes = [.. points];
            return result;
        }

        // Then the near ones (a seam closing only to within rounding): a sweep along X over the distinct points.
        int n = points.Count;
        var keys = new float[n];
        var order = new int[n];
        var root = new int[n];
        for (int c = 0; c < n; c++)
        {
            keys[c] = points[c].X;
            order[c] = c;
            root[c] = c;
        }

        Array.Sort(keys, order);
        float squared = tolerance * tolerance;
        for (int a = 0; a < n; a++)
        {
            for (int b = a + 1; b < n && keys[b] - keys[a] <= tolerance; b++)
            {
                if (Vector3.DistanceSquared(points[order[a]], points[order[b]]) <= squared)
                {
                    Join(root, order[a], order[b]);
                }
            }
        }

        // Renumber the roots (each the earliest member of its class) in order of first appearance.
        var number = new int[n];
        var kept = new List<Vector3>(n);
        for (int c = 0; c < n; c++)
        {
            int r = Find(root, c);
            number[c] = r == c ? kept.Count : number[r];
            if (r == c)
            {
                kept.Add(points[c]);
            }
        }

        for (int i = 0; i < result.Length; i++)
        {
            result[i] = number[result[i]];
        }

        classes = [.. kept];
        return result;
    }

    private static int Find(int[] root, int c)
    {
        while (root[c] != c)
        {
            root[c] = root[root[c]];
            c = root[c];
        }

        return c;
    }

    /// <summary>Joins two classes under the earlier of their roots.</summary>
    private static void Join(int[] root, int a, int b)
    {
        int ra = Find(root, a);
        int rb = Find(root, b);
        if (ra != rb)
        {
            root[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }
}
