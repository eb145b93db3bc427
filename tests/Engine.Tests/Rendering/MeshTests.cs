/*
 * Checks how a Mesh validates its triangle list, counts published changes, derives normals from
 * its triangles, and gives bounds that can be carried through a rotation. Each test builds its own
 * small mesh, by hand or through MeshBuilder, and shares nothing with the others.
 */
using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(new[] { 0, 1 }, "three indices per triangle")]
    [InlineData(new[] { 0, 1, 3 }, "outside the 3 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "outside the 3 vertices")]
    public void TriangleListsMustFitTheVertices(int[] triangles, string message)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };

        var e = Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The refused list must not stick: the mesh still has the empty list it started with.
        Assert.Empty(mesh.Triangles);
    }

    [Fact]
    public void EveryPublishedChangeCountsForTheUpload()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int seen = mesh.Version;
        var vertices = mesh.Vertices;

        vertices[0] = new Vector3(9, 9, 9);
        Assert.Equal(seen, mesh.Version);   // in-place edits stay unpublished...
        mesh.Vertices = vertices;           // ...until the array is handed back
        Assert.Equal(seen + 1, mesh.Version);
    }

    [Fact]
    public void RecalculatedNormalsAverageSharedCornersAndFollowTheWinding()
    {
        // Two triangles of a folded quad share the edge 0-2.
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(-1, 1, 0)] };
        // Both triangles are ordered so that (second - first) x (third - first) points upwards:
        // (0, 1, 0) for the first, (1, 1, 0) for the second.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];

        mesh.RecalculateNormals();

        Assert.Equal(Vector3.UnitY, mesh.Normals[1]);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 1, 0)), mesh.Normals[3]);

        // Weighted by area: the fold's second face is the larger one.
        var shared = mesh.Normals[0];
        // The two cross products add up to (1, 2, 0); averaging unit normals instead would give
        // about (0.38, 0.92, 0) and fail.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 2, 0)), shared) < 1e-5f, $"{shared}");
    }

    [Fact]
    public void BoundsTransformedThroughARotationStillHoldTheBox()
    {
        var mesh = MeshBuilder.Box(new Vector3(2, 1, 4));
        var m = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);

        var world = mesh.Bounds.Transformed(m);

        Assert.Equal(new Vector3(10, 0, 0), world.Center);
        // A quarter turn about Y swaps the X and Z sizes, so 2 x 1 x 4 becomes 4 x 1 x 2.
        Assert.Equal(4f, world.Size.X, 4);
        Assert.Equal(1f, world.Size.Y, 4);
        Assert.Equal(2f, world.Size.Z, 4);
    }
}
