using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>The work of one <see cref="MeshCut.TrySplit"/>: the source mesh, each vertex's side of the plane, and the two pieces.</summary>
internal sealed class PlaneCutter
{
    private readonly Mesh _mesh;
    private readonly Plane _plane;

    // Vertices at one point (flat-shaded copies, a sphere's seam) form a class; sides and cut points go by class, so
    // every copy of a point is cut alike and lands on the very same position.
    private readonly int[] _class;
    private readonly Vector3[] _at;
    private readonly float[] _distance;
    private readonly sbyte[] _side;
    private readonly Dictionary<long, int> _pointOf = [];

    // How many source triangles cross each cut edge (by its classes): one means the edge bounds an open surface.
    private readonly Dictionary<long, int> _crossings = [];
    private readonly HashSet<int> _borderPoints = [];
    private readonly PointGrid _grid;
    private readonly List<int> _gridPoint = [];
    private readonly List<Vector3> _points = [];
    private readonly List<CutVertex> _pointVertices = [];
    private readonly bool _normals;
    private readonly bool _uv;
    private readonly bool _uv2;
    private readonly bool _uv3;

    private PlaneCutter(Mesh mesh, Plane plane, int[] classOf, Vector3[] at, float[] distance, sbyte[] side, float weld)
    {
        _grid = new PointGrid(weld);
        _mesh = mesh;
        _plane = plane;
        _class = classOf;
        _at = at;
        _distance = distance;
        _side = side;
        int n = mesh.VertexCount;
        _normals = mesh.Normals.Length == n;
        _uv = mesh.Uv.Length == n;
        _uv2 = mesh.Uv2.Length == n;
        _uv3 = mesh.Uv3.Length == n;
    }

    /// <summary>
    /// Splits <paramref name="mesh"/> by <paramref name="plane"/> (normalised); false when the plane does not pass
    /// through the mesh (every vertex on one side of it or in it), or the pieces cannot be closed cleanly.
    /// </summary>
    public static bool Run(Mesh mesh, Plane plane, out Mesh? above, out Mesh? below)
    {
        above = below = null;
        var vertices = mesh.Vertices;
        float size = MathF.Max(Bounds.Enclosing(vertices).Size.Length(), 1e-6f);

        // Copies of a point differ by rounding at most. Vertices within 10⁻⁴ of the size of the plane count as in it:
        // a vertex just off it would leave crumbs of triangles around it (measured: 10⁻⁹ of the area at 3 × 10⁻⁵).
        float weld = size * 1e-6f;
        var classOf = VertexWelder.Weld(vertices, weld, out var at, exactOnly: mesh.ExactCopiesVersion == mesh.Version);
        float tolerance = size * 1e-4f;
        var distance = new float[at.Length];
        var side = new sbyte[at.Length];
        bool anyAbove = false;
        bool anyBelow = false;
        for (int c = 0; c < at.Length; c++)
        {
            float d = Plane.DotCoordinate(plane, at[c]);
            distance[c] = d;
            side[c] = d > tolerance ? (sbyte)1 : d < -tolerance ? (sbyte)-1 : (sbyte)0;
        }

        foreach (int i in mesh.Triangles)
        {
            anyAbove |= side[classOf[i]] > 0;
            anyBelow |= side[classOf[i]] < 0;
        }

        if (!anyAbove || !anyBelow)
        {
            return false;
        }

        var cutter = new PlaneCutter(mesh, plane, classOf, at, distance, side, weld);
        var top = new CutSide(vertices.Length, mesh.Triangles.Length);
        var bottom = new CutSide(vertices.Length, mesh.Triangles.Length);
        cutter.SplitTriangles(top, bottom);
        // On a line, for the caps: ten times the rounding of single precision, a hundredth of the plane tolerance.
        float onLine = size * 1e-6f;
        if (!cutter.Cap(top, -plane.Normal, onLine) || !cutter.Cap(bottom, plane.Normal, onLine) || top.Triangles.Count == 0 || bottom.Triangles.Count == 0)
        {
            return false;
        }

        above = cutter.ToMesh(top);
        below = cutter.ToMesh(bottom);
        return true;
    }

    private static long EdgeKey(int i, int j) => i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;

