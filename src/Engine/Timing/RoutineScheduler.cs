using System.Collections;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Timing;

/// <summary>Starts, resumes and stops the routines of one world.</summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    private static readonly Predicate<Routine> Finished = r => !r.IsRunning;
    private readonly List<Routine> _active = [];
    private bool _inEndOfFramePass;

    public int Count => _active.Count;

    public Routine? Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            return null;
        }

        var routine = new Routine(owner, body);
        (owner.Routines ??= []).Add(routine);
        _active.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner.Routines;
        if (list is null)
        {
            return;
        }

        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                list[i].Stop();
            }
        }
    }

    /// <summary>Resumes the routines whose frame, time, condition or routine wait is over.</summary>
    public void RunFramePass()
    {
        int frame = clock.FrameCount;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.IsRunning && r.SetFrame < frame && IsDue(r))
            {
                Advance(r);
            }
        }

        _active.RemoveAll(Finished);
    }

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    public void RunEndOfFramePass()
    {
        int frame = clock.FrameCount;
        _inEndOfFramePass = true;
        try
        {
            for (int i = 0; i < _active.Count; i++)
            {
                var r = _active[i];
                if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame && (r.SetFrame < frame || !r.SetDuringEndOfFrame))
                {
                    Advance(r);
                }
            }
        }
        finally
        {
            _inEndOfFramePass = false;
        }

        _active.RemoveAll(Finished);
    }

    private bool IsDue(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
                return true;
            case Routine.WaitKind.GameSeconds:
                return clock.Time >= r.Target;
            case Routine.WaitKind.RealSeconds:
                return clock.RealTime >= r.Target;
            case Routine.WaitKind.Routine:
                return r.Awaited is not { IsRunning: true };
            case Routine.WaitKind.Condition:
                try
                {
                    return r.Condition!.Condition() == r.Condition.Expected;
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Routine wait condition on '{r.Owner.GameObject.Name}'");
                    r.Stop();
                    return false;
                }

            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine on '{r.Owner.GameObject.Name}' ({r.Owner.GetType().Name})");
                r.Stop();
                return;
            }

            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    return;
                }

                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            SetWait(r, top.Current);
            return;
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        r.SetFrame = clock.FrameCount;
        r.SetDuringEndOfFrame = _inEndOfFramePass;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case EndOfFrameWait:
                r.Kind = Routine.WaitKind.EndOfFrame;
                break;
            case GameSecondsWait g:
                r.Kind = Routine.WaitKind.GameSeconds;
                r.Target = clock.Time + g.Duration;
                break;
            case RealSecondsWait s:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.Target = clock.RealTime + s.Duration;
                break;
            case ConditionWait c:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = c;
                break;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                break;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
