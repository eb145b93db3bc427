using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Showcase;

/// <summary>Breathes a blend shape in and out: weight 0 to 1 and back, <see cref="Period"/> seconds a round.</summary>
public sealed class BlendPulse : Behaviour
{
    public SkinnedMeshRenderer? Target;

    public float Period = 2f;

    protected override void OnFrame() =>
        Target?.SetBlendShapeWeight(0, 0.5f - (0.5f * MathF.Cos((float)(World.Time.Time * MathF.Tau / Period))));
}
