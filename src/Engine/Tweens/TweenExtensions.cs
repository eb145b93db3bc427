using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>Starts tweens on transforms and user-interface graphics of a live world; times are seconds.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        transform.World.Tweens.Add(new ScaleTween(transform, end, duration));

    /// <summary>Tweens the local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) => transform.TweenScale(new Vector3(end), duration);

    /// <summary>Tweens the local position (for a UI element, its anchored position in X and Y).</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        transform.World.Tweens.Add(new LocalPositionTween(transform, end, duration));

    /// <summary>Tweens a UI element's anchored position, reference units.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform transform, Vector2 end, float duration) =>
        transform.TweenLocalPosition(new Vector3(end, transform.LocalPosition.Z), duration);

    /// <summary>Tweens the local rotation to <paramref name="end"/>, the short way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        transform.World.Tweens.Add(new LocalRotationTween(transform, end, duration));

    /// <summary>Tweens the local Euler angles (degrees) to <paramref name="end"/>, each angle on its own, so 0 to 720 spins twice.</summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 end, float duration) =>
        transform.World.Tweens.Add(new LocalEulerTween(transform, end, duration));

    /// <summary>Tweens a graphic's alpha (a fade).</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        graphic.World.Tweens.Add(new AlphaTween(graphic, alpha, duration));

    /// <summary>Tweens a graphic's colour, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.World.Tweens.Add(new ColorTween(graphic, end, duration));

    /// <summary>Tweens an image's fill amount.</summary>
    public static Tween TweenFill(this Image image, float end, float duration) =>
        image.World.Tweens.Add(new FillTween(image, end, duration));
}
