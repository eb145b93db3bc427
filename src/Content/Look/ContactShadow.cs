using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Look;

/// <summary>
/// Lays the object's <see cref="BlobShadow"/> on the track straight below it: on the road, a wall top, a train roof or
/// the floor of a gap. The higher the object is above that ground, the smaller and fainter the shadow, so a flying
/// racer's height reads at a glance; from <see cref="Reach"/> up there is none.
/// </summary>
/// <remarks>One ray down per frame against the track's layer; the racer's own colliders are on other layers.</remarks>
public sealed class ContactShadow : Behaviour
{
    /// <summary>How far above the object's position the ray starts, scene units, so feet that sink a little into the ground still find it.</summary>
    public const float RayLift = 0.6f;

    /// <summary>Radius of the shadow on contact, scene units.</summary>
    public float Radius = 1.2f;

    /// <summary>Darkness of the shadow's centre on contact, 0 to 1.</summary>
    public float Opacity = 0.8f;

    /// <summary>Height above the ground at which the shadow has faded out, scene units.</summary>
    public float Reach = 12f;

    /// <summary>Share of <see cref="Radius"/> the shadow keeps at <see cref="Reach"/>.</summary>
    public float FarScale = 0.6f;

    [NonSerialized] private BlobShadow? _shadow;

    /// <summary>Height of the object above the ground under it, scene units, or null when there is none within reach.</summary>
    public float? Height { get; private set; }

    protected override void OnLateFrame()
    {
        _shadow ??= GetComponent<BlobShadow>();
        if (_shadow is null)
        {
            return;
        }

        var at = Transform.Position;
        if (!World.Physics.Raycast(at + new Vector3(0, RayLift, 0), -Vector3.UnitY, Reach + RayLift, LayerMask.FromLayer(Layers.Env), QueryTriggers.Ignore, out var hit))
        {
            Height = null;
            _shadow.Opacity = 0f;
            return;
        }

        float height = MathF.Max(0f, at.Y - hit.Point.Y);
        float near = 1f - MathF.Min(1f, height / Reach);
        Height = height;
        _shadow.Offset = new Vector3(0, hit.Point.Y - at.Y + 0.03f, 0);
        _shadow.Radius = Radius * (FarScale + ((1f - FarScale) * near));
        _shadow.Opacity = Opacity * near;
    }
}
