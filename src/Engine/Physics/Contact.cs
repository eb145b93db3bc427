using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Physics;

/// <summary>Solid contact with another body, as the receiving side sees it.</summary>
public sealed class Contact
{
    /// <summary>The other side's object: its rigid body's object, or the collider's object for a static collider.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
}
