using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PatchworkRacer.Engine.Physics;

/// <summary>A box, axis-aligned in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space, scene units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full extents of the box in the object's local space, scene units; every component must be positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Every side of a box must be longer than 0; turn the collider off instead of shrinking it away.");
            }

            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCentre => _center;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes) =>
        shapes.Add(new BoxShape(PhysicsMath.ToJ(Vector3.Max(_size * scale, new Vector3(MinExtent)))));
}
