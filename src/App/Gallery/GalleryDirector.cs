using PatchworkRacer.Content;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;

namespace PatchworkRacer.App.Gallery;

/// <summary>
/// Plays the gallery's scripts one after the other, each in a fresh game, one frame of <see cref="GalleryRun.FrameSeconds"/>
/// at a time, and hands every named moment to the camera. A step that does not happen in time ends its script and is
/// reported; the other scripts still run.
/// </summary>
internal sealed class GalleryDirector(int width, int height, Action<GameWorld, string> capture)
{
    private readonly List<string> _failures = [];
    private readonly List<string> _shots = [];

    // One content for every run, as building it takes longer than most runs; each run starts from its authored levels.
    private readonly GameContent _content = new();
    private List<Game.Vehicles.VehicleBase>[]? _authoredLevels;

    /// <summary>What did not happen, one line per script that stopped early.</summary>
    public IReadOnlyList<string> Failures => _failures;

    /// <summary>The moments captured, in order.</summary>
    public IReadOnlyList<string> Shots => _shots;

    public void Run(GalleryScript script)
    {
        _authoredLevels ??= [.. _content.FixedLevels.Select(l => l.LevelVehiclesList)];
        for (int i = 0; i < _authoredLevels.Length; i++)
        {
            _content.FixedLevels[i].LevelVehiclesList = _authoredLevels[i];
        }

        script.Prepare?.Invoke(_content);
        using var run = new GalleryRun(script, _content, width, height);
        foreach (var step in script.Steps(run))
        {
            if (step.Shot is { } name)
            {
                capture(run.World, name);
                _shots.Add(name);
                continue;
            }

            if (!RunUntil(run, step))
            {
                var failure = $"{script.Name}: {step.What} did not happen within {step.TimeoutSeconds:0.#} s";
                Log.Error("Gallery: " + failure);
                _failures.Add(failure);
                return;
            }
        }
    }

    private static bool RunUntil(GalleryRun run, GalleryStep step)
    {
        int frames = (int)MathF.Ceiling(step.TimeoutSeconds / GalleryRun.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (step.Until!())
            {
                return true;
            }

            run.World.RunFrame(GalleryRun.FrameSeconds);
        }

        return step.Until!();
    }
}
