/*
 * Tests the meshes ShapeSet builds by measuring their geometry: winding, normals, length and
 * thickness. Solids are picked by name, and Build returns each mesh with a point inside it, which
 * the winding test uses to tell outwards from inwards. Rods, sheets and refused input have tests
 * of their own.
 */
using System.Numerics;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Tests.Vehicles;

public sealed class ShapeSetTests
{
    /// <summary>
    /// Corners pair up by index with those of Top, so both outlines must run the same way round and
    /// have equal counts. Top is smaller and shifted along Z, which gives the loft sloping sides.
    /// </summary>
    private static readonly Vector3[] Bottom = [new(-1, 0, -1.5f), new(1, 0, -1.5f), new(1, 0, 1.5f), new(-1, 0, 1.5f)];
    private static readonly Vector3[] Top = [new(-0.6f, 1, -0.8f), new(0.6f, 1, -0.8f), new(0.6f, 1, 0.4f), new(-0.6f, 1, 0.4f)];

    /// <summary>Convex solids, each with a point inside it; the renderer culls back faces, so a face wound inwards vanishes.</summary>
    public static TheoryData<string> Solids => ["loft", "mirrored box", "stretched wedge", "turned rod", "loft outlines given clockwise"];

    [Theory]
    [MemberData(nameof(Solids))]
    public void EveryFaceOfASolidWindsOutwardsAndItsNormalsAgree(string solid)
    {
        var (mesh, inside) = Build(solid);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // An empty mesh would pass the loop below without a single check.
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, so it shows the winding without relying on the stored normals.
            var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The second vector runs from the inner point to the triangle's centre. In a convex
            // solid it leaves through that face, so a positive dot product means the face looks
            // outwards.
            Assert.True(Vector3.Dot(facing, ((a + b + c) / 3) - inside) > 0, $"triangle {i / 3} of the {solid} faces inwards");
            foreach (int corner in new[] { t[i], t[i + 1], t[i + 2] })
            {
                // Flat faces: each corner's normal is the face's own, also where a scale stretched the shape.
                Assert.True(Vector3.Dot(facing, mesh.Normals[corner]) > 0.999f, $"triangle {i / 3} of the {solid}: normal {mesh.Normals[corner]}, face {facing}");
            }
        }
    }

    [Fact]
    public void ARodRunsFromOneEndToTheOther()
    {
        var from = new Vector3(0.2f, 0.4f, -0.6f);
        var to = new Vector3(-0.5f, 1.3f, 0.9f);
        var mesh = new ShapeSet().Rod(MeshBuilder.Box(Vector3.One), from, to, 0.1f).Build("Rod");
        var axis = Vector3.Normalize(to - from);
        // Projects each vertex onto the rod's axis, giving its distance from the starting end; the
        // smallest must be 0 and the largest the full length.
        var along = mesh.Vertices.Select(p => Vector3.Dot(p - from, axis)).ToArray();
        Assert.Equal(0f, along.Min(), 4);
        Assert.Equal((to - from).Length(), along.Max(), 4);
        // Subtracting the part along the axis leaves the distance from it. A square section 0.1
        // wide has corners 0.05 × √2 ≈ 0.0707 out, just within the limit.
        Assert.All(mesh.Vertices, p => Assert.InRange((p - from - (Vector3.Dot(p - from, axis) * axis)).Length(), 0f, 0.0711f));
    }

    [Fact]
    public void ASheetShowsFromBothSidesAndShadesBothAlike()
    {
        var mesh = new ShapeSet().Sheet(new(0, 0, 0), new(0, 2, 0), new(0, 0, -1.5f)).Build("Sail");
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Takes the facing from the winding of each triangle, since the stored normals are the
        // same on both sides and can't tell them apart.
        var facings = Enumerable.Range(0, t.Length / 3).Select(i => Vector3.Normalize(Vector3.Cross(v[t[(i * 3) + 1]] - v[t[i * 3]], v[t[(i * 3) + 2]] - v[t[i * 3]]))).ToArray();
        Assert.Contains(facings, f => f.X > 0.99f);
        Assert.Contains(facings, f => f.X < -0.99f);
        Assert.All(mesh.Normals, n => Assert.Equal(mesh.Normals[0], n));
        Assert.True(mesh.Normals[0].Y > 0.5f, "a sail shades as a face turned up to the sun");
    }

    [Fact]
    public void ShapesThatCannotBeBuiltSaySo()
    {
        Assert.Throws<ArgumentException>(() => new ShapeSet().Loft(Bottom, Top[..3]));
        // A rod whose ends coincide has no direction to lie along.
        Assert.Throws<ArgumentException>(() => new ShapeSet().Rod(MeshBuilder.Box(Vector3.One), Vector3.One, Vector3.One, 0.1f));
        Assert.Throws<ArgumentException>(() => new ShapeSet().Face(Vector3.UnitY, Vector3.Zero, Vector3.UnitX));
    }

    /// <summary>
    /// The inner point must move with the shape: the box's is its centre (2, 1, 0), the rod's the
    /// midpoint of its ends. The mirrored box has one negative scale, which reverses the winding
    /// unless the builder turns the triangles back.
    /// </summary>
    private static (Mesh Mesh, Vector3 Inside) Build(string solid) => solid switch
    {
        "loft" => (new ShapeSet().Loft(Bottom, Top).Build(solid), new Vector3(0, 0.5f, -0.3f)),
        "loft outlines given clockwise" => (new ShapeSet().Loft([.. Bottom.Reverse()], [.. Top.Reverse()]).Build(solid), new Vector3(0, 0.5f, -0.3f)),
        "mirrored box" => (new ShapeSet().Add(MeshBuilder.Box(Vector3.One), new(2, 1, 0), scale: new(-1.5f, 0.5f, 2)).Build(solid), new Vector3(2, 1, 0)),
        "stretched wedge" => Stretched(Matrix4x4.CreateScale(1, 3, 0.5f) * Matrix4x4.CreateFromQuaternion(MathX.Euler(0, 30, 0)) * Matrix4x4.CreateTranslation(0, 0.5f, 0)),
        "turned rod" => (new ShapeSet().Rod(MeshBuilder.Box(Vector3.One), new(0, 0, 0), new(1, 2, -1), 0.3f).Build(solid), new Vector3(0.5f, 1, -0.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(solid), solid, "no such solid in the test"),
    };

    /// <summary>A wedge carried through <paramref name="place"/>, which stretches it unevenly; the point lies under its slope.</summary>
    private static (Mesh, Vector3) Stretched(Matrix4x4 place) =>
        (new ShapeSet().Add(MeshBuilder.Wedge(Vector3.One), place).Build("stretched wedge"), Vector3.Transform(new Vector3(0, -0.2f, 0.2f), place));
}
