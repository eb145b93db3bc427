using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere caps, lying along one local axis. Every property may change at run time
/// (a racer reshapes its capsule for each vehicle); the shape is rebuilt at once.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    /// <summary>Centre of the capsule in the object's local space, scene units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius of the cylinder and the caps, scene units; must be positive.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's radius must be more than 0.");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Length from cap tip to cap tip, scene units. A height of twice the radius or less makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's height cannot be negative.");
            }

            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along.</summary>
    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule lies along X, Y or Z.");
            }

            _axis = value;
            ShapeChanged();
        }
    }

    /// <summary>Sets radius, height, centre and axis together and rebuilds the shape once.</summary>
    public void Reshape(Vector3 center, float radius, float height, CapsuleAxis axis)
    {
        if (!(radius > 0) || !(height >= 0) || !Enum.IsDefined(axis))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), $"A capsule needs a radius above 0, a height of 0 or more and an axis X, Y or Z (got {radius}, {height}, {axis}).");
        }

        _center = center;
        _radius = radius;
        _height = height;
        _axis = axis;
        ShapeChanged();
    }

    internal override Vector3 LocalCentre => _center;

    // The simulation's capsule lies along its local Y.
    internal override Quaternion AxisRotation => _axis switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var (along, across) = _axis switch
        {
            CapsuleAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = MathF.Max(_radius * across, MinExtent);
        float cylinder = (_height * along) - (2 * radius);
        shapes.Add(cylinder > MinExtent ? new CapsuleShape(radius, cylinder) : new SphereShape(radius));
    }
}
