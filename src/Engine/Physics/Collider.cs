using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Physics;

/// <summary>A collision shape on an object. Placeholder until the physics bridge lands.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume reports overlaps and stops nothing.</summary>
    public bool IsTrigger { get; set; }
}
