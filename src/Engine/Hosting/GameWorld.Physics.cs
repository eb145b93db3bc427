using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Hosting;

public sealed partial class GameWorld
{
    /// <summary>The rigid-body physics of the running scene: bodies, colliders, queries and their reactions.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Runs the first-run reactions still owed, so a behaviour made this step has run before it gets an event.</summary>
    internal void RunPendingFirstRuns() => FlushFirstRuns();
}
