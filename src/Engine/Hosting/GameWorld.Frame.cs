/*
 * Drives one frame in a fixed order, with each reaction pass over behaviours followed by the same
 * phase of the systems in the order they were added. First runs are flushed ahead of the physics
 * and frame passes, because those passes skip a behaviour whose first run is still owed.
 */
namespace PatchworkRacer.Engine.Hosting;

public sealed partial class GameWorld
{
    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time (see the lifecycle contract above).</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        CurrentWorld.Value = this;
        Time.BeginFrame(realDeltaSeconds);
        AdvanceSceneLoads();
        FlushFirstRuns();

        int steps = Time.TakePhysicsSteps();
        for (int s = 0; s < steps; s++)
        {
            // Reset in a finally block, since a system's exception is not caught here and would
            // otherwise leave the clock marked as inside a step.
            Time.InPhysicsStep = true;
            try
            {
                FlushFirstRuns();
                RunReactions(_physicsReactions, Reactions.Physics);
                for (int i = 0; i < _systems.Count; i++)
                {
                    _systems[i].OnPhysicsStep(this);
                }
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }

        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnInput(this);
        }

        FlushFirstRuns();
        RunReactions(_frameReactions, Reactions.Frame);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnFrame(this);
        }

        DelayedCalls.Process();
        Routines.RunFramePass();
        RunReactions(_lateReactions, Reactions.Late);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnLateFrame(this);
        }

        Routines.RunEndOfFramePass();
        // Destroys still empty slots in the reaction lists, so compaction comes after them.
        ProcessDestroys();
        _frameReactions.Compact();
        _lateReactions.Compact();
        _physicsReactions.Compact();
    }
}
