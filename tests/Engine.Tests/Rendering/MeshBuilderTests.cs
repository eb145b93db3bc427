/*
 * Checks the primitive meshes that MeshBuilder makes: that solids are closed with faces turned
 * outwards, that vertex and triangle counts stay as expected, and that slopes, planes and textures
 * are oriented correctly. Theories name a shape and Build turns the name into a mesh, while
 * MeshChecks supplies the edge, volume and face normal calculations.
 */
using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string, float, bool> Solids => new()
    {
        // name, expected volume (0 = only check the sign), flat-shaded
        { "box", 2f * 3f * 4f, true },
        { "wedge", 2f * 3f * 4f / 2f, true },
        { "cylinder", 0f, false },
        { "sphere", 0f, false },
        { "capsule", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedAndWoundOutwards(string name, float expectedVolume, bool flat)
    {
        var mesh = Build(name);

        Assert.Empty(MeshChecks.UnmatchedEdges(mesh));
        float volume = MeshChecks.SignedVolume(mesh);
        Assert.True(volume > 0, $"{name} encloses {volume}: its faces point inwards");
        if (expectedVolume > 0)
        {
            Assert.Equal(expectedVolume, volume, 3);
        }

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var face = MeshChecks.FaceNormal(mesh, t);
            // Flat shapes need normals equal to the face normal. On smooth ones a normal is shared
            // between faces and may lean away, so 0.2 asks only that it stays within about 78
            // degrees of each face.
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Triangles[(t * 3) + k]];
                Assert.Equal(1f, n.Length(), 3);
                Assert.True(Vector3.Dot(face, n) > (flat ? 0.999f : 0.2f), $"{name} triangle {t}: normal {n} against face {face}");
            }
        }
    }

    /// <summary>
    /// Flat faces do not share vertices: a box has 6 × 4 = 24, a wedge 3 quads and 2 triangles, so
    /// 12 + 6 = 18. Round shapes with 12 segments have 13 vertices around, as the texture seam
    /// repeats one.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("wedge", 18, 8)]
    [InlineData("cylinder", (13 * 2) + (2 * 13), 4 * 12)]
    [InlineData("sphere", 13 * 9, 2 * 12 * 7)]
    [InlineData("plane", 4, 2)]
    public void PrimitivesStayLowPolyAndIndexed(string name, int vertices, int triangles)
    {
        var mesh = Build(name);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void WedgeSlopeRisesTowardsForwardAndFacesUpAndBack()
    {
        var mesh = MeshBuilder.Wedge(new Vector3(2, 1, 4));
        // The slope rises 1 over a run of 4, along (0, 1, 4); (0, 4, -1) is perpendicular to that
        // and points up and back.
        var slope = Vector3.Normalize(new Vector3(0, 4, -1));

        Assert.Contains(Enumerable.Range(0, mesh.TriangleCount), t => Vector3.Dot(MeshChecks.FaceNormal(mesh, t), slope) > 0.9999f);
        Assert.Equal(new Vector3(-1, -0.5f, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 0.5f, 2), mesh.Bounds.Max);
    }

    [Fact]
    public void PlaneFacesUpWithTextureAlongXAndZ()
    {
        var mesh = MeshBuilder.Plane(2, 6);

        Assert.All(Enumerable.Range(0, mesh.TriangleCount), t => Assert.Equal(Vector3.UnitY, MeshChecks.FaceNormal(mesh, t)));
        // The corner at half of width 2 and length 6 is found by exact comparison; if it were
        // missing, the index of -1 would throw below.
        int farRight = Array.IndexOf(mesh.Vertices, new Vector3(1, 0, 3));
        Assert.Equal(new Vector2(1, 1), mesh.Uv[farRight]);
    }

    [Fact]
    public void BoxFrontTextureRunsToTheRightSeenFromBehind()
    {
        // Looking along +Z at the box's -Z face, +X is on the right, so texture U must grow with X there.
        var mesh = MeshBuilder.Box(Vector3.One);
        var front = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Normals[i] == -Vector3.UnitZ).ToList();

        Assert.Equal(4, front.Count);
        // On a unit box X runs from -0.5 to 0.5, so adding 0.5 gives U from 0 to 1.
        Assert.All(front, i => Assert.Equal(mesh.Vertices[i].X + 0.5f, mesh.Uv[i].X, 4));
        Assert.All(front, i => Assert.Equal(mesh.Vertices[i].Y + 0.5f, mesh.Uv[i].Y, 4));
    }

    /// <summary>
    /// The box and wedge sizes must match the volumes in Solids. An unknown name throws, so a typo
    /// in test data fails the test.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "wedge" => MeshBuilder.Wedge(new Vector3(2, 3, 4)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "sphere" => MeshBuilder.Sphere(1f),
        "capsule" => MeshBuilder.Capsule(0.4f, 2f),
        "plane" => MeshBuilder.Plane(2f, 6f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