    private void SplitTriangles(CutSide top, CutSide bottom)
    {
        var t = _mesh.Triangles;
        for (int f = 0; f < t.Length; f += 3)
        {
            int i0 = t[f];
            int i1 = t[f + 1];
            int i2 = t[f + 2];
            int s0 = Side(i0);
            int s1 = Side(i1);
            int s2 = Side(i2);
            if (s0 >= 0 && s1 >= 0 && s2 >= 0 && (s0 | s1 | s2) != 0)
            {
                Emit(top, Source(i0), Source(i1), Source(i2));
            }
            else if (s0 <= 0 && s1 <= 0 && s2 <= 0 && (s0 | s1 | s2) != 0)
            {
                Emit(bottom, Source(i0), Source(i1), Source(i2));
            }
            else if (s0 == 0 && s1 == 0 && s2 == 0)
            {
                // A face lying in the plane closes the piece it faces away from.
                var n = Vector3.Cross(Position(i1) - Position(i0), Position(i2) - Position(i0));
                Emit(Vector3.Dot(n, _plane.Normal) > 0 ? bottom : top, Source(i0), Source(i1), Source(i2));
            }
            else if (s0 == 0 || s1 == 0 || s2 == 0)
            {
                // One corner in the plane, the other two on either side: the plane splits the opposite edge.
                var (z, p, q) = s0 == 0 ? (i0, i1, i2) : s1 == 0 ? (i1, i2, i0) : (i2, i0, i1);
                var x = Edge(p, q);
                Cross(p, q);
                Emit(Side(p) > 0 ? top : bottom, Source(z), Source(p), x);
                Emit(Side(q) > 0 ? top : bottom, Source(z), x, Source(q));
            }
            else
            {
                // One corner alone on its side: a triangle there, a quad on the other side.
                var (l, m, k) = s0 != s1 && s0 != s2 ? (i0, i1, i2) : s1 != s0 && s1 != s2 ? (i1, i2, i0) : (i2, i0, i1);
                var lm = Edge(l, m);
                var kl = Edge(k, l);
                Cross(l, m);
                Cross(k, l);
                var lone = Side(l) > 0 ? top : bottom;
                var rest = Side(l) > 0 ? bottom : top;
                Emit(lone, Source(l), lm, kl);

                // The shorter diagonal keeps the two triangles of the quad fat.
                if (Vector3.DistanceSquared(Position(lm), Position(k)) <= Vector3.DistanceSquared(Position(m), Position(kl)))
                {
                    Emit(rest, lm, Source(m), Source(k));
                    Emit(rest, lm, Source(k), kl);
                }
                else
                {
                    Emit(rest, lm, Source(m), kl);
                    Emit(rest, Source(m), Source(k), kl);
                }
            }
        }
    }

    private static Corner Source(int i) => new(i, -1);

    private bool IsBorder(int point)
    {
        if (_crossings.Count > 0 && _borderPoints.Count == 0)
        {
            foreach (var (edge, count) in _crossings)
            {
                if (count == 1 && _pointOf.TryGetValue(edge, out int p))
                {
                    _borderPoints.Add(p);
                }
            }

            _crossings.Clear();
        }

        return _borderPoints.Contains(point);
    }

    private void Cross(int i, int j)
    {
        long key = ClassKey(_class[i], _class[j]);
        _crossings[key] = _crossings.GetValueOrDefault(key) + 1;
    }

    private static long ClassKey(int a, int b) => a <= b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static Corner Edge(int i, int j) => new(i, j);

    private int Side(int i) => _side[_class[i]];

    private Vector3 Position(int i) => _at[_class[i]];

    private Vector3 Position(Corner c) => c.J < 0 ? Position(c.I) : EdgeVertex(c.I, c.J).Position;

    private void Emit(CutSide side, Corner a, Corner b, Corner c)
    {
        int pa = Point(a);
        int pb = Point(b);
        int pc = Point(c);

        // Two corners welded into one cut point: the triangle has collapsed, and its neighbours close over it.
        if ((pa >= 0 && (pa == pb || pa == pc)) || (pb >= 0 && pb == pc))
        {
            return;
        }

        side.Triangle(Local(side, a, pa), Local(side, b, pb), Local(side, c, pc));
        if (pa >= 0 && pb >= 0)
        {
            side.RimEdge(pa, pb);
        }

        if (pb >= 0 && pc >= 0)
        {
            side.RimEdge(pb, pc);
        }

        if (pc >= 0 && pa >= 0)
        {
            side.RimEdge(pc, pa);
        }
    }

    private int Local(CutSide side, Corner c, int point)
    {
        long edge = c.J < 0 ? -1 : EdgeKey(c.I, c.J);
        int local = c.J < 0 ? side.FindSource(c.I) : side.FindEdge(edge);
        if (local >= 0)
        {
            return local;
        }

        var vertex = c.J < 0 ? SourceVertex(c.I) : EdgeVertex(c.I, c.J);
        if (point >= 0)
        {
            vertex.Position = _points[point];
        }

        return c.J < 0 ? side.AddSource(c.I, vertex) : side.AddEdge(edge, vertex);
    }

