using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Game.Experiments;

/// <summary>
/// A swap by scaling: the first object shrinks away over <see cref="duration"/>, then the sphere shrinks while the
/// second object grows to full size, over <see cref="duration"/> again.
/// </summary>
public sealed class ShapeShifting : Behaviour
{
    /// <summary>Seconds of game time of each half of the swap.</summary>
    public float duration = 2f;

    public GameObject? firstObject;
    public GameObject? SecondObject;
    public GameObject? sphere1;

    /// <summary>Runs the swap ("Test"); it takes twice <see cref="duration"/>.</summary>
    public void ShapeShiftSequence()
    {
        if (firstObject is null || SecondObject is null || sphere1 is null)
        {
            Log.Error($"{this}: set firstObject, SecondObject and sphere1 before the swap.");
            return;
        }

        var sphere = sphere1.Transform;
        var second = SecondObject.Transform;
        sphere1.SetActive(true);
        World.Tweens.Sequence(firstObject)
            .Append(firstObject.Transform.TweenScale(0f, duration))
            .OnComplete(() =>
            {
                sphere.TweenScale(0f, duration);
                second.TweenScale(1f, duration);
            });
    }
}
