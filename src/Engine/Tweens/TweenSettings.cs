namespace PatchworkRacer.Engine.Tweens;

/// <summary>
/// Fluent settings of a tween, used in the call that makes it:
/// <c>image.TweenFade(0f, 0.5f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo).SetRealTime()</c>.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the first cycle; the start value is taken after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ThrowIfStarted("delay");
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1 for ever); a yoyo plays every second cycle backwards.</summary>
    /// <exception cref="NotSupportedException">The tween is a sequence (a sequence plays once; loop the tweens inside).</exception>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        if (tween is Sequence && loops != 1)
        {
            throw new NotSupportedException("A sequence plays once; loop the tweens inside it instead.");
        }

        tween.ThrowIfStarted("loop");
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Counts real time, so the tween runs while game time is frozen (time scale 0).</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true)
        where T : Tween
    {
        tween.UsesRealTime = realTime;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> after every update that applied a value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween reaches its end (not when it is killed).</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> at the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.StepCompleteCallback += callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> when the tween is killed before its end.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }
}
