using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Turning the component off (<see cref="Behaviour.Enabled"/>)
/// hides the drawing and leaves the object, its colliders and its children as they are.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>The surface look; none draws in plain white.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// Geometry that never moves once placed; <see cref="StaticMeshMerger"/> folds it into one mesh per material.
    /// Leave it off for anything that moves, breaks or is hidden on its own.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>The mesh drawn, or null for nothing.</summary>
    public abstract Mesh? RenderMesh { get; }

    /// <summary>The box around the drawn mesh in world space.</summary>
    public Bounds WorldBounds => RenderMesh is { } mesh ? mesh.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, default);

    protected internal override void OnActivated() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(World).Remove(this);
}
