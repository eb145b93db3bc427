using System.Numerics;
using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Engine.Animation;

/// <summary>
/// Building blocks for a body's shape-shift states: "BlendOut" shrinks and spins a body away, "BlendIn" grows the new
/// one in with an overshoot. Content picks the lengths and the parts; these write the curves.
/// </summary>
public static class ShapeShiftCurves
{
    /// <summary>Adds a one-shot state that shrinks the part at <paramref name="path"/> from full size to nothing while spinning it <paramref name="spinDegrees"/> about Y.</summary>
    public static AnimationState AddBlendOut(AnimatorController controller, string name = "BlendOut", string path = "", float length = 0.2925f, float spinDegrees = 360f, Vector3? fullScale = null)
    {
        var full = fullScale ?? Vector3.One;
        var state = controller.AddState(name, length, loop: false);
        state.Animate(path, AnimatedProperty.LocalScale)
            .Key(0f, full, Ease.InBack)
            .Key(length, Vector3.Zero);
        state.Animate(path, AnimatedProperty.LocalEulerAngles)
            .Key(0f, Vector3.Zero, Ease.InQuad)
            .Key(length, new Vector3(0f, spinDegrees, 0f));
        return state;
    }

    /// <summary>Adds a one-shot state that grows the part at <paramref name="path"/> from nothing to full size, overshooting on the way, while it turns back to straight.</summary>
    public static AnimationState AddBlendIn(AnimatorController controller, string name = "BlendIn", string path = "", float length = 0.35f, float spinDegrees = -180f, Vector3? fullScale = null)
    {
        var full = fullScale ?? Vector3.One;
        var state = controller.AddState(name, length, loop: false);
        state.Animate(path, AnimatedProperty.LocalScale)
            .Key(0f, Vector3.Zero, Ease.OutBack)
            .Key(length, full);
        state.Animate(path, AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(0f, spinDegrees, 0f), Ease.OutCubic)
            .Key(length, Vector3.Zero);
        return state;
    }
}
