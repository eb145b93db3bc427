using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>
/// Runs the world's tweens once per frame, after the frame reactions (see the lifecycle contract on
/// <see cref="GameWorld"/>). A tween counts from the frame after the one that made it.
/// </summary>
/// <remarks>Running tweens allocate nothing per frame. Main thread only.</remarks>
public sealed class TweenSystem(GameClock clock) : IWorldSystem
{
    private static readonly Predicate<Tween> IsFinished = static t => !t.IsActive || t.Parent is not null;
    private readonly List<Tween> _tweens = [];

    /// <summary>Tweens running on their own (not inside a sequence), including those still in their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Tweens a float through a getter and a setter (a generic value). Pass the object changed as <paramref name="target"/> so its destruction stops the tween.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new FloatTween(getter, setter, end, duration, target));

    /// <summary>An empty sequence to build; pass the object it animates as <paramref name="target"/> so its destruction stops it.</summary>
    public Sequence Sequence(object? target = null) => Add(new Sequence(target));

    /// <summary>Kills every running tween whose target is <paramref name="target"/>.</summary>
    /// <returns>How many were killed.</returns>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Stops every tween quietly (no callbacks).</summary>
    public void Clear()
    {
        foreach (var t in _tweens)
        {
            t.Drop();
        }

        _tweens.Clear();
    }

    internal T Add<T>(T tween)
        where T : Tween
    {
        tween.System = this;
        tween.BornFrame = clock.FrameCount;
        _tweens.Add(tween);
        if (tween is not Tweens.Sequence && tween.Duration <= 0f)
        {
            try
            {
                tween.ApplyEndNow();
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween");
                tween.Drop();
            }
        }

        return tween;
    }

    void IWorldSystem.OnFrame(GameWorld world)
    {
        float gameDelta = clock.FrameDeltaTime;
        float realDelta = clock.UnscaledDeltaTime;
        int frame = clock.FrameCount;

        // Tweens made by callbacks during this pass join at the end of the list and start next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent is not null || t.IsPaused || t.BornFrame == frame)
            {
                continue;
            }

            if (t.TargetIsGone)
            {
                t.Drop();
                continue;
            }

            try
            {
                t.Advance(t.UsesRealTime ? realDelta : gameDelta);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"tween of {t.Target}");
                t.Drop();
            }
        }

        _tweens.RemoveAll(IsFinished);
    }
}
