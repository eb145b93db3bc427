using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Physics;

/// <summary>The first collider a ray or sphere cast met. Meaningful only when the query returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>Where the ray met the surface; for a sphere cast, the touching point on the surface. World space.</summary>
    public Vector3 Point { get; }

    /// <summary>
    /// Unit surface normal at <see cref="Point"/>, facing the caster. Zero when the query started inside the collider
    /// (then <see cref="Distance"/> is 0).
    /// </summary>
    public Vector3 Normal { get; }

    /// <summary>Scene units from the origin to the hit along the direction; for a sphere cast, how far the centre travelled.</summary>
    public float Distance { get; }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>The collider's object: its layer and tag are the hit's.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
