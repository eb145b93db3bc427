namespace PatchworkRacer.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> starts one with the last appended, <see cref="Insert"/> at a time of its own; intervals and
/// callbacks take their place the same way. The sequence's own delay, real-time flag and callbacks apply; those of
/// the tweens inside count within the timeline (their delays, easings, loops and callbacks), their own time flag not.
/// </summary>
/// <remarks>
/// Build it in the call that makes it; tweens taken in stop running on their own. At each update the tweens and
/// callbacks are brought up to the sequence's time in order of their start (insertion order for equal starts), then
/// the sequence's update callback runs. Endless loops cannot be put in a sequence, and a sequence plays once.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _lastAppendStart;

    internal Sequence(object? target)
        : base(target, 0f)
    {
    }

    /// <summary>Puts <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        float at = Duration;
        Add(at, tween, null);
        _lastAppendStart = at;
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the tween or interval appended last.</summary>
    public Sequence Join(Tween tween) => Add(_lastAppendStart, tween, null);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Add(Math.Max(0f, atSeconds), tween, null);

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted("add to");
        _lastAppendStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => Add(Duration, null, callback);

    /// <summary>Runs <paramref name="callback"/> at <paramref name="atSeconds"/> from the start of the timeline.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => Add(Math.Max(0f, atSeconds), null, callback);

    protected override void Begin()
    {
    }

    protected override void Apply(float eased)
    {
    }

    private protected override void Evaluate(float progress, float cycleSeconds)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (cycleSeconds < entry.Start && progress < 1f)
            {
                continue;
            }

            if (entry.Tween is { } tween)
            {
                if (tween.TargetIsGone)
                {
                    tween.Drop();
                }
                else
                {
                    tween.GoTo(cycleSeconds - entry.Start);
                }
            }
            else if (!entry.Fired)
            {
                _entries[i] = entry with { Fired = true };
                try
                {
                    entry.Callback!();
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, "sequence callback");
                }
            }

            if (!IsActive)
            {
                return;
            }
        }
    }

    private protected override void OnKilled()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.Drop();
        }
    }

    private Sequence Add(float at, Tween? tween, Action? callback)
    {
        ThrowIfStarted("add to");
        ArgumentNullException.ThrowIfNull(tween ?? (object?)callback);
        if (tween is not null)
        {
            if (tween.Parent is not null || tween == this)
            {
                throw new InvalidOperationException("The tween already plays in a sequence; a tween can be in one sequence only.");
            }

            if (tween.Loops < 0)
            {
                throw new InvalidOperationException("A tween that loops for ever has no end, so it cannot be put in a sequence.");
            }

            tween.Parent = this;
            tween.ResetForSequence();
            Duration = Math.Max(Duration, at + tween.TotalLength);
        }
        else
        {
            Duration = Math.Max(Duration, at);
        }

        // Keep entries ordered by start; equal starts keep insertion order.
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > at)
        {
            index--;
        }

        _entries.Insert(index, new Entry(at, tween, callback, false));
        return this;
    }

    private readonly record struct Entry(float Start, Tween? Tween, Action? Callback, bool Fired);
}
