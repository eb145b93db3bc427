using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Look;

/// <summary>Drifts a material's main texture at a steady velocity on game time, so a surface seems to flow; it stands still while the clock does.</summary>
/// <remarks>The offset is worked out from the clock, not added up, so every copy of a patch driving the one shared material agrees.</remarks>
public sealed class TextureFlow : Behaviour
{
    /// <summary>The material to move; usually shared by every copy of the surface.</summary>
    public Material? Target;

    /// <summary>Texture units per second of game time.</summary>
    public Vector2 Velocity;

    /// <summary>Keeps <paramref name="target"/>'s texture drifting at <paramref name="velocity"/> while <paramref name="owner"/> is in a scene.</summary>
    public static TextureFlow Add(GameObject owner, Material target, Vector2 velocity)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var flow = owner.AddComponent<TextureFlow>();
        flow.Target = target;
        flow.Velocity = velocity;
        return flow;
    }

    protected override void OnLateFrame()
    {
        if (Target is null)
        {
            return;
        }

        var t = World.Time.Time;
        Target.MainTextureOffset = new Vector2((float)(t * Velocity.X % 1d), (float)(t * Velocity.Y % 1d));
    }
}
