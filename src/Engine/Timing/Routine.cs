using System.Collections;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Timing;

/// <summary>
/// A running routine: an <see cref="IEnumerator"/> (or a typed <see cref="IEnumerator{Wait}"/>) resumed by the world
/// after each of its waits. It is a wait itself: another routine that yields it resumes once it has ended.
/// </summary>
public sealed class Routine : Wait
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

    /// <summary>Game or real time (<see cref="GameClock"/>) at which a seconds wait is over.</summary>
    internal double Target { get; set; }

    internal ConditionWait? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>True while one of the routine's steps runs; a stop from inside the step cleans up once it yields.</summary>
    internal bool Advancing { get; set; }

    /// <summary>
    /// Stops the routine; it never resumes. Its enumerators are disposed, innermost first, so their <c>finally</c> and
    /// <c>using</c> blocks run. Stopping a finished routine does nothing.
    /// </summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Condition = null;
        Awaited = null;
        Owner.Routines?.Remove(this);
        if (!Advancing)
        {
            DisposeAll();
        }
    }

    /// <summary>A readable name for a routine's enumerator: the iterator method (or local function) that made it.</summary>
    internal static string NameOf(IEnumerator routine)
    {
        // Iterator classes are named "<Method>d__3", or "<Outer>g__Local|3_0>d" for local functions.
        string name = routine.GetType().Name;
        int local = name.IndexOf("g__", StringComparison.Ordinal);
        int start = local < 0 ? 1 : local + 3;
        int end = name.IndexOfAny(['|', '>'], start);
        return name.StartsWith('<') && end > start ? name[start..end] : name;
    }

    /// <summary>Disposes one enumerator; a failing clean-up is logged and ends nothing else.</summary>
    internal void Dispose(IEnumerator enumerator)
    {
        if (enumerator is not IDisposable disposable)
        {
            return;
        }

        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Clean-up of routine '{NameOf(enumerator)}' on '{Owner.Name}'");
        }
    }

    /// <summary>Disposes and drops every stacked enumerator, innermost first.</summary>
    internal void DisposeAll()
    {
        while (Stack.Count > 0)
        {
            Dispose(Stack.Pop());
        }
    }
}
