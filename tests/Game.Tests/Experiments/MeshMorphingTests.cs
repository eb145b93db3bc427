/*
 * Checks how MeshMorphing blends weighted targets into an output mesh. Build makes a square base
 * with three targets and runs one frame, after which the filter holds the output mesh; the tests
 * then set weights, step the world and read that mesh. The short target has fewer vertices than
 * the base, which covers the rejected case in the same setup. Mesh versions reveal in which frames
 * a blend took place.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Experiments;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Experiments;

public sealed class MeshMorphingTests
{
    private static readonly Vector3[] Base = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];

    // The square raised by 2 and widened to 3; its fifth vertex is beyond the base's count and ignored.
    private static readonly Vector3[] Raised = [new(0, 0, 2), new(3, 0, 2), new(3, 1, 2), new(0, 1, 2), new(9, 9, 9)];

    /// <summary>
    /// Each vertex is base + weight × (target − base), summed over the targets. Vertex 1 at raised
    /// 0.5 gives x = 1 + 0.5 × 2 = 2 and z = 0.5 × 2 = 1; raised and lifted together give z = 2 + 3
    /// = 5. The weight of −1 shows that weights are not clamped, and the short target's weight adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 2f, 1f)]
    [InlineData(1f, 0f, 1f, 3f, 2f)]
    [InlineData(1f, 1f, 0f, 3f, 5f)]
    [InlineData(-1f, 0f, 0f, -1f, -2f)]
    public void OutputIsTheBasePlusTheWeightedOffsetsWithTheBaseTriangles(float raised, float lifted, float shortWeight, float expectedX, float expectedZ)
    {
        var (t, morph, output) = Build(generateNormals: false);
        morph.m_MorphTargets[0].Weight = raised;
        morph.m_MorphTargets[1].Weight = lifted;
        morph.m_MorphTargets[2].Weight = shortWeight;

        t.Step();

        Assert.Equal(new Vector3(expectedX, 0, expectedZ), output.Vertices[1]);
        // Vertex 3 has the same x in base and targets, so only its z moves.
        Assert.Equal(new Vector3(0, 1, expectedZ), output.Vertices[3]);
        Assert.Equal(Base.Length, output.VertexCount);
        Assert.Equal([0, 1, 2, 0, 2, 3], output.Triangles);
        Assert.Equal(expectedZ, output.Bounds.Center.Z, 5);
    }

    [Fact]
    public void ATargetWithFewerVerticesThanTheBaseIsLoggedOnceAndLeftOutOfTheBlend()
    {
        // Capture must start before Build, whose own frame may already log the error.
        using var log = Log.Capture();
        var (t, morph, output) = Build(generateNormals: true);
        morph.m_MorphTargets[0].Weight = 1f;
        morph.m_MorphTargets[2].Weight = 1f;

        t.Step(3);

        Assert.Equal(new Vector3(3, 0, 2), output.Vertices[1]);
        Assert.Empty(morph.m_MorphTargets[2].DifVertices);
        // Four frames have run by now, one in Build and three here, yet the error appears once.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("3 vertices, fewer than the 4", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 1)]
    public void RegeneratingNormalsBlendsAgainEveryFrameWhileAWeightIsSetOtherwiseOnlyOnAChange(bool generateNormals, int expectedBlends)
    {
        var (t, morph, output) = Build(generateNormals);
        t.Step();
        // Set after a frame with zero weights, so the first frame of the loop sees a change and
        // the other four do not.
        morph.m_MorphTargets[0].Weight = 0.5f;

        int blends = 0;
        for (int frame = 0; frame < 5; frame++)
        {
            int before = output.Version;
            t.Step();
            blends += output.Version != before ? 1 : 0;
            // The output must stay right even in frames that skip the blend.
            Assert.Equal(new Vector3(2, 0, 1), output.Vertices[1]);
        }

        Assert.Equal(expectedBlends, blends);
        Assert.Equal(Vector3.UnitZ, output.Normals[0]);
    }

    /// <summary>A morph of <see cref="Base"/> with three targets: raised, lifted (up by 3) and one vertex short.</summary>
    private static (GameTestWorld T, MeshMorphing Morph, Mesh Output) Build(bool generateNormals)
    {
        var t = new GameTestWorld();
        var baseMesh = Mesh("base", Base);
        var go = t.World.CreateObject("morph");
        var filter = go.AddComponent<MeshFilter>();
        var morph = go.AddComponent<MeshMorphing>();
        morph.m_MeshBase = baseMesh;
        morph.m_GenerateNormals = generateNormals;
        morph.m_MorphTargets =
        [
            new MorphTarget { MorphMesh = Mesh("raised", Raised) },
            new MorphTarget { MorphMesh = Mesh("lifted", [.. Base.Select(v => v + new Vector3(0, 0, 3))]) },
            new MorphTarget { MorphMesh = Mesh("short", Base[..3]) },
        ];
        // The filter is given no mesh here, so the morph needs this frame before its output can be
        // read.
        t.Step();
        return (t, morph, filter.Mesh!);
    }

    private static Mesh Mesh(string name, Vector3[] vertices)
    {
        var mesh = new Mesh(name) { Vertices = vertices };
        // Three vertices allow just one triangle; index 3 would be out of range.
        mesh.Triangles = vertices.Length >= 4 ? [0, 1, 2, 0, 2, 3] : [0, 1, 2];
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
