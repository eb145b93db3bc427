using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.MorphLab;

/// <summary>
/// The lab's low-poly shapes, built in code, each facing +Z and standing on y = 0: a car of boxes and wheels, and a
/// boat with a pointed hull, a cabin, a mast and a sail, so the two have different vertex counts and topologies.
/// </summary>
public static class MorphLabMeshes
{
    public static Mesh Car()
    {
        var wheel = MeshBuilder.Cylinder(0.42f, 0.32f, 10);
        var sideways = MathX.Euler(0f, 0f, 90f);
        return Combine(
            "Car",
            (MeshBuilder.Box(new Vector3(1.8f, 0.62f, 3.6f)), Place(new Vector3(0f, 0.7f, 0f))),
            (MeshBuilder.Box(new Vector3(1.5f, 0.56f, 1.7f)), Place(new Vector3(0f, 1.29f, -0.3f))),
            (MeshBuilder.Box(new Vector3(1.6f, 0.14f, 0.3f)), Place(new Vector3(0f, 1.08f, -1.75f))),
            (wheel, Place(new Vector3(-0.92f, 0.42f, 1.15f), sideways)),
            (wheel, Place(new Vector3(0.92f, 0.42f, 1.15f), sideways)),
            (wheel, Place(new Vector3(-0.92f, 0.42f, -1.15f), sideways)),
            (wheel, Place(new Vector3(0.92f, 0.42f, -1.15f), sideways)));
    }

    public static Mesh Boat() => Combine(
        "Boat",
        (Hull(), Matrix4x4.Identity),
        (MeshBuilder.Box(new Vector3(1.1f, 0.6f, 1.1f)), Place(new Vector3(0f, 1.2f, -0.7f))),
        (MeshBuilder.Cylinder(0.06f, 2.2f, 6), Place(new Vector3(0f, 2f, 0.55f))),
        (Sail(), Place(new Vector3(0f, 1.05f, 0.62f))));

    /// <summary>Appends meshes, each carried through its matrix (row vectors; no mirroring), into one mesh.</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Matrix)[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (mesh, matrix) in parts)
        {
            int first = positions.Count;
            foreach (var v in mesh.Vertices)
            {
                positions.Add(Vector3.Transform(v, matrix));
            }

            foreach (var n in mesh.Normals)
            {
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, matrix)));
            }

            uv.AddRange(mesh.Uv);
            foreach (int index in mesh.Triangles)
            {
                triangles.Add(first + index);
            }
        }

        var combined = new Mesh(name) { Vertices = [.. positions], Normals = [.. normals], Uv = [.. uv] };
        combined.Triangles = [.. triangles];
        combined.RecalculateBounds();
        return combined;
    }

    private static Matrix4x4 Place(Vector3 at) => Matrix4x4.CreateTranslation(at);

    private static Matrix4x4 Place(Vector3 at, Quaternion turn) => Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);

    /// <summary>A hull with a flat deck at y = 0.9, a narrower flat bottom at y = 0.2, a square stern and a pointed bow.</summary>
    private static Mesh Hull()
    {
        // Outlines from the stern's left corner round to its right corner, the bow's point in the middle.
        Vector3[] deck = [new(-0.95f, 0.9f, -1.9f), new(-1.05f, 0.9f, 0.5f), new(0f, 0.9f, 2.3f), new(1.05f, 0.9f, 0.5f), new(0.95f, 0.9f, -1.9f)];
        Vector3[] keel = [new(-0.6f, 0.2f, -1.7f), new(-0.65f, 0.2f, 0.4f), new(0f, 0.2f, 1.75f), new(0.65f, 0.2f, 0.4f), new(0.6f, 0.2f, -1.7f)];
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (Polygon(deck, Vector3.UnitY), Matrix4x4.Identity),
            (Polygon(keel, -Vector3.UnitY), Matrix4x4.Identity),
        };

        // The sides between the outlines, stern included (from the last corner back to the first).
        for (int i = 0; i < deck.Length; i++)
        {
            int j = (i + 1) % deck.Length;
            var outward = (deck[i] + deck[j] - keel[i] - keel[j]) with { Y = 0f };
            if (outward.LengthSquared() < 1e-6f || i == deck.Length - 1)
            {
                outward = -Vector3.UnitZ;
            }

            parts.Add((Polygon([keel[i], keel[j], deck[j], deck[i]], outward), Matrix4x4.Identity));
        }

        return Combine("Hull", [.. parts]);
    }

    /// <summary>A triangular sail seen from both sides: two faces back to back.</summary>
    private static Mesh Sail()
    {
        Vector3[] corners = [new(0f, 0.1f, -0.05f), new(0f, 1.9f, -0.05f), new(0f, 0.1f, -1.3f)];
        return Combine(
            "Sail",
            (Polygon(corners, Vector3.UnitX), Matrix4x4.Identity),
            (Polygon(corners, -Vector3.UnitX), Matrix4x4.Identity));
    }

    /// <summary>A flat convex polygon with its own vertices, fanned from the first corner and wound to face <paramref name="outward"/>.</summary>
    private static Mesh Polygon(Vector3[] corners, Vector3 outward)
    {
        var n = Vector3.Normalize(outward);
        var face = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        bool flip = Vector3.Dot(face, n) < 0f;
        var normal = Vector3.Normalize(flip ? -face : face);

        // A planar mapping across the face's two widest directions.
        var u = Vector3.Normalize(corners[1] - corners[0]);
        var v = Vector3.Cross(normal, u);
        var uv = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var d = corners[i] - corners[0];
            uv[i] = new Vector2(Vector3.Dot(d, u), Vector3.Dot(d, v)) * 0.5f;
        }

        var triangles = new List<int>();
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            triangles.AddRange(flip ? [0, i + 1, i] : [0, i, i + 1]);
        }

        var mesh = new Mesh("Polygon") { Vertices = [.. corners], Normals = [.. corners.Select(_ => normal)], Uv = uv };
        mesh.Triangles = [.. triangles];
        return mesh;
    }
}
