namespace PatchworkRacer.Engine.Tweens;

/// <summary>The shape of a tween's progress over its duration (see <see cref="Easing.Evaluate"/>).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Pulls back below the start first.</summary>
    InBack,

    /// <summary>Overshoots past the end, then settles (a grow-in with a pop).</summary>
    OutBack,
    InOutBack,
    OutBounce,

    /// <summary>Flashes to the end value three times, the dips in between shrinking, and settles there.</summary>
    Flash,
}
