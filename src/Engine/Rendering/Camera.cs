using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// The eye the scene is drawn from: its object's position, looking along the object's forward (+Z), with the
/// object's up at the top of the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest drawn distance, scene units.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest drawn distance, scene units.</summary>
    public float FarClip { get; set; } = 400f;

    /// <summary>What the camera sees on a screen of <paramref name="aspect"/> (width / height).</summary>
    public Frustum GetFrustum(float aspect) => new(Transform.Position, Transform.Rotation, FieldOfView, aspect, NearClip, FarClip);

    protected internal override void OnActivated() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(World).Remove(this);
}
