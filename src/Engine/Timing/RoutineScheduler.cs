/*
 * Drives iterator-based routines through two passes per frame, one for waits that are over and one
 * for the end of the frame. Start runs a routine's first step at once; after that, Advance steps
 * it whenever a pass finds its wait done. Advance keeps going until the routine yields a wait,
 * which SetWait records on the routine for later passes to test, or until it ends. Ended routines
 * stay listed until the end-of-frame pass removes them, so indexes stay valid while a pass is
 * running.
 */
using System.Collections;
using System.Globalization;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Timing;

/// <summary>Starts, resumes and stops the routines of one world.</summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    private static readonly Predicate<Routine> Finished = r => !r.IsRunning;
    private readonly List<Routine> _active = [];
    private bool _inEndOfFramePass;

    /// <summary>
    /// Includes routines that have ended since the last end-of-frame pass.
    /// </summary>
    public int Count => _active.Count;

    /// <summary>
    /// The returned routine may already have ended, since its first step runs in here. An inactive
    /// owner gives null.
    /// </summary>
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
        // Listed with the owner and here before the first step, so a StopAll from within that step
        // reaches it.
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

        // Stop removes the routine from this list, so the walk goes backwards. Clean-up code run
        // by Stop may end further routines and shrink the list by more than one, hence the bounds
        // check.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                list[i].Stop();
            }
        }
    }

    /// <summary>
    /// Resumes the routines whose frame, time, condition or routine wait is over. Ended routines leave the list in the
    /// end-of-frame pass, which runs in every frame after this one.
    /// </summary>
    public void RunFramePass()
    {
        int frame = clock.FrameCount;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            // A wait set in this frame is never tested in it. This also holds back routines
            // started during the pass, which are appended and still reached by the loop.
            if (r.IsRunning && r.SetFrame < frame && IsDue(r))
            {
                Advance(r);
            }
        }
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
                // A routine that yields this wait in frame 10 before the pass resumes in frame
                // 10's pass. One that yields it during the pass has the flag set and resumes in
                // frame 11, so it cannot run twice in one pass.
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
                return clock.Time + GameClock.ReachTolerance >= r.Target;
            case Routine.WaitKind.RealSeconds:
                return clock.RealTime + GameClock.ReachTolerance >= r.Target;
            case Routine.WaitKind.Routine:
                // Stopped and failed routines count as ended too, so the waiting one resumes in
                // those cases as well.
                return r.Awaited is not { IsRunning: true };
            case Routine.WaitKind.Condition:
                try
                {
                    return r.Condition!.Condition() == r.Condition.Expected;
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Wait condition of routine '{Routine.NameOf(r.Stack.Peek())}' on '{r.Owner.Name}'");
                    // A throwing condition ends the routine instead of being tested and logged
                    // again each frame.
                    r.Stop();
                    return false;
                }

            default:
                return false;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator. Nested ones start, and their parents carry on after them,
    /// within the same call, so nesting alone costs no frame.
    /// </summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            // While this is set, Stop leaves the enumerators undisposed, as the top one is in
            // mid-step; the check after the step disposes them.
            r.Advancing = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine '{Routine.NameOf(top)}' on '{r.Owner.Name}' ({r.Owner.GetType().Name})");
                moved = false;
                r.Stop();
            }
            finally
            {
                r.Advancing = false;
            }

            if (!r.IsRunning)
            {
                // Stopped by its own step (or by the failure above): clean up now that it is suspended.
                r.DisposeAll();
                return;
            }

            if (!moved)
            {
                // The finished enumerator is disposed before its parent resumes, so its clean-up
                // comes first.
                r.Dispose(r.Stack.Pop());
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            if (!SetWait(r, yielded))
            {
                Log.Error($"Routine '{Routine.NameOf(top)}' on '{r.Owner.Name}' ({r.Owner.GetType().Name}) yielded {Describe(yielded!)}, which is not a wait; the routine ends.");
                // Advancing is false again here, so Stop disposes the whole stack itself.
                r.Stop();
            }

            return;
        }
    }

    private static string Describe(object value) =>
        $"{Convert.ToString(value, CultureInfo.InvariantCulture)} ({value.GetType().Name})";

    /// <summary>Sets the wait a routine yielded; false if the value is no wait.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        r.SetFrame = clock.FrameCount;
        r.SetDuringEndOfFrame = _inEndOfFramePass;
        // Cleared so that an earlier wait's condition or routine is not kept alive.
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
            case NextFrameWait:
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
            case EndOfFrameWait:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            case GameSecondsWait g:
                r.Kind = Routine.WaitKind.GameSeconds;
                // Counted from the frame's start time: at 10.0, a wait of 0.5 gives 10.5. A zero
                // wait still lasts until the next frame because of SetFrame.
                r.Target = clock.Time + g.Duration;
                return true;
            case RealSecondsWait s:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.Target = clock.RealTime + s.Duration;
                return true;
            case ConditionWait c:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = c;
                return true;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                return true;
            default:
                r.Kind = Routine.WaitKind.None;
                return false;
        }
    }
}
