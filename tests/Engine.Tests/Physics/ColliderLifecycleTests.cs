/*
 * Checks which rigid body a collider rides on, and where rays meet it, while components are added,
 * turned off, reshaped or carried into another scene. A test builds objects through its own
 * PhysicsScene, advances the simulation with Steps, and then reads the result from attachment
 * properties, body positions and raycasts. Expected hit heights are worked out from the shapes'
 * sizes, so a wrong owner, place or shape shows up as a wrong number or a miss. Where no Steps
 * call stands between a change and its check, the change has to be visible at once.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class ColliderLifecycleTests : IDisposable
{
    private static readonly LayerMask Everything = LayerMask.All;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no objects or step counts carry over between cases.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void CollidersBelongToTheNearestRigidBodyWhateverOrderTheyAreAdded()
    {
        // The capsule is added before the body, and a child box under it: both must ride on the body.
        var racer = _scene.World.CreateObject("Racer");
        racer.Transform.Position = new Vector3(0, 5, 0);
        var capsule = racer.AddComponent<CapsuleCollider>();
        var child = _scene.World.CreateObject("Roof", racer.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var roof = child.AddComponent<BoxCollider>();
        var body = racer.AddComponent<RigidBody>();
        // The control case: with no rigid body on it or above it, this box must hang where it was
        // put, its top at 5 + 0.5 = 5.5, while the racer falls.
        var loose = _scene.Box("Loose", new Vector3(5, 5, 0), Vector3.One);

        _scene.Steps(25);

        Assert.Same(body, capsule.AttachedRigidBody);
        Assert.Same(body, roof.AttachedRigidBody);
        Assert.Null(loose.AttachedRigidBody);
        Assert.True(body.Position.Y < 4, "the body falls");
        Assert.True(_scene.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 100, Everything, out var hit));
        Assert.Same(roof, hit.Collider);
        // The roof's centre is 1.5 above the body and its top another 0.5 higher, hence 2. The
        // number holds only if the child has fallen along with the body.
        Assert.Equal(body.Position.Y + 2f, hit.Point.Y, 2);
        Assert.True(_scene.Physics.Raycast(new Vector3(5, 20, 0), -Vector3.UnitY, 100, Everything, out hit));
        Assert.Equal(5.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void ColliderOnAChildFollowsItWhenItTurnsRelativeToTheBody()
    {
        // A long flat box on a child of a floating body, first lying along Z, then turned to stand up.
        var body = _scene.Capsule("Body", new Vector3(0, 5, 0));
        // Without gravity the body stays at y = 5, so the heights below can be fixed numbers.
        body.UseGravity = false;
        var child = _scene.World.CreateObject("Board", body.Transform);
        child.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 4);
        _scene.Steps(1);
        // The board reaches from z = -2 to 2, so a ray at z = 1.8 meets it near its end, well
        // clear of the capsule in the middle.
        Assert.True(_scene.Physics.Raycast(new Vector3(0, 10, 1.8f), -Vector3.UnitY, 10, Everything, out _));

        // A quarter turn about X swings the 4-long side upright. The board then covers only 0.1 to
        // either side of z = 0, which empties z = 1.8, and its top rises to 5 + 2 = 7.
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        _scene.Steps(1);

        Assert.False(_scene.Physics.Raycast(new Vector3(0, 10, 1.8f), -Vector3.UnitY, 10, Everything, out _));
        Assert.True(_scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 10, Everything, out var hit));
        Assert.Equal(5f + 2f, hit.Point.Y, 2);
    }

    [Fact]
    public void CollidersOfATurnedOffRigidBodyStayWhereTheyAreAsStaticColliders()
    {
        var body = _scene.Capsule("Body", new Vector3(0, 5, 0));
        _scene.Steps(10);
        body.Enabled = false;
        // Read after ten steps of falling and after the body is turned off, so this is the height
        // at which it has to stay frozen.
        float y = body.Transform.Position.Y;

        _scene.Steps(25);

        Assert.Equal(y, body.Transform.Position.Y);
        // No other running body is above the capsule to take it over, so it belongs to none, yet
        // the ray below must still find it, its top 0.7 above its centre.
        Assert.Null(body.GetComponent<CapsuleCollider>()!.AttachedRigidBody);
        Assert.True(_scene.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 100, Everything, out var hit));
        Assert.Equal(y + 0.7f, hit.Point.Y, 3);
    }

    /// <summary>
    /// NaN stands for a ray that misses. For the lying capsule the distance is 5 - 1.3 = 3.7.
    /// </summary>
    [Theory]
    [InlineData(CapsuleAxis.Y, float.NaN)]
    [InlineData(CapsuleAxis.Z, 3.7f)]
    public void CapsuleReshapedAtRunTimeIsQueriedInItsNewShape(CapsuleAxis axis, float expected)
    {
        var capsule = _scene.World.CreateObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(0, 1, 0);
        capsule.Radius = 0.3f;
        capsule.Height = 1.4f;

        // No step runs between this and the ray, so the query must see the new axis straight away.
        // Upright, the capsule ends at z = 0.3 and the ray at 0.35 passes it; lying, its straight
        // part reaches z = 0.7 - 0.3 = 0.4 and is hit.
        capsule.Axis = axis;

        // Beside an upright capsule of radius 0.3, above the cylinder of one lying along Z (top at y = 1.3).
        bool found = _scene.Physics.Raycast(new Vector3(0, 5, 0.35f), -Vector3.UnitY, 10, Everything, out var hit);
        // A miss becomes NaN, which Assert.Equal accepts as equal to an expected NaN, so one
        // assertion serves both rows.
        Assert.Equal(expected, found ? hit.Distance : float.NaN, 3);
    }

    [Fact]
    public void ReshapedCapsuleOfARigidBodyStandsOnItsNewFeet()
    {
        _scene.Floor();
        var racer = _scene.World.CreateObject("Racer");
        var capsule = racer.AddComponent<CapsuleCollider>();
        // With its centre 0.7 up and half its height also 0.7, the capsule's bottom is at the
        // object's origin, so a body standing on the floor is at y = 0.
        capsule.Reshape(new Vector3(0, 0.7f, 0), 0.3f, 1.4f, CapsuleAxis.Y);
        var body = racer.AddComponent<RigidBody>();
        // A capsule that tipped over would no longer show the height of its feet in the body's
        // position.
        body.Locks = RigidBodyLocks.Rotation;
        _scene.Steps(25);
        Assert.Equal(0f, body.Position.Y, 1);

        // Lying along Z with its centre 0.25 up, the capsule's bottom is 0.05 above the object's origin.
        capsule.Reshape(new Vector3(0, 0.25f, 0), 0.2f, 1.2f, CapsuleAxis.Z);
        _scene.Steps(25);

        Assert.Equal(-0.05f, body.Position.Y, 1);
        // The old upright capsule of radius 0.3 would not reach z = 0.5; the lying one, 0.6 long
        // to each side, does.
        Assert.True(_scene.Physics.Raycast(new Vector3(0, 5, 0.5f), -Vector3.UnitY, 10, LayerMask.FromLayer(Layers.Default), out var hit));
        Assert.Same(capsule, hit.Collider);
    }

    [Fact]
    public void PersistentBodySurvivesASceneLoadAndMeetsTheNewScene()
    {
        _scene.World.Scenes.Register("Next", world =>
        {
            var floor = world.CreateObject("NextFloor");
            // The box is 1 high, so its top is at -10 and a capsule with half height 0.7 comes to
            // rest on it at -9.3.
            floor.Transform.Position = new Vector3(0, -10.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        });
        _scene.Floor();
        var body = _scene.Capsule("Body", new Vector3(0, 0.7f, 0));
        _scene.World.DontDestroyOnLoad(body.GameObject);
        _scene.Steps(5);

        _scene.World.LoadScene("Next");
        _scene.Steps(150);

        Assert.Equal(-9.3f, body.Position.Y, 1);
        // At x = 3 the ray passes beside the body. The first scene's floor would stop it near y =
        // 0, so hitting NextFloor also shows that the old floor is gone.
        Assert.True(_scene.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 100, Everything, out var hit));
        Assert.Equal("NextFloor", hit.GameObject.Name);
    }

    [Fact]
    public void TriangleMeshFloorCarriesARacerAndRaysSeeOnlyItsFrontFace()
    {
        // A 4 × 40 strip of quads along +Z, front faces up.
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i <= 20; i++)
        {
            // The 21 rows run from z = -5 to 35, each with a vertex at x = -2 followed by one at x
            // = 2.
            vertices.Add(new Vector3(-2, 0, (i * 2) - 5));
            vertices.Add(new Vector3(2, 0, (i * 2) - 5));
            if (i > 0)
            {
                // Index of the left vertex of the previous row; the first row has none and makes
                // no quad. For i = 1 the triangles are 0, 2, 1 and 1, 2, 3. Their edges run +Z
                // then +X, whose cross product points up; swapping two indices would turn the face
                // down.
                int a = (i - 1) * 2;
                triangles.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
            }
        }

        var mesh = _scene.World.CreateObject("Strip").AddComponent<MeshCollider>();
        mesh.SetMesh([.. vertices], [.. triangles]);
        var racer = _scene.Racer(Vector3.Zero, speed: 10);

        _scene.Steps(100);

        Assert.Equal(0.7f, racer.Body.Position.Y, 1);
        // Bumping against the inner edges between triangles would show here as vertical speed,
        // even if the racer ended at the right height.
        Assert.True(racer.MaxAbsVerticalSpeed < 0.25f, $"vertical speed reached {racer.MaxAbsVerticalSpeed}");
        Assert.True(_scene.Physics.Raycast(new Vector3(0.5f, 5, 0.5f), -Vector3.UnitY, 10, Everything, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.False(_scene.Physics.Raycast(new Vector3(0.5f, -5, 0.5f), Vector3.UnitY, 10, Everything, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MeshColliderUnderARigidBodyTakesNoPartAndSaysSo(bool meshFirst)
    {
        // Capturing starts before any component is added, so the warning is caught whichever of
        // mesh and body comes first.
        using var log = Log.Capture();
        RigidBody body;
        if (meshFirst)
        {
            var go = _scene.World.CreateObject("Body");
            go.Transform.Position = new Vector3(0, 5, 0);
            go.AddComponent<MeshCollider>().SetMesh([new(-1, 0, -1), new(-1, 0, 1), new(1, 0, -1)], [0, 1, 2]);
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            body = go.AddComponent<RigidBody>();
        }
        else
        {
            body = _scene.Capsule("Body", new Vector3(0, 5, 0));
            body.GameObject.AddComponent<MeshCollider>().SetMesh([new(-1, 0, -1), new(-1, 0, 1), new(1, 0, -1)], [0, 1, 2]);
        }

        _scene.Steps(10);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("static only", StringComparison.Ordinal));
        Assert.True(body.Position.Y < 5, "the body falls freely");
        // The ray lies inside the triangle but 0.7 from the axis, outside the round collider. It
        // reaches down to y = 4.5, past a mesh left behind at y = 5, so any hit would mean that
        // the mesh takes part.
        Assert.False(_scene.Physics.Raycast(new Vector3(-0.5f, 10, -0.5f), -Vector3.UnitY, 5.5f, Everything, out _));
    }

    [Fact]
    public void AColliderBelongsToTheNearestRunningBodyAndATurnedOffColliderToNone()
    {
        var outer = _scene.Capsule("Outer", new Vector3(0, 5, 0));
        outer.UseGravity = false;
        var child = _scene.World.CreateObject("Child", outer.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var box = child.AddComponent<BoxCollider>();
        // These ownership checks run without a step in between: attachment must follow adding and
        // turning components on or off at once.
        AssertBelongs(box, outer);

        var inner = child.AddComponent<RigidBody>();
        inner.UseGravity = false;
        AssertBelongs(box, inner);
        Assert.DoesNotContain(box, outer.AttachedColliders);

        box.Enabled = false;
        Assert.Null(box.AttachedRigidBody);
        Assert.DoesNotContain(box, inner.AttachedColliders);
        box.Enabled = true;
        AssertBelongs(box, inner);

        // With the inner body off, the search goes on up the hierarchy and the box returns to the
        // outer body instead of becoming static.
        inner.Enabled = false;
        AssertBelongs(box, outer);
        _scene.Steps(1);
        Assert.True(_scene.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 100, Everything, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(outer, hit.RigidBody);
    }

    /// <summary>
    /// Checks the link from both ends, since the collider's body and the body's list of colliders
    /// have to agree.
    /// </summary>
    private static void AssertBelongs(Collider collider, RigidBody body)
    {
        Assert.Same(body, collider.AttachedRigidBody);
        Assert.Contains(collider, body.AttachedColliders);
    }
}
