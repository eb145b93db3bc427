using System.Numerics;

namespace PatchworkRacer.Game.Core;

/// <summary>The shape the racer's collision capsule takes while a vehicle is active.</summary>
[Serializable]
public struct ColliderAdjustment
{
    public ColliderAdjustment()
    {
    }

    /// <summary>Capsule centre in the racer's local space, scene units.</summary>
    public Vector3 CCCenter;

    /// <summary>Capsule radius, scene units.</summary>
    public float CCRadius;

    /// <summary>Capsule height end to end, scene units.</summary>
    public float CCHeight;

    /// <summary>Capsule axis.</summary>
    public ColliderDirection ColliderDirection = ColliderDirection.ZDirection;

    /// <summary>The axis index: X 0, Y 1, Z 2; any other stored value gives 2.</summary>
    public readonly int GetColliderDirection() => ColliderDirection switch
    {
        ColliderDirection.XDirection => 0,
        ColliderDirection.YDirection => 1,
        _ => 2,
    };
}
