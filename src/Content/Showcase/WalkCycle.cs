using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Content.Showcase;

/// <summary>Swings a stick figure's limbs back and forth, in opposite pairs, as it runs.</summary>
public sealed class WalkCycle : Behaviour
{
    public Transform? LeftLeg;
    public Transform? RightLeg;
    public Transform? LeftArm;
    public Transform? RightArm;

    /// <summary>Strides per second.</summary>
    public float Rate = 2.2f;

    /// <summary>Largest swing from straight down, degrees.</summary>
    public float Swing = 35f;

    protected override void OnFrame()
    {
        float a = MathF.Sin((float)(World.Time.Time * Rate * MathF.Tau)) * Swing;
        Set(LeftLeg, a);
        Set(RightLeg, -a);
        Set(LeftArm, -a * 0.8f);
        Set(RightArm, a * 0.8f);
    }

    private static void Set(Transform? limb, float degrees)
    {
        if (limb is not null)
        {
            limb.LocalRotation = MathX.Euler(degrees, 0, 0);
        }
    }
}
