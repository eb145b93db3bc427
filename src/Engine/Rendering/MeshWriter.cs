/*
 * Builders append vertices and index triples to growing lists, and ToMesh turns these into a mesh
 * with its bounds computed. Add returns the index that Triangle expects, so vertices normally go
 * in first. Quad and FlatTriangle do both steps, adding fresh vertices per face so that
 * neighbouring faces keep separate normals.
 */
using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>Collects vertices and triangles for the mesh builders.</summary>
internal sealed class MeshWriter
{
    /// <summary>
    /// Parallel with the normals and texture coordinates: one index addresses all three lists, so
    /// they must grow together.
    /// </summary>
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Stores the indices unchecked and in the given order, which sets the winding.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// A flat quad from its corners at texture coordinates (0,0), (1,0), (1,1) and (0,1), wound so that its front faces
    /// <paramref name="outward"/>.
    /// </summary>
    public void Quad(Vector3 p00, Vector3 p10, Vector3 p11, Vector3 p01, Vector3 outward)
    {
        // A zero outward vector would normalise to NaN and spoil the normals.
        var n = Vector3.Normalize(outward);
        int a = Add(p00, n, new(0, 0));
        int b = Add(p10, n, new(1, 0));
        int c = Add(p11, n, new(1, 1));
        int d = Add(p01, n, new(0, 1));
        // Corners (0,0,0), (1,0,0), (1,1,0) give the cross product (0,0,1): outward +Z keeps a, b,
        // c, while −Z swaps to a, c, b.
        if (Vector3.Dot(Vector3.Cross(p10 - p00, p11 - p00), n) >= 0)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
        else
        {
            Triangle(a, c, b);
            Triangle(a, d, c);
        }
    }

    /// <summary>A flat triangle wound so that its front faces <paramref name="outward"/>.</summary>
    public void FlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector3 outward)
    {
        var n = Vector3.Normalize(outward);
        int a = Add(p0, n, uv0);
        int b = Add(p1, n, uv1);
        int c = Add(p2, n, uv2);
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) >= 0)
        {
            Triangle(a, b, c);
        }
        else
        {
            Triangle(a, c, b);
        }
    }

    /// <summary>
    /// Copies the lists into new arrays, so later additions here don't alter a mesh already made.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            Uv = [.. _uv],
        };
        mesh.Triangles = [.. _indices];
        mesh.RecalculateBounds();
        return mesh;
    }
}
