namespace PatchworkRacer.Engine.Timing;

/// <summary>
/// The world's time: game time (scaled by <see cref="TimeScale"/>) and real time (unscaled), the frame delta,
/// the fixed physics step and the frame count. The host advances it once per frame; nothing reads the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>
    /// Time within this much of a whole physics step or of a due time counts as reached, seconds. Frame deltas come as
    /// floats (0.02 is 0.0199999996, 1/60 is 0.0166666675), so n frames of a length add up a hair off n times it.
    /// </summary>
    internal const float ReachTolerance = 1e-5f;

    private float _timeScale = 1f;
    private float _accumulator;

    /// <summary>Length of one physics step, seconds of game time.</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>Multiplies game time. 0 freezes game time, physics steps, game-time waits and delayed calls.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number, 0 or more.");
    }

    /// <summary>
    /// True while the platform holds the game (a full-screen advert is up): game time stands still as with a time scale
    /// of 0, but <see cref="TimeScale"/> keeps the value game code gave it, so nothing restarts by mistake afterwards.
    /// Takes effect from the next frame.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Whether game time stands still this frame: a time scale of 0, or <see cref="Paused"/>.</summary>
    public bool IsFrozen => _timeScale == 0f || Paused;

    /// <summary>
    /// Game seconds of this frame; inside a physics-step reaction, the fixed step instead.
    /// </summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame (real frame time × time scale).</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Game seconds since the world started, at the start of this frame. A double, so that hours of 1/60 s frames add
    /// up without drift and short waits keep their length late in a session.
    /// </summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started, at the start of this frame (a double, like <see cref="Time"/>).</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since the world started; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since the world started.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>True while physics-step reactions and the physics world step run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        // A clock that went backwards, or a broken measurement, counts as no time rather than poisoning the totals.
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0)
        {
            realDeltaSeconds = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = realDeltaSeconds;
        FrameDeltaTime = Paused ? 0f : realDeltaSeconds * _timeScale;
        RealTime += realDeltaSeconds;
        Time += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>Number of physics steps this frame owes, taken from the accumulator.</summary>
    internal int TakePhysicsSteps()
    {
        int steps = 0;
        while (_accumulator >= FixedDeltaTime - ReachTolerance && steps < MaxPhysicsStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }

        if (steps == MaxPhysicsStepsPerFrame && _accumulator > FixedDeltaTime)
        {
            _accumulator = 0;
        }

        if (_accumulator < 0)
        {
            _accumulator = 0;
        }

        PhysicsStepCount += steps;
        return steps;
    }
}