    /// <summary>The cut point a corner lies on, or −1 when it is off the plane.</summary>
    private int Point(Corner c)
    {
        if (c.J < 0 && Side(c.I) != 0)
        {
            return -1;
        }

        // A vertex in the plane is keyed by its class twice, a crossing by its edge's two classes (smaller first).
        int a = _class[c.I];
        long key = ClassKey(a, c.J < 0 ? a : _class[c.J]);
        if (!_pointOf.TryGetValue(key, out int point))
        {
            // Cut points within the weld tolerance of each other (the cut crossed two edges of a sliver side by
            // side) become one, so no triangle a millionth of the mesh wide is left between them.
            var vertex = c.J < 0 ? SourceVertex(c.I) : EdgeVertex(c.I, c.J);
            int near = _grid.Find(vertex.Position);
            if (near >= 0)
            {
                point = _gridPoint[near];
            }
            else
            {
                point = _points.Count;
                _points.Add(vertex.Position);
                _pointVertices.Add(vertex);
                _grid.Add(vertex.Position);
                _gridPoint.Add(point);
            }

            _pointOf[key] = point;
        }

        return point;
    }

    /// <summary>Where the plane crosses the edge (i, j), with i's and j's own normals and texture coordinates.</summary>
    private CutVertex EdgeVertex(int i, int j)
    {
        // Measured from the end of the lower class, so every copy of the edge meets the plane at the same point.
        if (_class[i] > _class[j])
        {
            (i, j) = (j, i);
        }

        float di = _distance[_class[i]];
        float t = di / (di - _distance[_class[j]]);
        var vertex = CutVertex.Lerp(SourceVertex(i), SourceVertex(j), t);
        vertex.Position = Vector3.Lerp(Position(i), Position(j), t);
        return vertex;
    }

    private CutVertex SourceVertex(int i) => new()
    {
        Position = Position(i),
        Normal = _normals ? _mesh.Normals[i] : default,
        Uv = _uv ? _mesh.Uv[i] : default,
        Uv2 = _uv2 ? _mesh.Uv2[i] : default,
        Uv3 = _uv3 ? _mesh.Uv3[i] : default,
    };

    /// <summary>Closes a piece: its rim loops, run the other way round, become the cap facing <paramref name="normal"/>.</summary>
    private bool Cap(CutSide side, Vector3 normal, float onLine)
    {
        var chains = new List<(int Head, int Tail)>();
        var loops = side.RimLoops(chains);
        if (loops is null)
        {
            return false;
        }

        // A chain that starts and ends on the border of an open surface (a decal on a body) stays open, as the surface
        // was; one ending anywhere else means the rim broke.
        foreach (var (head, tail) in chains)
        {
            if (!IsBorder(head) || !IsBorder(tail))
            {
                return false;
            }
        }

        foreach (var loop in loops)
        {
            Array.Reverse(loop);
        }

        var triangles = new List<int>();
        if (!CapTriangulator.Fill(loops, _points, normal, onLine, triangles))
        {
            return false;
        }

        for (int i = 0; i < triangles.Count; i += 3)
        {
            side.Triangle(CapVertex(side, triangles[i], normal), CapVertex(side, triangles[i + 1], normal), CapVertex(side, triangles[i + 2], normal));
        }

        return true;
    }

    private int CapVertex(CutSide side, int point, Vector3 normal)
    {
        var vertex = _pointVertices[point];
        vertex.Normal = normal;
        return side.CapVertex(point, vertex);
    }

    private Mesh ToMesh(CutSide side)
    {
        var source = side.Vertices;
        int n = source.Count;
        var positions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = source[i].Position;
        }

        var mesh = new Mesh(_mesh.Name) { Vertices = positions };
        if (_normals)
        {
            mesh.Normals = Gather(source, static v => v.Normal);
        }

        if (_uv)
        {
            mesh.Uv = Gather(source, static v => v.Uv);
        }

        if (_uv2)
        {
            mesh.Uv2 = Gather(source, static v => v.Uv2);
        }

        if (_uv3)
        {
            mesh.Uv3 = Gather(source, static v => v.Uv3);
        }

        mesh.Triangles = [.. side.Triangles];
        mesh.RecalculateBounds();

        // Every copy of a point was given its class's position, so the next cut needs no near search.
        mesh.ExactCopiesVersion = mesh.Version;
        return mesh;
    }

    private static T[] Gather<T>(List<CutVertex> vertices, Func<CutVertex, T> pick)
    {
        var values = new T[vertices.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = pick(vertices[i]);
        }

        return values;
    }

    /// <summary>A corner of a piece's triangle: source vertex <c>I</c>, or the cut point on the source edge (I, J).</summary>
    private readonly record struct Corner(int I, int J);
}
