namespace PatchworkRacer.Engine.Timing;

/// <summary>
/// What a routine waits for. Yield one from a routine; wait objects hold no state of their own, so one object can be
/// yielded again and again. Yielding null (the next frame), an <see cref="System.Collections.IEnumerator"/> (run as a
/// nested routine) or a <see cref="Routine"/> (waited for until it ends) also works; any other value is logged as an
/// error and ends the routine. A routine typed <c>IEnumerator&lt;Wait&gt;</c> can only yield waits and routines.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resume in the next frame, after the frame reactions.</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Resume at the end of this frame, after the late reactions.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (never while time is frozen).</summary>
    public static Wait Seconds(float seconds) => new GameSecondsWait(seconds);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> holds, tested once per frame from the next one.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);
}

/// <summary>Resume in the next frame.</summary>
public sealed class NextFrameWait : Wait
{
    internal NextFrameWait()
    {
    }
}

/// <summary>Resume at the end of the frame.</summary>
public sealed class EndOfFrameWait : Wait
{
    internal EndOfFrameWait()
    {
    }
}

/// <summary>Resume after a number of seconds of game time.</summary>
public sealed class GameSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Resume after a number of seconds of real time.</summary>
public sealed class RealSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Resume when a condition becomes <c>expected</c>.</summary>
public sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
{
    public Func<bool> Condition { get; } = condition;

    public bool Expected { get; } = expected;
}
