using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    /// <summary>World position, scene units.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Scene units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds of game time since it was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds of game time it lives.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Fraction of its life gone, 0 to 1.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
