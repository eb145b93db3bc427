/*
 * Measures colliders with rays to check that their size follows their settings and the scale of
 * their object, both when built and after a change at run time, and that settings out of range are
 * refused. Three tables feed three theories; their rows hold delegates that build or change a
 * collider on an object the test supplies. Distance does the measuring for the first two theories
 * and turns a miss into NaN, so a row can also expect no hit. The private builders at the end give
 * the tables their base shapes.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    /// <summary>
    /// Looking down from here, the expected distance is 10 minus the height of the collider's top.
    /// </summary>
    private static readonly Vector3 Above = new(0, 10, 0);
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A collider at the origin on an object of the given scale, and where two rays from far off meet it.</summary>
    public static TheoryData<string, Func<GameObject, Collider>, Vector3, float, Vector3, Vector3, float> ScaledShapes => new()
    {
        // name, collider, object scale, distance down from (0, 10, 0), a second ray (origin, direction) and its distance.
        { "box", go => Box(go, Vector3.One), new(2, 3, 4), 8.5f, new(10, 0, 0), -Vector3.UnitX, 9f },
        { "sphere takes the largest scale", go => Sphere(go, 0.5f), new(1, 3, 2), 8.5f, new(10, 0, 0), -Vector3.UnitX, 8.5f },
        { "upright capsule", go => Capsule(go, CapsuleAxis.Y, 0.5f, 2f), new(2, 3, 1), 7f, new(10, 0, 0), -Vector3.UnitX, 9f },
        { "capsule along z", go => Capsule(go, CapsuleAxis.Z, 0.5f, 2f), new(1, 2, 3), 9f, new(0, 0, 10), -Vector3.UnitZ, 7f },
        { "capsule along x", go => Capsule(go, CapsuleAxis.X, 0.5f, 2f), new(3, 1, 2), 9f, new(10, 0, 0), -Vector3.UnitX, 7f },
        { "capsule shorter than it is wide is a sphere", go => Capsule(go, CapsuleAxis.Y, 0.5f, 0.6f), Vector3.One, 9.5f, new(0, 0, 10), -Vector3.UnitZ, 9.5f },
        { "triangle mesh", Mesh, new(2, 2, 2), 9f, new(0.9f, 10, 1.2f), -Vector3.UnitY, 9f },
        { "convex hull of a cube's corners", go => Convex(go, 2), new(2, 3, 4), 8.5f, new(10, 0, 0), -Vector3.UnitX, 9f },
        { "convex hull of 64 points, kept to the outermost", go => Convex(go, 4), new(2, 3, 4), 8.5f, new(10, 0, 0), -Vector3.UnitX, 9f },
        { "convex hull of four points", go => Convex(go, 1), Vector3.One, 10.5f, new(10, 0, 0), -Vector3.UnitX, 10.5f },
        { "three points make no hull", go => Convex(go, 0), Vector3.One, float.NaN, new(10, 0, 0), -Vector3.UnitX, float.NaN },
    };

    /// <summary>
    /// A capsule's length takes the scale along its axis and its radius the larger of the two
    /// scales across it. Scaled by (2, 3, 1), the upright one has half length 1 × 3 = 3, giving 10
    /// - 3 = 7, and radius 0.5 × 2 = 1, giving 9. A sphere takes the largest of all three: 0.5 × 3
    /// = 1.5, giving 8.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScaledShapes))]
    public void CollidersAreQueriedAtTheSizeOfTheirScaledObject(string what, Func<GameObject, Collider> make, Vector3 scale, float down, Vector3 origin, Vector3 direction, float distance)
    {
        var go = _scene.World.CreateObject(what);
        // The second mesh ray, at (0.9, 1.2), meets the quad only because of this scale: it widens
        // x from 0.5 to 1 and z from 0.7 to 1.4.
        go.Transform.LocalScale = scale;
        var collider = make(go);
        _scene.Steps(1);

        // For the four-point hull, the slanted face x + y + z = -0.5 is at y = -0.5 below the ray,
        // hence 10.5.
        Assert.Equal(down, Distance(Above, -Vector3.UnitY, collider), 3);
        Assert.Equal(distance, Distance(origin, direction, collider), 3);
    }

    /// <summary>
    /// Rows that set the collider's own properties are queried with no step in between; those that
    /// go through the transform get one step first. Raising the capsule's centre by 1 puts its top
    /// at 1 + 1 = 2, so the distance is 8, the same as doubling its height to 4.
    /// </summary>
    public static TheoryData<string, Func<GameObject, Collider>, Action<Collider>, bool, Vector3, float> ShapeChanges => new()
    {
        // name, collider, change, whether it waits for the next step, ray origin (pointing down, or at the origin), distance.
        { "box size", go => Box(go, Vector3.One), c => ((BoxCollider)c).Size = new(1, 4, 1), false, Above, 8f },
        { "box centre", go => Box(go, Vector3.One), c => ((BoxCollider)c).Center = new(0, 1, 0), false, Above, 8.5f },
        { "sphere radius", go => Sphere(go, 0.5f), c => ((SphereCollider)c).Radius = 2f, false, Above, 8f },
        { "sphere centre", go => Sphere(go, 0.5f), c => ((SphereCollider)c).Center = new(0, 1, 0), false, Above, 8.5f },
        { "capsule radius", go => Capsule(go, CapsuleAxis.Y, 0.5f, 2f), c => ((CapsuleCollider)c).Radius = 0.8f, false, new(10, 0, 0), 9.2f },
        { "capsule height", go => Capsule(go, CapsuleAxis.Y, 0.5f, 2f), c => ((CapsuleCollider)c).Height = 4f, false, Above, 8f },
        { "capsule centre", go => Capsule(go, CapsuleAxis.Y, 0.5f, 2f), c => ((CapsuleCollider)c).Center = new(0, 1, 0), false, Above, 8f },
        { "object scaled by game code", go => Box(go, Vector3.One), c => c.Transform.LocalScale = new(1, 4, 1), true, Above, 8f },
        { "object moved by game code", go => Box(go, Vector3.One), c => c.Transform.Position = new(0, 1, 0), true, Above, 8.5f },
    };

    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void AStaticColliderChangedAtRunTimeIsQueriedInItsNewShape(string what, Func<GameObject, Collider> make, Action<Collider> change, bool nextStep, Vector3 origin, float distance)
    {
        var collider = make(_scene.World.CreateObject(what));
        // Lets the simulation take in the old shape first, so that what follows is a change to a
        // running collider and not part of its setup.
        _scene.Steps(1);
        change(collider);
        if (nextStep)
        {
            _scene.Steps(1);
        }

        // A ray from the side is aimed back at the world's origin: (10, 0, 0) gives (-1, 0, 0).
        // Normalizing keeps the hit distance in world units.
        var direction = origin == Above ? -Vector3.UnitY : -Vector3.Normalize(origin);
        Assert.Equal(distance, Distance(origin, direction, collider), 3);
    }

    /// <summary>
    /// Rows sit on the edges of the allowed ranges. Zero is refused for box sides, radii and mass,
    /// but accepted for capsule height, damping, friction and a 2D rectangle's size. NaN has rows
    /// of its own because each ordered comparison with it is false, so a check such as "value &lt;=
    /// 0" would let it pass. The cast 7 is needed since C# lets an enum hold undeclared values. The
    /// 2D rows ignore the object they are given.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, bool> Settings => new()
    {
        // name, setting, whether it is refused.
        { "box side of 0 along x", go => go.AddComponent<BoxCollider>().Size = new(0, 1, 1), true },
        { "box side of 0 along y", go => go.AddComponent<BoxCollider>().Size = new(1, 0, 1), true },
        { "box side of 0 along z", go => go.AddComponent<BoxCollider>().Size = new(1, 1, 0), true },
        { "box side NaN", go => go.AddComponent<BoxCollider>().Size = new(1, float.NaN, 1), true },
        { "sphere radius 0", go => go.AddComponent<SphereCollider>().Radius = 0, true },
        { "sphere radius NaN", go => go.AddComponent<SphereCollider>().Radius = float.NaN, true },
        { "capsule radius 0", go => go.AddComponent<CapsuleCollider>().Radius = 0, true },
        { "capsule height below 0", go => go.AddComponent<CapsuleCollider>().Height = -0.1f, true },
        { "capsule height 0", go => go.AddComponent<CapsuleCollider>().Height = 0, false },
        { "capsule axis outside X, Y, Z", go => go.AddComponent<CapsuleCollider>().Axis = (CapsuleAxis)7, true },
        { "reshape to radius 0", go => go.AddComponent<CapsuleCollider>().Reshape(Vector3.Zero, 0, 1, CapsuleAxis.Y), true },
        { "reshape to height below 0", go => go.AddComponent<CapsuleCollider>().Reshape(Vector3.Zero, 0.3f, -1, CapsuleAxis.Y), true },
        { "reshape to an axis outside X, Y, Z", go => go.AddComponent<CapsuleCollider>().Reshape(Vector3.Zero, 0.3f, 1, (CapsuleAxis)7), true },
        { "reshape to height 0", go => go.AddComponent<CapsuleCollider>().Reshape(Vector3.Zero, 0.3f, 0, CapsuleAxis.Y), false },
        { "mesh with a loose index", go => go.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2, 0]), true },
        { "mesh index one past the vertices", go => go.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3]), true },
        { "mass 0", go => go.AddComponent<RigidBody>().Mass = 0, true },
        { "mass infinite", go => go.AddComponent<RigidBody>().Mass = float.PositiveInfinity, true },
        { "mass NaN", go => go.AddComponent<RigidBody>().Mass = float.NaN, true },
        { "damping below 0", go => go.AddComponent<RigidBody>().LinearDamping = -1, true },
        { "damping 0", go => go.AddComponent<RigidBody>().LinearDamping = 0, false },
        { "friction below 0", go => go.AddComponent<RigidBody>().Friction = -0.1f, true },
        { "friction NaN", go => go.AddComponent<RigidBody>().Friction = float.NaN, true },
        { "friction 0", go => go.AddComponent<RigidBody>().Friction = 0, false },
        { "2D rectangle of negative width", _ => OverlapShape2D.Rectangle(Vector2.Zero, new(-1, 1)), true },
        { "2D rectangle of negative height", _ => OverlapShape2D.Rectangle(Vector2.Zero, new(1, -1)), true },
        { "2D rectangle of no size", _ => OverlapShape2D.Rectangle(Vector2.Zero, Vector2.Zero), false },
        { "2D circle of negative radius", _ => OverlapShape2D.Circle(Vector2.Zero, -1), true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void ShapeAndBodySettingsOutsideTheirRangeAreRefused(string what, Action<GameObject> apply, bool refused)
    {
        // A template takes no part in a simulation, so only the components' own checks can refuse.
        var go = new GameObject(what);
        // Returns null when nothing is thrown, which lets the same call serve refused and accepted
        // rows.
        var error = Record.Exception(() => apply(go));
        if (refused)
        {
            // Accepts subclasses too, such as ArgumentOutOfRangeException, so a row does not fix
            // the exact type.
            Assert.IsAssignableFrom<ArgumentException>(error);
        }
        else
        {
            Assert.Null(error);
        }
    }

    /// <summary>
    /// Directions must have unit length for the result to be comparable with the tables. The range
    /// of 100 is far beyond the rays' starting distance of about 10, so NaN means that the ray
    /// passed the shape, not that it fell short.
    /// </summary>
    private float Distance(Vector3 origin, Vector3 direction, Collider collider)
    {
        if (!_scene.Physics.Raycast(origin, direction, 100, LayerMask.All, out var hit))
        {
            return float.NaN;
        }

        // Without this, a hit on some other collider at a fitting distance would pass.
        Assert.Same(collider, hit.Collider);
        return hit.Distance;
    }

    private static Collider Box(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static Collider Sphere(GameObject go, float radius)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private static Collider Capsule(GameObject go, CapsuleAxis axis, float radius, float height)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        // Sets centre, radius, height and axis in one call, so the table rows do not depend on the
        // component's defaults or on the order of single setters.
        capsule.Reshape(Vector3.Zero, radius, height, axis);
        return capsule;
    }

    /// <summary>
    /// A unit cube's grid of <paramref name="across"/>³ points (corners included); for 1 a corner and its three
    /// neighbours (the slanted face x + y + z = -0.5), for 0 three points.
    /// </summary>
    private static Collider Convex(GameObject go, int across)
    {
        // Used for an edge of 2 points or more; for 0 and 1 the switch below takes its points from
        // the corner array instead.
        var points = new List<Vector3>();
        for (int x = 0; x < across; x++)
        {
            for (int y = 0; y < across; y++)
            {
                for (int z = 0; z < across; z++)
                {
                    // Spreads the grid evenly over -0.5 to 0.5. For 4 points along an edge, x / 3
                    // - 0.5 gives -0.5, -0.167, 0.167 and 0.5, so 8 of the 64 points are corners
                    // and the rest add nothing to the hull.
                    points.Add((new Vector3(x, y, z) / (across - 1)) - new Vector3(0.5f));
                }
            }
        }

        var convex = go.AddComponent<ConvexCollider>();
        Vector3[] corner = [new(-0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f)];
        // The first three corners all have z = -0.5. They lie in one plane and enclose no volume,
        // which is why that row expects NaN for both rays.
        convex.SetPoints(across switch
        {
            0 => corner[..3],
            1 => corner,
            _ => [.. points],
        });
        return convex;
    }

    /// <summary>
    /// A unit quad lying at y = 0.5 from z = -0.3 to 0.7, front face up, and a degenerate triangle (merged meshes have
    /// them) that is left out; the quad's diagonal misses the rays.
    /// </summary>
    private static Collider Mesh(GameObject go)
    {
        var mesh = go.AddComponent<MeshCollider>();
        // Vertices 1 and 2 form the diagonal, on the line x + z = 0.2; the uneven z range moves it
        // off the ray at x = z = 0. The last three indices, 0, 0, 1, name one vertex twice and so
        // span no area.
        mesh.SetMesh([new(-0.5f, 0.5f, -0.3f), new(0.5f, 0.5f, -0.3f), new(-0.5f, 0.5f, 0.7f), new(0.5f, 0.5f, 0.7f)], [0, 2, 1, 1, 2, 3, 0, 0, 1]);
        return mesh;
    }
}
