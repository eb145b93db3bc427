using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Tweens;

/// <summary>
/// A running change of a value over time: it waits <see cref="Delay"/>, takes the target's current value as its start,
/// then moves it to the end value over <see cref="Duration"/> with <see cref="Ease"/>, as many times as
/// <see cref="Loops"/> says. Configure it in the call that makes it (<see cref="TweenSettings"/>); it starts counting in
/// the next frame, on game time or, with <see cref="UsesRealTime"/>, on real time (which runs while game time is frozen).
/// </summary>
/// <remarks>
/// <para>A tween of zero duration and no delay applies its end value inside the call that makes it; its callbacks run
/// at the next tween update. A tween whose target object is destroyed stops quietly, without callbacks. An exception in
/// a callback is logged and ends only that callback; one in applying the value is logged and stops the tween.</para>
/// <para>Main thread only.</para>
/// </remarks>
public abstract class Tween
{
    private bool _started;
    private bool _completed;
    private bool _killed;
    private float _position;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The object or component the tween changes; its destruction stops the tween. Null for free tweens.</summary>
    public object? Target { get; }

    /// <summary>Seconds waited before the first cycle.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; protected set; }

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Linear;

    /// <summary>Counts real (unscaled) time instead of game time.</summary>
    public bool UsesRealTime { get; internal set; }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => !_completed && !_killed;

    /// <summary>Ran to its end (by time or <see cref="Complete"/>).</summary>
    public bool IsComplete => _completed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds counted since the tween started, delay included.</summary>
    public float Elapsed => _position;

    /// <summary>The sequence that plays this tween, or null when it runs on its own.</summary>
    public Sequence? Parent { get; internal set; }

    internal bool HasStarted => _started;

    internal TweenSystem? System { get; set; }

    internal int BornFrame { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Seconds from the start to the end, delay included; infinity for endless loops.</summary>
    public float TotalLength => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>Whether the target is gone (a destroyed object or component).</summary>
    internal bool TargetIsGone => Target is Component { IsAlive: false } || Target is GameObject { IsDestroyed: true };

    /// <summary>Stops the tween where it is. With <paramref name="complete"/>, it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        if (_completed)
        {
            return;
        }

        _killed = true;
        OnKilled();
        Run(KillCallback, "kill");
    }

    /// <summary>Jumps to the end value (the end of the current cycle for endless loops) and runs the completion callbacks.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (Loops < 0)
        {
            EnsureStarted();
            Evaluate(1f, Duration);
            Finish();
            return;
        }

        GoTo(TotalLength);
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops quietly: no callbacks (the target was destroyed, or the owner was killed).</summary>
    internal void Drop()
    {
        _killed = true;
        OnKilled();
    }

    internal void Advance(float deltaSeconds) => GoTo(_position + deltaSeconds);

    /// <summary>Moves the tween to <paramref name="position"/> seconds from its start and applies the value there.</summary>
    internal void GoTo(float position)
    {
        if (!IsActive)
        {
            return;
        }

        _position = position;
        if (position < Delay)
        {
            return;
        }

        EnsureStarted();
        float local = position - Delay;
        bool done;
        int loop;
        float cycle;
        if (Duration <= 0f)
        {
            done = true;
            loop = Math.Max(0, Loops - 1);
            cycle = 1f;
        }
        else
        {
            loop = (int)(local / Duration);
            if (Loops >= 0 && loop >= Loops)
            {
                done = true;
                loop = Loops - 1;
                cycle = 1f;
            }
            else
            {
                done = false;
                cycle = Math.Clamp((local - (loop * Duration)) / Duration, 0f, 1f);
            }
        }

        while (CompletedLoops < loop && IsActive)
        {
            CompletedLoops++;
            Run(StepCompleteCallback, "loop");
        }

        if (!IsActive)
        {
            return;
        }

        bool backward = LoopType == LoopType.Yoyo && loop % 2 == 1;
        float progress = backward ? 1f - cycle : cycle;
        Evaluate(progress, progress * Duration);
        if (!IsActive)
        {
            return;
        }

        Run(UpdateCallback, "update");
        if (done && IsActive)
        {
            CompletedLoops = Math.Max(Loops, 1);
            Finish();
        }
    }

    /// <summary>Applies the end value at once (a zero-duration tween inside the call that makes it).</summary>
    internal void ApplyEndNow()
    {
        EnsureStarted();
        Evaluate(1f, 0f);
    }

    internal void ThrowIfStarted(string what)
    {
        if (_started && Duration <= 0f && Parent is null)
        {
            throw new InvalidOperationException($"Cannot {what} a zero-duration tween: it applied its end value when it was made. Give it a duration, or use a sequence interval.");
        }

        if (_started || _position > 0f || !IsActive)
        {
            throw new InvalidOperationException($"Cannot {what} a tween that has already started; configure it in the call that makes it.");
        }

        if (Parent is not null)
        {
            throw new InvalidOperationException($"Cannot {what} a tween inside a sequence; configure it before adding it.");
        }
    }

    /// <summary>Forgets an early start: a zero-duration tween taken into a sequence applies again at its place there.</summary>
    internal void ResetForSequence()
    {
        _started = false;
        _position = 0f;
    }

    /// <summary>Takes the start value from the target (at the end of the delay).</summary>
    protected abstract void Begin();

    /// <summary>Applies the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Applies the state at <paramref name="progress"/> 0..1 of a cycle, <paramref name="cycleSeconds"/> into it.</summary>
    private protected virtual void Evaluate(float progress, float cycleSeconds) => Apply(Easing.Evaluate(Ease, progress));

    private protected virtual void OnKilled()
    {
    }

    private void EnsureStarted()
    {
        if (!_started)
        {
            _started = true;
            Begin();
        }
    }

    private void Finish()
    {
        _completed = true;
        Run(StepCompleteCallback, "loop");
        Run(CompleteCallback, "completion");
    }

    private void Run(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"tween {what} callback");
        }
    }
}
