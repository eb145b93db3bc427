/*
 * Exercises three experimental components: a morph that moves one mesh's vertices towards
 * another's, a swap that scales objects down and up, and a collector that lists materials and
 * textures. Each test builds a world of its own, fills the component's public fields by hand,
 * calls its entry method and then reads the result. The two animated ones advance only when the
 * test steps frames, so their expected values follow from frame count times frame length. Moving
 * vectors are compared through a small distance tolerance, because summed float steps seldom land
 * exactly.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Experiments;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Experiments;

public sealed class TransformationToolsTests
{
    /// <summary>
    /// The boat has four vertices and the car six, so only indices 0 to 3 have a target. Vertices 4
    /// and 5 and the triangle list must come through unchanged.
    /// </summary>
    [Fact]
    public void TransformationTowardsAShorterBoatMovesOnlyTheFirstVerticesAndCanPlayAgain()
    {
        var t = new GameTestWorld(frameSeconds: 0.02f);
        Vector3[] car = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0, 0, 1), new(1, 0, 1)];
        Vector3[] boat = [new(0, 0, 4), new(2, 0, 4), new(2, 2, 4), new(0, 2, 4)];
        // The clone keeps the car array as an untouched reference for the later comparisons,
        // whatever the morph writes into the mesh.
        var carMesh = new Mesh("car") { Vertices = (Vector3[])car.Clone() };
        carMesh.Triangles = [0, 1, 2, 0, 2, 3, 0, 4, 5];
        var go = t.World.CreateObject("lab");
        var morph = go.AddComponent<ProceduralTransformation>();
        morph.carMeshFilter = go.AddComponent<MeshFilter>();
        morph.carMeshFilter.Mesh = carMesh;
        morph.boatMeshFilter = t.World.CreateObject("boat").AddComponent<MeshFilter>();
        morph.boatMeshFilter.Mesh = new Mesh("boat") { Vertices = boat };
        morph.transformationDuration = 1f;
        t.Step();

        morph.StartTransformation();
        t.Step(25);
        // 25 frames of 0.02 s are half of the one-second duration, so vertex 1 is halfway from (1,
        // 0, 0) to (2, 0, 4).
        Assert.Equal(new Vector3(1.5f, 0, 2), carMesh.Vertices[1], Close);
        Assert.Equal(car[4..], carMesh.Vertices[4..]);

        // Fifty frames of 0.02 s add up to a hair under a second, so the end comes one frame later.
        t.Step(26);
        Assert.Equal(boat, carMesh.Vertices[..4], Close);
        Assert.Equal(car[4..], carMesh.Vertices[4..]);
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 4, 5], carMesh.Triangles);
        Assert.Equal((false, 0f), (morph.isTransforming, morph.transformationTimer));

        morph.StartTransformation();
        t.Step();
        // A second play starts from the car's shape again, not from the boat it ended on: one
        // frame is 2% of the way, giving x = 1 + 0.02 and z = 4 * 0.02.
        Assert.Equal(new Vector3(1.02f, 0, 0.08f), carMesh.Vertices[1], Close);
    }

    [Fact]
    public void TransformationWithoutItsMeshHoldersSaysSoAndStaysStill()
    {
        var t = new GameTestWorld();
        using var log = Log.Capture();
        var morph = t.World.CreateObject("lab").AddComponent<ProceduralTransformation>();
        t.Step();

        morph.StartTransformation();
        t.Step(3);

        // Four frames run around the call, yet exactly one error may be logged, so the message
        // must not repeat per frame.
        Assert.Contains("assign both mesh holders", Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void ShapeShiftShrinksTheFirstObjectThenSwapsTheSphereForTheSecond()
    {
        var t = new GameTestWorld(frameSeconds: 0.05f);
        var first = t.World.CreateObject("first");
        var second = t.World.CreateObject("second");
        second.Transform.LocalScale = Vector3.Zero;
        var sphere = t.World.CreateObject("sphere");
        sphere.SetActive(false);
        var swap = t.World.CreateObject("swap").AddComponent<ShapeShifting>();
        (swap.duration, swap.firstObject, swap.SecondObject, swap.sphere1) = (1f, first, second, sphere);

        // The call itself shows the sphere, before any frame runs. After 10 frames (0.5 s) the
        // first object is at half size while the sphere is still full size.
        swap.ShapeShiftSequence();
        Assert.True(sphere.ActiveSelf);
        t.Step(10);
        Assert.Equal(new Vector3(0.5f), first.Transform.LocalScale, Close);
        Assert.Equal(Vector3.One, sphere.Transform.LocalScale);
        t.Step(20);
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
        // At 30 frames (1.5 s) the second phase is halfway: the sphere shrinks while the second
        // object grows. One frame changes a scale by 0.05 per axis, a distance of about 0.087, so
        // the tolerance of 0.1 allows one frame of drift but not two.
        Assert.Equal(new Vector3(0.5f), sphere.Transform.LocalScale, new Vector3Comparer(0.1f));
        Assert.Equal(new Vector3(0.5f), second.Transform.LocalScale, new Vector3Comparer(0.1f));
        t.Step(12);

        Assert.Equal(Vector3.Zero, sphere.Transform.LocalScale);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
    }

    [Fact]
    public void MaterialsAndTheirTexturesAreListedOnceAcrossRenderersInactiveOnesIncluded()
    {
        var t = new GameTestWorld();
        var texture = new Texture("paint", 1, 1);
        var shared = new Material("shared") { MainTexture = texture };
        var sameTexture = new Material("same texture") { MainTexture = texture };
        var plain = new Material("plain");
        // Covers the cases that matter for duplicates: one material on two renderers, no material,
        // a different material with the same texture, and one without a texture.
        foreach (var (name, material) in new[] { ("a", shared), ("b", shared), ("c", (Material?)null), ("d", sameTexture), ("e", plain) })
        {
            t.World.CreateObject(name).AddComponent<MeshRenderer>().Material = material;
        }

        t.World.FindByName("e")!.SetActive(false);
        var collector = t.World.CreateObject("collector").AddComponent<MaterialCollector>();
        // Already listed before the call, yet expected last afterwards, so collecting has to
        // rebuild the list rather than append to it.
        collector.materialList.Add(plain);

        collector.CollectMaterials();

        Assert.Equal([shared, sameTexture, plain], collector.materialList);
        Assert.Equal([texture], collector.textureList);
    }

    private static readonly Vector3Comparer Close = new(1e-4f);

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but could hash apart, so a constant keeps
        /// the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
