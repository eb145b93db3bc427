using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

/// <summary>Geometry facts about meshes that the rendering tests assert.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Edges (by position within 10⁻⁶ of the mesh's size, since flat faces and seams repeat vertices) that are not matched
    /// by exactly one edge running the other way. A closed, consistently wound surface has none. With
    /// <paramref name="manifold"/> off, an edge only needs as many partners running the other way as it has copies: closed
    /// parts that overlap (a body and its cabin) may meet along an edge.
    /// </summary>
    public static List<string> UnmatchedEdges(Mesh mesh, bool manifold = true)
    {
        var count = new Dictionary<(Vector3, Vector3), int>();
        float size = MathF.Max(Bounds.Enclosing(mesh.Vertices).Size.Length(), 1e-3f);
        var point = VertexWelder.Weld(mesh.Vertices, size * 1e-6f, out var at);
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = at[point[t[i + k]]];
                var b = at[point[t[i + ((k + 1) % 3)]]];
                count[(a, b)] = count.GetValueOrDefault((a, b)) + 1;
            }
        }

        var problems = new List<string>();
        foreach (var ((a, b), n) in count)
        {
            int back = count.GetValueOrDefault((b, a));
            if (manifold ? n != 1 || back != 1 : n != back || a == b)
            {
                problems.Add($"{a}->{b} x{n}, reverse x{count.GetValueOrDefault((b, a))}");
            }
        }

        return problems;
    }

    /// <summary>The enclosed volume by the divergence theorem: positive when the faces wind outwards.</summary>
    public static float SignedVolume(Mesh mesh) => SignedVolume(mesh.Vertices, mesh.Triangles);

    public static float SignedVolume(Vector3[] v, int[] t)
    {
        double sum = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        }

        return (float)(sum / 6.0);
    }

    public static Vector3 FaceNormal(Mesh mesh, int triangle)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int i = triangle * 3;
        return Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
    }

    public static Vector3[] WorldVertices(Renderer renderer)
    {
        var m = renderer.Transform.LocalToWorld;
        return [.. renderer.RenderMesh!.Vertices.Select(p => Vector3.Transform(p, m))];
    }
}
