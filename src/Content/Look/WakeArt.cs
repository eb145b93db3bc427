using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Look;

/// <summary>
/// The foam a wading racer pushes through the water, for a footprint of radius 1 facing +Z: a ragged collar round the
/// racer and two arms of wake trailing behind in a V, tapering to points. Shared by every racer.
/// </summary>
/// <remarks>
/// Opaque on purpose: it lies on the see-through water, and a see-through foam drawn before the water (the order of
/// see-through things follows their distance, and a pool's is its start) would keep the water from covering what is
/// under it, showing the dark bed through the foam instead of the surface.
/// </remarks>
public static class WakeArt
{
    private const int CollarSegments = 14;

    /// <summary>The collar and the V, flat at Y = 0, facing up.</summary>
    public static Mesh Foam { get; } = BuildFoam();

    /// <summary>White foam.</summary>
    public static Material Look { get; } = new("Wake", Color.FromBytes(240, 248, 255));

    private static Mesh BuildFoam()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < CollarSegments; i++)
        {
            float a0 = i * MathF.Tau / CollarSegments;
            float a1 = (i + 1) * MathF.Tau / CollarSegments;

            // Every other outer corner juts out, so the collar reads as churned water, not a drawn ring.
            float out0 = i % 2 == 0 ? 1.14f : 0.98f;
            float out1 = (i + 1) % 2 == 0 ? 1.14f : 0.98f;
            var in0 = Ellipse(a0, 0.8f);
            var in1 = Ellipse(a1, 0.8f);
            Quad(vertices, triangles, in0, Ellipse(a0, out0), Ellipse(a1, out1), in1);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            var from = new Vector3(side * 0.5f, 0, -0.85f);
            var to = new Vector3(side * 1.5f, 0, -2.5f);
            var across = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY));
            const int steps = 4;
            for (int s = 0; s < steps; s++)
            {
                float t0 = s / (float)steps;
                float t1 = (s + 1) / (float)steps;
                var c0 = Vector3.Lerp(from, to, t0);
                var c1 = Vector3.Lerp(from, to, t1);
                float w0 = MathX.Lerp(0.3f, 0.02f, t0);
                float w1 = MathX.Lerp(0.3f, 0.02f, t1);
                Quad(vertices, triangles, c0 - (across * w0), c0 + (across * w0), c1 + (across * w1), c1 - (across * w1));
            }
        }

        var mesh = new Mesh("Wake")
        {
            Vertices = [.. vertices],
            Normals = [.. vertices.Select(_ => Vector3.UnitY)],
            Uv = new Vector2[vertices.Count],
            Triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A point of the collar: round across, longer along the racer.</summary>
    private static Vector3 Ellipse(float angle, float radius) => new(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius * 1.3f);

    /// <summary>A quad a, b, c, d, wound to face up.</summary>
    private static void Quad(List<Vector3> vertices, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int i = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        Triangle(triangles, vertices, i, i + 1, i + 2);
        Triangle(triangles, vertices, i, i + 2, i + 3);
    }

    /// <summary>Adds a triangle whose front faces up: the renderer culls the back.</summary>
    private static void Triangle(List<int> triangles, List<Vector3> vertices, int a, int b, int c)
    {
        bool up = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Y > 0;
        triangles.AddRange(up ? [a, b, c] : [a, c, b]);
    }
}
