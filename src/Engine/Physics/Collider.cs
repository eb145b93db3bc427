using System.Numerics;
using Jitter2.Collision.Shapes;
using PatchworkRacer.Engine.Objects;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// A collision shape on an object. It takes part in the simulation while it is enabled and its object is active; its
/// layer and tag are those of its object, read whenever a query or event needs them.
/// </summary>
/// <remarks>
/// A collider belongs to the nearest rigid body on its object or up its parents (found when either becomes active);
/// without one it is static and follows its object whenever game code places or moves it (checked at every physics
/// step). Sizes are in the object's local units, scaled by the object's scale when the shape is built.
/// </remarks>
public abstract class Collider : Behaviour
{
    /// <summary>A size below this is raised to it, so an object scaled to zero still has a valid shape.</summary>
    private protected const float MinExtent = 1e-4f;

    private bool _isTrigger;

    /// <summary>Unique within its physics world, kept for the collider's life so pairs survive off/on and rebuilds.</summary>
    [NonSerialized] internal int Id;

    /// <summary>The physics world while the collider takes part, else null.</summary>
    [NonSerialized] internal PhysicsWorld? Registry;

    /// <summary>The rigid body the collider belongs to; kept after removal so late exits still reach its object.</summary>
    [NonSerialized] internal RigidBody? Body;

    /// <summary>The collider's own simulation body when it is static.</summary>
    [NonSerialized] internal JitterBody? StaticBody;

    /// <summary>The shapes in the simulation: raw ones on a static body, wrapped ones on a rigid body.</summary>
    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>The transform version the shapes were placed for.</summary>
    [NonSerialized] internal int SeenVersion;

    /// <summary>The rigid body's transform version when an attached shape was placed (see <see cref="PhysicsWorld"/>).</summary>
    [NonSerialized] internal int SeenBodyVersion;

    /// <summary>The object's absolute scale the shapes were built with.</summary>
    [NonSerialized] internal Vector3 BuiltScale;

    internal Collider()
    {
    }

    /// <summary>A trigger volume reports overlaps (trigger enter/exit) and stops nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static or not in the simulation.</summary>
    public RigidBody? AttachedRigidBody => Registry is null ? null : Body;

    /// <summary>Whether this collider may belong to a rigid body (triangle meshes may not).</summary>
    internal virtual bool CanAttach => true;

    /// <summary>Centre of the shape in the object's local space, unscaled.</summary>
    internal virtual Vector3 LocalCentre => Vector3.Zero;

    /// <summary>Turns the shape's own frame (capsules lie along its Y) into the object's axes.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Makes the simulation shapes, centred on the collider's frame, for an object of absolute scale <paramref name="scale"/>.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes);

    /// <summary>World pose of the collider's frame: the object's pose moved to the scaled centre and turned to the shape's axis.</summary>
    internal void GetFramePose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(LocalCentre);
        rotation = Quaternion.Normalize(t.Rotation * AxisRotation);
    }

    /// <summary>Rebuilds the shapes in the simulation after a change of size, centre, axis or trigger flag.</summary>
    protected void ShapeChanged() => Registry?.RebuildShapes(this);

    protected internal override void OnActivated() => World.Physics.AddCollider(this);

    protected internal override void OnDeactivated() => Registry?.RemoveCollider(this);
}
