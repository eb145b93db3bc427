namespace PatchworkRacer.Engine.Hosting;

/// <summary>
/// Runs a world on a manually stepped clock: every frame lasts <see cref="FrameSeconds"/> of real time, as fast as
/// the machine can run it. Tests and <c>--headless</c> use it.
/// </summary>
public sealed class HeadlessHost(GameWorld world, float frameSeconds = 1f / 60f)
{
    public GameWorld World { get; } = world;

    /// <summary>Real seconds that each frame lasts.</summary>
    public float FrameSeconds { get; set; } = frameSeconds;

    /// <summary>
    /// Runs after every frame, where a window draws: a run that must match a windowed one lays out its interface here,
    /// as drawing it would.
    /// </summary>
    public Action? AfterFrame { get; init; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            StepFrame(FrameSeconds);
        }
    }

    /// <summary>Runs one frame of a given real length.</summary>
    public void StepFrame(float realSeconds)
    {
        World.RunFrame(realSeconds);
        AfterFrame?.Invoke();
    }

    /// <summary>Runs frames for <paramref name="realSeconds"/> of real time.</summary>
    public void StepSeconds(float realSeconds) => Step((int)MathF.Ceiling((realSeconds / FrameSeconds) - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame, for at most <paramref name="timeoutSeconds"/> of real time.</summary>
    /// <returns>Whether the condition came true in time.</returns>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        int maxFrames = (int)MathF.Ceiling(timeoutSeconds / FrameSeconds);
        for (int i = 0; i < maxFrames; i++)
        {
            StepFrame(FrameSeconds);
            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
