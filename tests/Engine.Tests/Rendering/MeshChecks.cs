using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

/// <summary>Geometry facts about meshes that the rendering tests assert.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Edges (by position, since flat faces repeat vertices) that are not matched by exactly one edge running the other
    /// way. A closed, consistently wound surface has none.
    /// </summary>
    public static List<string> UnmatchedEdges(Mesh mesh)
    {
        var count = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = Snap(v[t[i + k]]);
                var b = Snap(v[t[i + ((k + 1) % 3)]]);
                count[(a, b)] = count.GetValueOrDefault((a, b)) + 1;
            }
        }

        var problems = new List<string>();
        foreach (var ((a, b), n) in count)
        {
            if (n != 1 || count.GetValueOrDefault((b, a)) != 1)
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

    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
