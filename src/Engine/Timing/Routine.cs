using System.Collections;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Timing;

/// <summary>A running routine: an <see cref="IEnumerator"/> resumed by the world after each of its waits.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
        IsRunning = true;
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        EndOfFrame,
        GameSeconds,
        RealSeconds,
        Condition,
        Routine,
    }

    /// <summary>The component the routine runs on; the routine ends when that component's object becomes inactive.</summary>
    public Behaviour Owner { get; }

    /// <summary>False once the routine has finished, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; }

    internal WaitKind Kind { get; set; }

    internal int SetFrame { get; set; }

    internal bool SetDuringEndOfFrame { get; set; }

    internal float Target { get; set; }

    internal ConditionWait? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>Stops the routine; it never resumes. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Stack.Clear();
        Condition = null;
        Awaited = null;
        Owner.Routines?.Remove(this);
    }
}
