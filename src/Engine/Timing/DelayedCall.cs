using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Timing;

/// <summary>A one-shot call scheduled after some seconds of game time; cancel it through this handle or by name.</summary>
public sealed class DelayedCall
{
    private readonly DelayedCallScheduler _scheduler;

    internal DelayedCall(DelayedCallScheduler scheduler, Behaviour owner, string? name, Action action, double due, long sequence)
    {
        _scheduler = scheduler;
        Owner = owner;
        Name = name;
        Action = action;
        Due = due;
        Sequence = sequence;
        IsPending = true;
    }

    public Behaviour Owner { get; }

    /// <summary>The method name for calls scheduled by name; null for calls of a delegate.</summary>
    public string? Name { get; }

    /// <summary>True until the call has run or was cancelled.</summary>
    public bool IsPending { get; internal set; }

    internal Action Action { get; }

    /// <summary>Game time (<see cref="GameClock.Time"/>) at which the call is due, seconds.</summary>
    internal double Due { get; }

    /// <summary>Order of scheduling: among calls due at the same time, the earlier scheduled runs first.</summary>
    internal long Sequence { get; }

    /// <summary>Position in the scheduler's due-order queue; -1 while not in it.</summary>
    internal int QueueIndex { get; set; } = -1;

    /// <summary>Cancels the call; cancelling a call that ran or was cancelled does nothing.</summary>
    public void Cancel() => _scheduler.Cancel(this);

    /// <summary>Whether this call runs before <paramref name="other"/>: earlier due time, then earlier scheduling.</summary>
    internal bool RunsBefore(DelayedCall other) => Due < other.Due || (Due == other.Due && Sequence < other.Sequence);
}
