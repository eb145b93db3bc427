using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a moving body, in place of a real shadow: drawn flat, facing up, at the
/// object's world position plus <see cref="Offset"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the disc, scene units.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.55f;

    /// <summary>World-space shift from the object's position; a small lift keeps the disc above the ground.</summary>
    public Vector3 Offset { get; set; } = new(0, 0.03f, 0);

    /// <summary>Where the disc's centre is drawn, world space.</summary>
    public Vector3 WorldCenter => Transform.Position + Offset;

    protected internal override void OnActivated() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(World).Remove(this);
}
