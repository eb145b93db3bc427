using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>Sunlight from far away: it travels along its object's forward direction and lights every surface facing against it.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Multiplies <see cref="Color"/>; 1 is full sunlight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The unit direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnActivated() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(World).Remove(this);
}
