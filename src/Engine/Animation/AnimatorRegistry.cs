/*
 * Steps each registered animator once per frame with the clock's game and real deltas, tolerating
 * animators that come and go while the loop runs.
 */
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Animation;

/// <summary>Runs the active animators once per frame, after the frame reactions, in the order they became active.</summary>
public sealed class AnimatorRegistry(GameClock clock) : IWorldSystem
{
    private readonly List<Animator?> _animators = [];
    private int _holes;

    /// <summary>Animators running now.</summary>
    public int Count => _animators.Count - _holes;

    internal void Add(Animator animator) => _animators.Add(animator);

    /// <summary>
    /// Empties the slot instead of shifting the list: if A's step removes B from A, B, C, then C
    /// keeps index 2 and is still stepped.
    /// </summary>
    internal void Remove(Animator animator)
    {
        int i = _animators.IndexOf(animator);
        if (i >= 0)
        {
            _animators[i] = null;
            _holes++;
        }
    }

    void IWorldSystem.OnFrame(GameWorld world)
    {
        float game = clock.FrameDeltaTime;
        float real = clock.UnscaledDeltaTime;
        int frame = clock.FrameCount;
        // Taken once, so an animator added during the loop first steps next frame.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null)
            {
                continue;
            }

            // One failing animator is logged and the rest still run.
            try
            {
                a.Step(game, real, frame);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"animator of {a}");
            }
        }

        if (_holes > 0)
        {
            _animators.RemoveAll(static a => a is null);
            _holes = 0;
        }
    }
}
