using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Timing;

/// <summary>A one-shot call scheduled after some seconds of game time; cancel it through this handle or by name.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Behaviour owner, string? name, Action action, float due, long sequence)
    {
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

    /// <summary>Game time (<see cref="GameClock.Time"/>) at which the call is due.</summary>
    internal float Due { get; }

    internal long Sequence { get; }

    public void Cancel() => IsPending = false;
}
