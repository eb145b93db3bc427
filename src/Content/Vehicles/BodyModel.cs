using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>A body template's look: its root, the animated model under it, its drawn parts and its aura.</summary>
public sealed class BodyModel(GameObject root, Animator animator, SkinnedMeshRenderer[] parts, MeshRenderer aura)
{
    public GameObject Root { get; } = root;

    public Animator Animator { get; } = animator;

    /// <summary>The parts the vehicle switch hides and shows.</summary>
    public SkinnedMeshRenderer[] Parts { get; } = parts;

    /// <summary>The glow under a freshly made body; the switch hides it the first time the body is left.</summary>
    public MeshRenderer Aura { get; } = aura;
}
