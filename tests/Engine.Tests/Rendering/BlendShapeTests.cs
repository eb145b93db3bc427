/*
 * Checks how a skinned mesh renderer mixes weighted blend shapes into a mesh, and when it counts
 * as deformed. The constructor gives each test case its own triangle with two shapes and a
 * renderer that draws it; the tests set weights on the renderer and then bake into arrays or read
 * its version counter. The mesh is only the source and must come out of baking unchanged.
 */
using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class BlendShapeTests
{
    private readonly SkinnedMeshRenderer _renderer;
    private readonly Mesh _mesh;

    public BlendShapeTests()
    {
        // A single triangle with two shapes: "Tall" lifts the top corner, "Wide" pushes the right corner out.
        _mesh = new Mesh("Tri")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        };
        _mesh.Triangles = [0, 2, 1];
        _mesh.AddBlendShape("Tall", [Vector3.Zero, Vector3.Zero, new(0, 2, 0)]);
        _mesh.AddBlendShape("Wide", [Vector3.Zero, new(4, 0, 0), Vector3.Zero], [Vector3.Zero, new(2, 0, 1), Vector3.Zero]);
        _renderer = new GameWorld().CreateObject("Body").AddComponent<SkinnedMeshRenderer>();
        _renderer.SharedMesh = _mesh;
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0f, 1f, 2f)]
    [InlineData(1f, 0f, 1f, 3f)]
    [InlineData(1f, 0.25f, 2f, 3f)]
    [InlineData(-0.5f, 0f, 1f, 0f)]
    public void DrawnShapeIsTheBasePlusTheWeightedOffsets(float tall, float wide, float rightX, float topY)
    {
        // Weights are plain factors, not percentages, and may be negative: the top corner lands at
        // 1 + 2 × tall, so -0.5 gives 0, and the right one at 1 + 4 × wide, so 0.25 gives 2.
        _renderer.SetBlendShapeWeight(_mesh.GetBlendShapeIndex("Tall"), tall);
        _renderer.SetBlendShapeWeight(_mesh.GetBlendShapeIndex("Wide"), wide);
        var positions = new Vector3[3];
        var normals = new Vector3[3];

        _renderer.BakeInto(positions, normals);

        Assert.Equal(new Vector3(rightX, 0, 0), positions[1]);
        Assert.Equal(new Vector3(0, topY, 0), positions[2]);
        // At wide = 0.25 the summed normal is (0.5, 0, -0.75), about 0.9 long, so this holds only
        // if baking normalises it.
        Assert.Equal(1f, normals[1].Length(), 4);
        Assert.Equal(new Vector3(0, 1, 0), _mesh.Vertices[2]);   // the shared mesh stays the base
    }

    [Fact]
    public void OnlyRealWeightChangesAskForANewDeformation()
    {
        int start = _renderer.WeightsVersion;

        _renderer.SetBlendShapeWeight(0, 0f);
        Assert.Equal(start, _renderer.WeightsVersion);
        Assert.False(_renderer.IsDeformed);

        _renderer.SetBlendShapeWeight(0, 0.3f);
        // Repeating a weight must not raise the version, so the two calls add one.
        _renderer.SetBlendShapeWeight(0, 0.3f);
        Assert.Equal(start + 1, _renderer.WeightsVersion);
        Assert.True(_renderer.IsDeformed);
    }

    [Fact]
    public void AWeightForAShapeTheMeshLacksDrawsTheBase()
    {
        // The mesh has shapes 0 and 1 only; index 7 must be accepted yet change nothing.
        _renderer.SetBlendShapeWeight(7, 1f);
        var positions = new Vector3[3];

        _renderer.BakeInto(positions, default);

        Assert.False(_renderer.IsDeformed);
        Assert.Equal(_mesh.Vertices, positions);
    }

    [Fact]
    public void AShapeNeedsOneOffsetPerVertex()
    {
        var e = Assert.Throws<ArgumentException>(() => _mesh.AddBlendShape("Short", [Vector3.One]));
        Assert.Contains("one offset per vertex", e.Message, StringComparison.Ordinal);
    }
}
