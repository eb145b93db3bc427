/*
 * Checks that merging many small meshes into few leaves the picture unchanged: vertices stay in
 * place, faces still point outwards, and each triangle is drawn once. Merge gathers static mesh
 * renderers below a root, while MergeParts folds a given list of skinned parts. The tests compare
 * world-space vertices taken before and after, or look at what RenderWorld then lists. AddBox and
 * AddPart build the sources for the two paths.
 */
using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class StaticMeshMergerTests
{
    private readonly GameWorld _world = new();
    private readonly Material _road = new("Road");
    private readonly Material _kerb = new("Kerb");

    [Fact]
    public void MergedVerticesLandWhereTheOriginalsWereInTheWorld()
    {
        var root = _world.CreateObject("Patch").Transform;
        // The root is itself moved and turned, so vertices merged in world space and then placed
        // under it would be transformed twice and fail.
        root.SetPositionAndRotation(new Vector3(4, 0, 30), MathX.Euler(0, 30, 0));
        var a = AddBox(root, "A", _road, new Vector3(0, 0, 2), MathX.Euler(10, 20, 0), new Vector3(1, 2, 3));
        // B hangs below A and inherits its turn and its uneven scale, so the merge has to use the
        // whole chain of transforms, not just the local one.
        var b = AddBox(a.Transform, "B", _road, new Vector3(1, 1, 0), Quaternion.Identity, Vector3.One);
        // The expected positions are taken before merging, while the sources still have their
        // meshes. A comes before B because the loop below compares index by index, which also
        // fixes the order of merging.
        var expected = MeshChecks.WorldVertices(a).Concat(MeshChecks.WorldVertices(b)).ToArray();

        var merged = Assert.Single(StaticMeshMerger.Merge(root));

        var actual = MeshChecks.WorldVertices(merged);
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"vertex {i}: {actual[i]} instead of {expected[i]}");
        }

        Assert.Equal(root, merged.Transform.Parent);
        // A positive signed volume means that the triangles still face outwards.
        Assert.True(MeshChecks.SignedVolume(merged.RenderMesh!) > 0);
    }

    [Fact]
    public void OneMeshPerMaterialAndMovingPartsStayOnTheirOwn()
    {
        var root = _world.CreateObject("Patch").Transform;
        var roads = Enumerable.Range(0, 3).Select(i => AddBox(root, $"Road{i}", _road, new Vector3(0, 0, i * 4), Quaternion.Identity, Vector3.One)).ToList();
        var kerbs = Enumerable.Range(0, 2).Select(i => AddBox(root, $"Kerb{i}", _kerb, new Vector3(2, 0, i * 4), Quaternion.Identity, Vector3.One)).ToList();
        // Stone and Hidden use the road material too, so only the static flag and the inactive
        // object can keep them out of the merged road.
        var stone = AddBox(root, "Stone", _road, new Vector3(0, 1, 8), Quaternion.Identity, Vector3.One);
        stone.IsStatic = false;
        var hidden = AddBox(root, "Hidden", _road, Vector3.Zero, Quaternion.Identity, Vector3.One);
        hidden.GameObject.SetActive(false);

        var merged = StaticMeshMerger.Merge(root);

        // One result comes back per material, in the order in which the materials are first met
        // below the root.
        Assert.Equal(["Merged Road", "Merged Kerb"], merged.Select(m => m.Name));
        Assert.Equal([_road, _kerb], merged.Select(m => m.Material));
        // A box has 12 triangles: three roads make 36 and two kerbs 24. Had Stone or Hidden been
        // taken in, the first number would be 48 or more.
        Assert.Equal([3 * 12, 2 * 12], merged.Select(m => m.RenderMesh!.TriangleCount));
        // The merged sources remain as objects with their renderers switched off, which is what
        // keeps them from being drawn a second time.
        Assert.All(roads.Concat(kerbs), r => Assert.False(r.Enabled));
        Assert.True(stone.Enabled);

        // What is drawn: the two merged meshes and the stone.
        Assert.Equal([stone, .. merged], RenderWorld.Of(_world).Renderers);
    }

    [Fact]
    public void MirroredPartsStayWoundOutwards()
    {
        var root = _world.CreateObject("Patch").Transform;
        // A scale of -1 on one axis turns each triangle inside out, so the merge has to reverse
        // their index order to keep them facing outwards.
        AddBox(root, "Mirrored", _road, Vector3.Zero, Quaternion.Identity, new Vector3(-1, 1, 1));

        var merged = Assert.Single(StaticMeshMerger.Merge(root));

        Assert.True(MeshChecks.SignedVolume(merged.RenderMesh!) > 0);
        // The volume alone could stay positive with a few triangles turned wrongly; the edge check
        // covers the surface triangle by triangle.
        Assert.Empty(MeshChecks.UnmatchedEdges(merged.RenderMesh!));
    }

    [Fact]
    public void MergedMeshesStayWithinSixteenBitIndices()
    {
        var root = _world.CreateObject("Patch").Transform;
        var big = MeshBuilder.Sphere(1f, segments: 200, rings: 150);   // 201 x 151 = 30,351 vertices
        // The balls lie on top of each other, as only the vertex counts matter here.
        for (int i = 0; i < 3; i++)
        {
            var go = _world.CreateObject($"Ball{i}", root);
            go.AddComponent<MeshFilter>().Mesh = big;
            var r = go.AddComponent<MeshRenderer>();
            r.Material = _road;
            r.IsStatic = true;
        }

        var merged = StaticMeshMerger.Merge(root);

        // Two balls make 60,702 vertices, which 16-bit indices can address; a third would make
        // 91,053. So the third ball starts a second mesh of the same material.
        Assert.Equal([2 * big.VertexCount, big.VertexCount], merged.Select(m => m.RenderMesh!.VertexCount));
    }

    [Fact]
    public void MergingTwiceDrawsEveryTriangleOnce()
    {
        var root = _world.CreateObject("Patch").Transform;
        AddBox(root, "A", _road, Vector3.Zero, Quaternion.Identity, Vector3.One);
        StaticMeshMerger.Merge(root);

        // The second pass meets the switched-off source and the merged mesh of the first pass, and
        // must take up neither.
        var again = StaticMeshMerger.Merge(root);

        Assert.Empty(again);
        // One box's 12 triangles in total; 24 would mean that the source or a second merged copy
        // is drawn as well.
        Assert.Equal(12, RenderWorld.Of(_world).Renderers.Sum(r => r.RenderMesh!.TriangleCount));
    }

    [Fact]
    public void MergingATemplateIsSharedByEveryCopy()
    {
        // The template is built without a world, so merging has to work on objects that were never
        // placed in one.
        var template = new GameObject("PatchTemplate");
        var part = new GameObject("Road");
        part.Transform.SetParent(template.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = new Vector3(0, 0, 5);
        part.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var r = part.AddComponent<MeshRenderer>();
        r.Material = _road;
        r.IsStatic = true;
        var mergedMesh = Assert.Single(StaticMeshMerger.Merge(template.Transform)).RenderMesh;

        _world.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        _world.Instantiate(template, new Vector3(0, 0, 40), Quaternion.Identity);

        var drawn = RenderWorld.Of(_world).Renderers;
        // Each copy also carries the source part, whose switched-off state has to be copied along;
        // otherwise four renderers would be listed.
        Assert.Equal(2, drawn.Count);
        // The copies refer to the very same Mesh object, so the merged geometry exists once
        // however often the template is placed.
        Assert.All(drawn, d => Assert.Same(mergedMesh, d.RenderMesh));
        // The part's offset of 5 is baked into the merged vertices and the second copy stands at
        // 40, which gives 45.
        Assert.Equal(new Vector3(0, 0, 45), drawn[1].WorldBounds.Center);
    }

    [Fact]
    public void ABodysRigidPartsFoldIntoOneSkinnedMeshPerMaterialWithoutTheMorphingOnes()
    {
        var model = _world.CreateObject("Model").Transform;
        model.SetPositionAndRotation(new Vector3(1, 0, 2), MathX.Euler(0, 45, 0));
        var body = AddPart(model, "Body", _road, MeshBuilder.Box(Vector3.One), new Vector3(0, 1, 0));
        var roof = AddPart(model, "Roof", _road, MeshBuilder.Box(Vector3.One), new Vector3(0, 2, 0));
        // The only part with the kerb material has no partner to merge with and must be left as it
        // is.
        var lone = AddPart(model, "Bumper", _kerb, MeshBuilder.Box(Vector3.One), new Vector3(0, 1, 1));
        var morphing = MeshBuilder.Box(Vector3.One);
        // The shape moves no vertex, as its offsets are all zero; having a blend shape at all is
        // enough to keep the part out of the merge.
        morphing.AddBlendShape("grow", new Vector3[morphing.VertexCount]);
        var shifter = AddPart(model, "Shifter", _road, morphing, new Vector3(0, 3, 0));
        var expected = MeshChecks.WorldVertices(body).Concat(MeshChecks.WorldVertices(roof)).ToArray();

        var merged = Assert.Single(StaticMeshMerger.MergeParts(model, [body, roof, lone, shifter]));

        Assert.Equal(("Merged Road", _road), (merged.Name, merged.Material));
        var actual = MeshChecks.WorldVertices(merged);
        Assert.Equal(expected.Length, actual.Length);
        Assert.All(expected.Zip(actual), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-4f));
        // Unlike Merge, which switches renderers off, MergeParts empties the folded parts by
        // taking their mesh away.
        Assert.Equal((null, null), (body.SharedMesh, roof.SharedMesh));
        Assert.Equal((true, true), (lone.SharedMesh is not null, shifter.SharedMesh == morphing));
    }

    /// <summary>
    /// Makes a skinned part for MergeParts, placed relative to its parent; unlike AddBox it sets no
    /// static flag.
    /// </summary>
    private SkinnedMeshRenderer AddPart(Transform parent, string name, Material material, Mesh mesh, Vector3 position)
    {
        var go = _world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Makes a unit box with a static renderer, so it is merged unless a test changes that
    /// afterwards. The pose is relative to the parent.
    /// </summary>
    private MeshRenderer AddBox(Transform parent, string name, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = _world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        r.IsStatic = true;
        return r;
    }
}
