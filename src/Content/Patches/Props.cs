/*
 * Creates the meshes once per instance, and PatchBuilder draws them many times at different
 * positions and scales. Simple shapes come straight from MeshBuilder; cones are assembled here
 * triangle by triangle, and the rock is a deformed sphere. Because the meshes are shared, changing
 * a size here changes every prop drawn with it.
 */
using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Patches;

/// <summary>Low-poly meshes for scenery, shared by every patch (a mesh is an asset, so sharing costs nothing).</summary>
public sealed class Props
{
    public Mesh Trunk { get; } = MeshBuilder.Cylinder(0.22f, 1.6f, 6);
    public Mesh Crown { get; } = MeshBuilder.Sphere(1.1f, 7, 5);
    public Mesh PineTier { get; } = Cone(1.3f, 2f, 7);
    public Mesh Rock { get; } = Rocky(0.9f);
    public Mesh CactusStem { get; } = MeshBuilder.Capsule(0.32f, 2.6f, 7, 2);
    public Mesh CactusArm { get; } = MeshBuilder.Capsule(0.22f, 1.1f, 6, 2);
    public Mesh Ball { get; } = MeshBuilder.Sphere(1f, 8, 6);
    public Mesh Post { get; } = MeshBuilder.Cylinder(0.12f, 1f, 6);
    /// <summary>
    /// With edges of length 1, a visual's scale is its size in scene units. PatchBuilder.Block
    /// relies on this when it passes max - min as the scale.
    /// </summary>
    public Mesh Unit { get; } = MeshBuilder.Box(Vector3.One);

    /// <summary>A 1 × 1 quad facing up, texture V along +Z.</summary>
    public Mesh Sheet { get; } = MeshBuilder.Plane(1f, 1f);
    public Mesh Carrot { get; } = Cone(0.09f, 0.4f, 5);

    /// <summary>A cone standing on its base at the origin, tip up along +Y.</summary>
    public static Mesh Cone(float radius, float height, int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var tip = new Vector3(0, height, 0);
        // Angle by which the side normals tilt upward, so that they stand square to the sloping
        // side. For radius 1.3 and height 2 it is about 33 degrees, giving 0.84 outward and 0.54
        // up.
        float slant = MathF.Atan2(radius, height);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments;
            float a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            float mid = (a0 + a1) / 2;
            var n = Vector3.Normalize(new Vector3(MathF.Sin(mid) * MathF.Cos(slant), MathF.Sin(slant), MathF.Cos(mid) * MathF.Cos(slant)));
            // Index of the first corner about to be added. Corners are not shared between
            // triangles, so each face keeps its own normal and looks flat; a segment takes six
            // vertices.
            int b = vertices.Count;
            vertices.AddRange([p0, p1, tip]);
            normals.AddRange([n, n, n]);
            triangles.AddRange([b, b + 1, b + 2]);

            // The base slice lists p1 before p0, the reverse of the side, so that it faces down.
            int c = vertices.Count;
            vertices.AddRange([Vector3.Zero, p1, p0]);
            normals.AddRange([-Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY]);
            triangles.AddRange([c, c + 1, c + 2]);
        }

        return Build("Cone", vertices, normals, triangles);
    }

    /// <summary>A lumpy low-poly boulder: a sphere with a few vertices pushed in.</summary>
    private static Mesh Rocky(float radius)
    {
        var mesh = MeshBuilder.Sphere(radius, 6, 4).Clone("Rock");
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            // The factor runs from 0.8 to 1.05, so some vertices move slightly out. It depends
            // only on position, so vertices at the same point move together and the surface does
            // not split.
            float k = 0.8f + (0.25f * MathF.Abs(MathF.Sin((v[i].X * 7.1f) + (v[i].Z * 3.7f) + (v[i].Y * 5.3f))));
            v[i] = new Vector3(v[i].X * k, v[i].Y * k * 0.7f, v[i].Z * k);
        }

        // Normals and bounds follow from the positions, so they are recalculated only after the
        // moved vertices are stored.
        mesh.Vertices = v;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<int> triangles)
    {
        // Every vertex gets a zero texture coordinate, so a textured material would show a single
        // point of its texture.
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uv = new Vector2[vertices.Count],
            Triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
