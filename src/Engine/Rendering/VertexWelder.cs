using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>Groups vertices that lie at one point (within a tolerance) into position classes.</summary>
internal static class VertexWelder
{
    /// <summary>
    /// The class of every position (numbered from 0 in order of first appearance) and the position of each class (its
    /// first member); positions closer than <paramref name="tolerance"/> share a class.
    /// </summary>
    public static int[] Weld(ReadOnlySpan<Vector3> positions, float tolerance, out Vector3[] classes)
    {
        var grid = new PointGrid(tolerance);
        var result = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            int known = grid.Find(positions[i]);
            result[i] = known >= 0 ? known : grid.Add(positions[i]);
        }

        classes = new Vector3[grid.Count];
        for (int c = 0; c < classes.Length; c++)
        {
            classes[c] = grid[c];
        }

        return result;
    }
}
