using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Physics;

/// <summary>Solid contact with another collider, as the receiving side sees it.</summary>
public readonly struct Contact
{
    internal Contact(Collider other)
    {
        Collider = other;
        RigidBody = other.Body;
        GameObject = other.Body?.GameObject ?? other.GameObject;
    }

    /// <summary>The other side's object: its rigid body's object, or the collider's object for a static collider.</summary>
    public GameObject GameObject { get; }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's rigid body, or null for a static collider.</summary>
    public RigidBody? RigidBody { get; }
}
