namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// One of the two pieces a plane cut makes, while it is being built: its vertices and triangles, and the edges its
/// surface leaves open in the cut plane (the rim of the cap it still needs).
/// </summary>
internal sealed class CutSide
{
    private readonly int[] _fromSource;
    private readonly Dictionary<long, int> _fromEdge = [];
    private readonly Dictionary<int, int> _fromCapPoint = [];

    // Directed rim edges, point to point, still without a partner running the other way.
    private readonly Dictionary<long, int> _openEdges = [];

    public CutSide(int sourceVertexCount, int sourceIndexCount)
    {
        _fromSource = new int[sourceVertexCount];
        Array.Fill(_fromSource, -1);
        Vertices = new List<CutVertex>(sourceVertexCount);
        Triangles = new List<int>(sourceIndexCount);
    }

    public List<CutVertex> Vertices { get; }

    public List<int> Triangles { get; }

    /// <summary>This piece's copy of source vertex <paramref name="index"/>, or −1 before it has one.</summary>
    public int FindSource(int index) => _fromSource[index];

    public int AddSource(int index, in CutVertex vertex) => _fromSource[index] = Add(vertex);

    /// <summary>This piece's vertex where the plane crosses source edge <paramref name="edge"/>, or −1 before it has one.</summary>
    public int FindEdge(long edge) => _fromEdge.TryGetValue(edge, out int local) ? local : -1;

    public int AddEdge(long edge, in CutVertex vertex) => _fromEdge[edge] = Add(vertex);

    /// <summary>The cap's own vertex at a point of the cut (its normal is the cap's, not the surface's).</summary>
    public int CapVertex(int point, in CutVertex vertex)
    {
        if (!_fromCapPoint.TryGetValue(point, out int local))
        {
            local = Add(vertex);
            _fromCapPoint[point] = local;
        }

        return local;
    }

    public void Triangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>Notes a surface edge lying in the cut plane; an edge met both ways is inside the surface and cancels.</summary>
    public void RimEdge(int fromPoint, int toPoint)
    {
        if (fromPoint == toPoint)
        {
            return;
        }

        long reverse = Key(toPoint, fromPoint);
        if (_openEdges.TryGetValue(reverse, out int back) && back > 0)
        {
            _openEdges[reverse] = back - 1;
            return;
        }

        long key = Key(fromPoint, toPoint);
        _openEdges[key] = _openEdges.GetValueOrDefault(key) + 1;
    }

    /// <summary>
    /// The rim as closed loops of points, each in the direction its surface edges run, and the ends of the chains that
    /// do not close (where the cut crosses the edge of an open surface, such as a decal).
    /// </summary>
    /// <returns>Null when some point has no way on: an edge of the rim runs into a corner that is no chain's end.</returns>
    public List<int[]>? RimLoops(List<(int Head, int Tail)> openChains)
    {
        var from = new List<int>();
        var to = new List<int>();
        var balance = new Dictionary<int, int>();
        foreach (var (key, count) in _openEdges)
        {
            for (int i = 0; i < count; i++)
            {
                int a = (int)(key >> 32);
                int b = (int)(key & 0xFFFFFFFF);
                from.Add(a);
                to.Add(b);
                balance[a] = balance.GetValueOrDefault(a) + 1;
                balance[b] = balance.GetValueOrDefault(b) - 1;
            }
        }

        var outgoing = new Dictionary<int, List<int>>();
        for (int e = 0; e < from.Count; e++)
        {
            if (!outgoing.TryGetValue(from[e], out var list))
            {
                outgoing[from[e]] = list = [];
            }

            list.Add(e);
        }

        var used = new bool[from.Count];

        // Chains first, from each point that starts more rim edges than it ends.
        foreach (var (head, surplus) in balance)
        {
            for (int k = 0; k < surplus; k++)
            {
                int at = head;
                for (int next = NextUnused(outgoing, used, at); next >= 0; next = NextUnused(outgoing, used, at))
                {
                    used[next] = true;
                    at = to[next];
                }

                openChains.Add((head, at));
            }
        }

        var loops = new List<int[]>();
        var loop = new List<int>();
        for (int start = 0; start < from.Count; start++)
        {
            if (used[start])
            {
                continue;
            }

            used[start] = true;
            loop.Clear();
            loop.Add(from[start]);
            int at = to[start];
            while (at != from[start])
            {
                int next = NextUnused(outgoing, used, at);
                if (next < 0 || loop.Count > from.Count)
                {
                    return null;
                }

                used[next] = true;
                loop.Add(at);
                at = to[next];
            }

            if (loop.Count < 3)
            {
                return null;
            }

            loops.Add([.. loop]);
        }

        return loops;
    }

    private static int NextUnused(Dictionary<int, List<int>> outgoing, bool[] used, int point)
    {
        if (outgoing.TryGetValue(point, out var edges))
        {
            foreach (int e in edges)
            {
                if (!used[e])
                {
                    return e;
                }
            }
        }

        return -1;
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;

    private int Add(in CutVertex vertex)
    {
        Vertices.Add(vertex);
        return Vertices.Count - 1;
    }
}
