using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// A counter-clockwise loop being ear-clipped: its points linked in a ring, each corner's ear judged once and again only
/// when a change can alter it, and the ears queued best first.
/// </summary>
/// <remarks>
/// A corner's ear is the triangle with its two neighbours. It is clean when the triangle stands higher than the
/// tolerance over its longest side and no other point lies inside it or within a tenth of the tolerance of its edges;
/// failing clean ears, one standing a third as high will do (two rim points a hair apart leave only those).
/// </remarks>
internal sealed class EarRing
{
    private readonly int[] _stamp;
    private readonly int[] _blockedBy;

    // Who each point blocks, as linked lists: _firstBlocked[point] → node, _blockedNext[node] → node (−1 ends).
    private readonly int[] _firstBlocked;
    private readonly List<int> _blockedCorner = [];
    private readonly List<int> _blockedNext = [];
    private readonly bool[] _alive;
    private readonly PriorityQueue<(int Corner, int Stamp), float> _ears = new();
    private readonly float _tiny;
    private readonly float _near;
    private readonly float _thin;

    public EarRing(List<int> loop, Dictionary<int, Vector2> flat, float tiny)
    {
        int n = loop.Count;
        P = new Vector2[n];
        Prev = new int[n];
        Next = new int[n];
        _stamp = new int[n];
        _blockedBy = new int[n];
        _firstBlocked = new int[n];
        Array.Fill(_firstBlocked, -1);
        _alive = new bool[n];
        for (int i = 0; i < n; i++)
        {
            P[i] = flat[loop[i]];
            Prev[i] = (i + n - 1) % n;
            Next[i] = (i + 1) % n;
            _alive[i] = true;
        }

        Count = n;
        _tiny = tiny;
        _near = tiny * 0.1f;
        _thin = tiny * 0.3f;
        for (int i = 0; i < n; i++)
        {
            Judge(i);
        }
    }

    public Vector2[] P { get; }

    public int[] Prev { get; }

    public int[] Next { get; }

    public int Count { get; private set; }

    /// <summary>A corner still in the ring.</summary>
    public int Start { get; private set; }

    /// <summary>The corner with the best ear (clean ones first, then the fattest), or −1 when no corner has one.</summary>
    public int Best()
    {
        while (_ears.TryPeek(out var ear, out _))
        {
            if (_alive[ear.Corner] && _stamp[ear.Corner] == ear.Stamp)
            {
                return ear.Corner;
            }

            _ears.Dequeue();
        }

        return -1;
    }

    /// <summary>Takes corner <paramref name="i"/> out; its neighbours' ears and those it blocked are judged again.</summary>
    public void Clip(int i)
    {
        int a = Prev[i];
        int c = Next[i];
        Next[a] = c;
        Prev[c] = a;
        _alive[i] = false;
        Count--;
        Start = a;
        Judge(a);
        Judge(c);
        for (int node = _firstBlocked[i]; node >= 0; node = _blockedNext[node])
        {
            int j = _blockedCorner[node];
            if (_alive[j] && _blockedBy[j] == i)
            {
                Judge(j);
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>Judges corner <paramref name="i"/>'s ear afresh; an ear joins the queue, best first.</summary>
    private void Judge(int i)
    {
        _stamp[i]++;
        float score = Score(i);
        if (score > 0f)
        {
            _ears.Enqueue((i, _stamp[i]), -score);
        }
    }

    /// <summary>The ear's shape (twice its area over its longest side squared), plus 1 when it is clean; −1 when it is no ear.</summary>
    private float Score(int i)
    {
        _blockedBy[i] = -1;
        var a = P[Prev[i]];
        var b = P[i];
        var c = P[Next[i]];
        float longest = MathF.Max(Vector2.Distance(a, b), MathF.Max(Vector2.Distance(b, c), Vector2.Distance(c, a)));
        float cross = Cross(a, b, c);
        if (!(cross > _thin * longest))
        {
            return -1f;
        }

        int blocker = Blocker(i, a, b, c);
        if (blocker >= 0)
        {
            _blockedBy[i] = blocker;
            _blockedCorner.Add(i);
            _blockedNext.Add(_firstBlocked[blocker]);
            _firstBlocked[blocker] = _blockedCorner.Count - 1;
            return -1f;
        }

        return (cross / (longest * longest)) + (cross > _tiny * longest ? 1f : 0f);
    }

    /// <summary>A point of the ring inside the ear of corner <paramref name="i"/> or on its edges, or −1.</summary>
    private int Blocker(int i, Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Vector2.Distance(a, b) * _near;
        float bc = Vector2.Distance(b, c) * _near;
        float ca = Vector2.Distance(c, a) * _near;
        var min = Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(_near);
        var max = Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(_near);
        int stop = Prev[i];
        for (int k = Next[Next[i]]; k != stop; k = Next[k])
        {
            var q = P[k];
            if (q.X < min.X || q.Y < min.Y || q.X > max.X || q.Y > max.Y || q == a || q == b || q == c)
            {
                continue;
            }

            if (Cross(a, b, q) >= -ab && Cross(b, c, q) >= -bc && Cross(c, a, q) >= -ca)
            {
                return k;
            }
        }

        return -1;
    }
}
