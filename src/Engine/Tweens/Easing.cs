/*
 * Turns linear progress into eased progress with pure functions that share no mutable state, so
 * calls may come in any order.
 */
namespace PatchworkRacer.Engine.Tweens;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; back curves leave 0..1 in between).</summary>
public static class Easing
{
    /// <summary>How many times <see cref="Ease.Flash"/> reaches the end value.</summary>
    public const int FlashCount = 3;

    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42, and OutBack mirrors that to about
    /// 1.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress at <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float C1 = BackOvershoot;
        const float C2 = BackOvershoot * 1.525f;
        const float C3 = BackOvershoot + 1f;
        // The in-out curves join two halves at 0.5: InOutQuad gives 0.125 at 0.25 and 0.875 at
        // 0.75. Flash reaches 1 where the cosine is zero, at 1/6, 1/2 and 5/6. An undefined enum
        // value falls back to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InBack => (C3 * t * t * t) - (C1 * t * t),
            Ease.OutBack => 1f + (C3 * MathF.Pow(t - 1f, 3f)) + (C1 * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * (((C2 + 1f) * 2f * t) - C2) / 2f
                : ((MathF.Pow((2f * t) - 2f, 2f) * (((C2 + 1f) * ((t * 2f) - 2f)) + C2)) + 2f) / 2f,
            Ease.OutBounce => OutBounce(t),
            Ease.Flash => 1f - ((1f - t) * MathF.Abs(MathF.Cos(FlashCount * MathF.PI * t))),
            _ => t,
        };
    }

    /// <summary>
    /// Four parabolas, each shifted to its own centre and raised so that neighbours meet at 1. At t
    /// = 0.5 the second applies: t becomes about -0.045, giving 0.0156 + 0.75, about 0.766. Expects
    /// t already clamped.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            return N * t * t;
        }

        if (t < 2f / D)
        {
            t -= 1.5f / D;
            return (N * t * t) + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return (N * t * t) + 0.9375f;
        }

        t -= 2.625f / D;
        return (N * t * t) + 0.984375f;
    }
}
