/*
 * Checks Morpher on the triangle and square of MorphFixture: which vertices are paired, what the
 * slider makes of the pairs, and what ChangeMeshes does. Below 0.95 the output has the old mesh's
 * vertices moving towards their partners; from there on it has the new mesh's vertices arriving
 * from theirs. The set-up is read after one world step.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Game.Tests.Experiments;

public sealed class MorpherTests
{
    private static readonly Vector3 A = MorphFixture.Triangle[0];
    private static readonly Vector3 B = MorphFixture.Triangle[1];
    private static readonly Vector3 C = MorphFixture.Triangle[2];

    /// <summary>
    /// Slider, expected vertices, and whether the new mesh supplies the topology. At 0.95, P2 has
    /// gone 95% of the way from B (2, 0, 0) to (2, 2, 1), which is (2, 1.9, 0.95). Values outside 0
    /// to 1 act like the nearer end.
    /// </summary>
    public static TheoryData<float, Vector3[], bool> Cases => new()
    {
        { 0f, MorphFixture.Triangle, false },
        { 0.94f, [new(0, 0, 0.94f), new(2, 0, 0.94f), new(0, 2, 0.94f)], false },

        // P2 starts from B, the lower-indexed of its two nearest starting vertices.
        { 0.95f, [new(0, 0, 0.95f), new(2, 0, 0.95f), new(2, 1.9f, 0.95f), new(0, 2, 0.95f)], true },
        { 1f, MorphFixture.Square, true },
        { 1.7f, MorphFixture.Square, true },
        { -0.5f, MorphFixture.Triangle, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OutputFollowsThePairsOnTheSideOfTheSlider(float slider, Vector3[] expected, bool targetSide)
    {
        var f = new MorphFixture(slider);

        f.T.Step();

        AssertClose(expected, f.Output.Vertices);
        var side = targetSide ? f.NewMesh : f.OldMesh;
        Assert.Equal(side.Triangles, f.Output.Triangles);
        Assert.Same(side.Uv, f.Output.Uv);
        Assert.Equal(expected.Length, f.Output.Normals.Length);

        var material = f.Renderer.Material!;
        Assert.Same(f.Morpher._finalMaterial, material);
        Assert.Same((targetSide ? f.NewMat : f.OldMat).MainTexture, material.MainTexture);
        // The old material has red 1 and the new one red 0, so red falls as the slider rises: 0.06
        // at 0.94.
        Assert.Equal(1f - Math.Clamp(slider, 0f, 1f), material.Color.R, 5);
    }

    [Fact]
    public void EveryVertexIsPairedWithTheNearestOfTheOtherMeshTiesGoingToTheLowerIndex()
    {
        var f = new MorphFixture();

        f.T.Step();

        var p = MorphFixture.Square;
        // P2 is missing from the first list because each triangle vertex has a nearer partner; in
        // the second it takes B, as B and C are equally far.
        Assert.Equal([(A, p[0]), (B, p[1]), (C, p[3])], f.Morpher._pairsOfVertices1.Select(x => (x.Vertex1, x.Vertex2)));
        Assert.Equal([(p[0], A), (p[1], B), (p[2], B), (p[3], C)], f.Morpher._pairsOfVertices2.Select(x => (x.Vertex1, x.Vertex2)));
    }

    [Fact]
    public void ChangeMeshesPairsTheNewMeshesAndRefreshesTheOutputWithAPlanarMappingUntilTheNextDeform()
    {
        var f = new MorphFixture();
        f.T.Step();
        // With deforming off, the next step leaves the refreshed mapping in place to be read.
        f.Morpher.IsDeforming = false;
        Vector3[] five = [new(0, 0, 0), new(5, 0, 0), new(5, 5, 0), new(0, 5, 0), new(2.5f, 7.5f, 0)];
        var pentagon = MorphFixture.Mesh("pentagon", five, [0, 1, 2, 0, 2, 3, 3, 2, 4]);
        using var log = Log.Capture();

        f.Morpher.ChangeMeshes(pentagon, f.OldMesh);
        f.T.Step();

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal((5, 3), (f.Morpher._pairsOfVertices1.Count, f.Morpher._pairsOfVertices2.Count));
        Assert.Equal(five, f.Output.Vertices);
        Assert.Equal(pentagon.Triangles, f.Output.Triangles);
        // The planar mapping divides x and y by 5 here, so (2.5, 7.5) becomes (0.5, 1.5), while
        // the pentagon's own mapping has (0.25, 0.75).
        Assert.Equal(five.Select(v => new Vector2(v.X / 5, v.Y / 5)), f.Output.Uv);

        f.Morpher.IsDeforming = true;
        f.T.Step();
        Assert.Same(pentagon.Uv, f.Output.Uv);
    }

    private static void AssertClose(Vector3[] expected, Vector3[] actual)
    {
        // Lengths are compared first, so the loop cannot run past the shorter array.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-5f, $"vertex {i}: expected {expected[i]}, got {actual[i]}");
        }
    }
}
