using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Tests.Effects;

/// <summary>Facts about broken pieces that the effect tests assert.</summary>
internal static class PieceChecks
{
    /// <summary>
    /// Edges (by position: a cut gives every copy of a point the same one) without as many partners running the other
    /// way as they have copies. A closed surface has none; parts that overlap may meet along an edge, hence "as many".
    /// </summary>
    public static int OpenEdges(Mesh mesh)
    {
        var count = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var edge = (v[t[i + k]], v[t[i + ((k + 1) % 3)]]);
                count[edge] = count.GetValueOrDefault(edge) + 1;
            }
        }

        return count.Count(e => e.Key.Item1 == e.Key.Item2 || count.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != e.Value);
    }

    /// <summary>A body and a cabin box that overlap, and wheels poking out of both: the shape of a vehicle body.</summary>
    public static Mesh Car()
    {
        var parts = new[]
        {
            (MeshBuilder.Box(new Vector3(1.6f, 0.5f, 3f)), Matrix4x4.CreateTranslation(0f, 0.55f, 0f)),
            (MeshBuilder.Box(new Vector3(1.2f, 0.6f, 1.4f)), Matrix4x4.CreateTranslation(0f, 0.95f, -0.2f)),
            (MeshBuilder.Cylinder(0.35f, 0.3f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.8f, 0.35f, 0.9f)),
            (MeshBuilder.Cylinder(0.35f, 0.3f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.8f, 0.35f, -0.9f)),
        };
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (part, matrix) in parts)
        {
            int first = positions.Count;
            positions.AddRange(part.Vertices.Select(p => Vector3.Transform(p, matrix)));
            normals.AddRange(part.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, matrix))));
            uv.AddRange(part.Uv);
            triangles.AddRange(part.Triangles.Select(i => first + i));
        }

        var mesh = new Mesh("Car") { Vertices = [.. positions], Normals = [.. normals], Uv = [.. uv] };
        mesh.Triangles = [.. triangles];
        mesh.RecalculateBounds();
        return mesh;
    }
}
