using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>Points filed in cells of the weld tolerance, to find an earlier point within that tolerance of a new one.</summary>
internal sealed class PointGrid(float tolerance)
{
    private readonly Dictionary<(int, int, int), int> _heads = [];
    private readonly List<int> _next = [];
    private readonly List<Vector3> _points = [];
    private readonly float _inverse = 1f / tolerance;
    private readonly float _toleranceSquared = tolerance * tolerance;

    public int Count => _points.Count;

    public Vector3 this[int index] => _points[index];

    /// <summary>The index of an earlier point within the tolerance of <paramref name="p"/>, or −1.</summary>
    public int Find(Vector3 p)
    {
        var (x, y, z) = Cell(p);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!_heads.TryGetValue((x + dx, y + dy, z + dz), out int i))
                    {
                        continue;
                    }

                    for (; i >= 0; i = _next[i])
                    {
                        if (Vector3.DistanceSquared(_points[i], p) <= _toleranceSquared)
                        {
                            return i;
                        }
                    }
                }
            }
        }

        return -1;
    }

    /// <summary>Files a point and returns its index (points are numbered in the order added).</summary>
    public int Add(Vector3 p)
    {
        var cell = Cell(p);
        int index = _points.Count;
        _points.Add(p);
        _next.Add(_heads.TryGetValue(cell, out int head) ? head : -1);
        _heads[cell] = index;
        return index;
    }

    private (int, int, int) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X * _inverse), (int)MathF.Floor(p.Y * _inverse), (int)MathF.Floor(p.Z * _inverse));
}
