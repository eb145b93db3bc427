using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// The eye the scene is drawn from: its object's position, looking along the object's forward (+Z), with the
/// object's up at the top of the screen. It draws the objects whose layers are in <see cref="CullingMask"/>, on the
/// screen, or into <see cref="TargetTexture"/> when it has one (those are drawn first each frame, cleared to
/// <see cref="ClearColor"/>).
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest drawn distance, scene units.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest drawn distance, scene units.</summary>
    public float FarClip { get; set; } = 400f;

    /// <summary>The layers this camera draws; every layer by default.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.All;

    /// <summary>The picture this camera draws into, or null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>What a <see cref="TargetTexture"/> is cleared to before the camera draws into it (the screen gets the sky).</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    /// <summary>What the camera sees on a screen of <paramref name="aspect"/> (width / height).</summary>
    public Frustum GetFrustum(float aspect) => new(Transform.Position, Transform.Rotation, FieldOfView, aspect, NearClip, FarClip);

    /// <summary>
    /// The ray from the camera through a point of its picture of <paramref name="width"/> × <paramref name="height"/>
    /// pixels (origin top left, +Y down), starting at the eye.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pixel, int width, int height)
    {
        var (tanX, tanY) = HalfExtents(width, height);
        float x = ((2f * pixel.X / Math.Max(1, width)) - 1f) * tanX;
        float y = (1f - (2f * pixel.Y / Math.Max(1, height))) * tanY;
        var t = Transform;
        var direction = Vector3.Normalize(t.Forward + (t.Right * x) + (t.Up * y));
        return new Ray(t.Position, direction);
    }

    /// <summary>
    /// Where a world point appears in the camera's picture of <paramref name="width"/> × <paramref name="height"/>
    /// pixels (origin top left, +Y down); null when it is behind the eye.
    /// </summary>
    public Vector2? WorldToScreenPoint(Vector3 point, int width, int height)
    {
        var t = Transform;
        var d = point - t.Position;
        float depth = Vector3.Dot(d, t.Forward);
        if (depth <= 1e-6f)
        {
            return null;
        }

        var (tanX, tanY) = HalfExtents(width, height);
        float x = Vector3.Dot(d, t.Right) / (depth * tanX);
        float y = Vector3.Dot(d, t.Up) / (depth * tanY);
        return new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
    }

    protected internal override void OnActivated() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(World).Remove(this);

    private (float TanX, float TanY) HalfExtents(int width, int height)
    {
        float tanY = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        return (tanY * Math.Max(1, width) / Math.Max(1, height), tanY);
    }
}
