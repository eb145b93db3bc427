using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>Points filed in cells twice the weld tolerance wide, to find an earlier point within that tolerance of a new one.</summary>
internal sealed class PointGrid(float tolerance)
{
    private readonly Dictionary<long, int> _heads = [];
    private readonly List<int> _next = [];
    private readonly List<Vector3> _points = [];
    private readonly float _inverse = 0.5f / tolerance;
    private readonly float _toleranceSquared = tolerance * tolerance;

    public int Count => _points.Count;

    public Vector3 this[int index] => _points[index];

    /// <summary>The index of an earlier point within the tolerance of <paramref name="p"/>, or −1.</summary>
    public int Find(Vector3 p)
    {
        // A point within the tolerance lies in this cell or in the neighbour on the nearer side along each axis.
        var scaled = p * _inverse;
        var cell = new Vector3(MathF.Floor(scaled.X), MathF.Floor(scaled.Y), MathF.Floor(scaled.Z));
        var fraction = scaled - cell;
        int sx = fraction.X < 0.5f ? -1 : 1;
        int sy = fraction.Y < 0.5f ? -1 : 1;
        int sz = fraction.Z < 0.5f ? -1 : 1;
        int x = (int)cell.X;
        int y = (int)cell.Y;
        int z = (int)cell.Z;
        for (int k = 0; k < 8; k++)
        {
            long key = Key(x + ((k & 1) != 0 ? sx : 0), y + ((k & 2) != 0 ? sy : 0), z + ((k & 4) != 0 ? sz : 0));
            if (!_heads.TryGetValue(key, out int i))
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

        return -1;
    }

    /// <summary>Files a point and returns its index (points are numbered in the order added).</summary>
    public int Add(Vector3 p)
    {
        var scaled = p * _inverse;
        long key = Key((int)MathF.Floor(scaled.X), (int)MathF.Floor(scaled.Y), (int)MathF.Floor(scaled.Z));
        int index = _points.Count;
        _points.Add(p);
        _next.Add(_heads.TryGetValue(key, out int head) ? head : -1);
        _heads[key] = index;
        return index;
    }

    // 21 bits a coordinate; cells far apart may share a key, which costs a distance test and nothing else.
    private static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);
}
