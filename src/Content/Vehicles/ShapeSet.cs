using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>
/// Gathers the pieces of one body part (primitives placed in the part's own space, flat faces, lofts, sheets, rings)
/// into a single mesh, so a part made of many pieces costs one draw. Faces follow the mesh builders' rule: a
/// triangle's corners wind so that the cross product of its first two edges points the way its normals do.
/// </summary>
public sealed class ShapeSet
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    /// <summary>Places <paramref name="mesh"/> (scaled, then turned, then moved to <paramref name="at"/>).</summary>
    public ShapeSet Add(Mesh mesh, Vector3 at, Quaternion? turn = null, Vector3? scale = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at));

    /// <summary>Places <paramref name="mesh"/> through <paramref name="place"/>; a mirroring matrix keeps the faces outward.</summary>
    public ShapeSet Add(Mesh mesh, Matrix4x4 place)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var normalMatrix = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
        int first = _positions.Count;
        var normals = mesh.Normals;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Vertices[i], place));
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
        }

        bool mirrored = place.GetDeterminant() < 0;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            _triangles.AddRange(mirrored ? [first + t[i], first + t[i + 2], first + t[i + 1]] : [first + t[i], first + t[i + 1], first + t[i + 2]]);
        }

        return this;
    }

    /// <summary>
    /// Places <paramref name="mesh"/>, a shape one unit long along Y centred on its origin (a unit box or cylinder), as a
    /// rod from <paramref name="from"/> to <paramref name="to"/>, <paramref name="thickness"/> across.
    /// </summary>
    public ShapeSet Rod(Mesh mesh, Vector3 from, Vector3 to, float thickness)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-5f)
        {
            throw new ArgumentException("A rod needs two different end points.", nameof(to));
        }

        return Add(mesh, (from + to) / 2, MathX.FromToRotation(Vector3.UnitY, along / length), new Vector3(thickness, length, thickness));
    }

    /// <summary>A flat convex face through <paramref name="corners"/>, seen from the side <paramref name="outward"/> points to.</summary>
    public ShapeSet Face(Vector3 outward, params Vector3[] corners) => Face(outward, null, corners);

    /// <summary>
    /// A face laid on another face (a window, a stripe, a plate): <paramref name="corners"/> drawn in by
    /// <paramref name="shrink"/> (0 none, 1 to a point) towards their middle and lifted a hair off the surface beneath, so
    /// it draws in front of it.
    /// </summary>
    public ShapeSet Inlay(Vector3 outward, float shrink, params Vector3[] corners)
    {
        var lift = Vector3.Normalize(outward) * 0.012f;
        var middle = Centre(corners);
        var laid = new Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            laid[i] = Vector3.Lerp(corners[i], middle, shrink) + lift;
        }

        return Face(outward, laid);
    }

    /// <summary>
    /// A thin flat piece seen from both sides (a sail, a windscreen): the face and its back. Both sides shade as the one
    /// that faces up and back does, towards the sun and the race camera behind the racers, so the side in its own shadow
    /// does not turn dark grey.
    /// </summary>
    public ShapeSet Sheet(params Vector3[] corners)
    {
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        var lit = Vector3.Dot(normal, new Vector3(0, 0.6f, -0.8f)) >= 0 ? normal : -normal;
        var shading = Vector3.Normalize(lit + (Vector3.UnitY * 1.5f));
        return Face(normal, shading, corners).Face(-normal, shading, corners);
    }

    /// <summary>
    /// A solid between two closed convex outlines with the same number of corners (corner i of the one joined to corner i
    /// of the other): flat sides, and flat caps unless <paramref name="caps"/> is false (a band round something).
    /// </summary>
    public ShapeSet Loft(Vector3[] bottom, Vector3[] top, bool caps = true)
    {
        if (bottom.Length != top.Length || bottom.Length < 3)
        {
            throw new ArgumentException("A loft joins two outlines of the same number of corners, at least three.", nameof(top));
        }

        var centre = (Centre(bottom) + Centre(top)) / 2;
        int n = bottom.Length;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var side = (bottom[i] + bottom[j] + top[i] + top[j]) / 4;
            Face(side - centre, bottom[i], bottom[j], top[j], top[i]);
        }

        if (caps)
        {
            Face(Centre(bottom) - centre, bottom);
            Face(Centre(top) - centre, top);
        }

        return this;
    }

    /// <summary>
    /// A wheel rim or tyre round the X axis: a ring of <paramref name="segments"/> flat sides between
    /// <paramref name="innerRadius"/> and <paramref name="outerRadius"/>, <paramref name="width"/> along X.
    /// </summary>
    public ShapeSet Ring(Vector3 at, float outerRadius, float innerRadius, float width, int segments)
    {
        float hx = width / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            Vector3 P(Vector3 d, float r, float x) => at + new Vector3(x, 0, 0) + (d * r);
            Face(mid, P(d0, outerRadius, -hx), P(d1, outerRadius, -hx), P(d1, outerRadius, hx), P(d0, outerRadius, hx));
            Face(-mid, P(d0, innerRadius, -hx), P(d1, innerRadius, -hx), P(d1, innerRadius, hx), P(d0, innerRadius, hx));
            Face(Vector3.UnitX, P(d0, innerRadius, hx), P(d1, innerRadius, hx), P(d1, outerRadius, hx), P(d0, outerRadius, hx));
            Face(-Vector3.UnitX, P(d0, innerRadius, -hx), P(d1, innerRadius, -hx), P(d1, outerRadius, -hx), P(d0, outerRadius, -hx));
        }

        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. _positions], Normals = [.. _normals], Uv = [.. _uv] };
        mesh.Triangles = [.. _triangles];
        mesh.RecalculateBounds();
        return mesh;
    }

    private ShapeSet Face(Vector3 outward, Vector3? shading, Vector3[] corners)
    {
        if (corners.Length < 3)
        {
            throw new ArgumentException("A face needs at least three corners.", nameof(corners));
        }

        var normal = Vector3.Zero;
        for (int i = 0; i < corners.Length; i++)
        {
            normal += Vector3.Cross(corners[i], corners[(i + 1) % corners.Length]);   // Newell's method: any winding, any fan
        }

        bool flip = Vector3.Dot(normal, outward) < 0;
        normal = Vector3.Normalize(flip ? -normal : normal);

        var u = Vector3.Normalize(corners[1] - corners[0]);
        var v = Vector3.Cross(normal, u);
        int first = _positions.Count;
        foreach (var c in corners)
        {
            _positions.Add(c);
            _normals.Add(shading ?? normal);
            _uv.Add(new Vector2(Vector3.Dot(c - corners[0], u), Vector3.Dot(c - corners[0], v)));
        }

        for (int i = 1; i + 1 < corners.Length; i++)
        {
            var a = corners[0];
            bool wound = Vector3.Dot(Vector3.Cross(corners[i] - a, corners[i + 1] - a), normal) >= 0;
            _triangles.AddRange(wound ? [first, first + i, first + i + 1] : [first, first + i + 1, first + i]);
        }

        return this;
    }

    private static Vector3 Centre(Vector3[] points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points)
        {
            sum += p;
        }

        return sum / points.Length;
    }
}
