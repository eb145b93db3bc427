using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>A body template's look: its root, the animated model under it and its drawn parts.</summary>
/// <remarks>Bodies have no extra mesh for the switch's <c>Sphere</c>: the racer's soft contact shadow is the only thing on the ground under it.</remarks>
public sealed class BodyModel(GameObject root, Animator animator, SkinnedMeshRenderer[] parts)
{
    public GameObject Root { get; } = root;

    public Animator Animator { get; } = animator;

    /// <summary>The parts the vehicle switch hides and shows.</summary>
    public SkinnedMeshRenderer[] Parts { get; } = parts;
}
