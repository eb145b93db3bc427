using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;

namespace PatchworkRacer.Game.Tests.Support;

/// <summary>A world on a manual clock (one frame = one 0.02 s physics step by default) for game tests.</summary>
public sealed class GameTestWorld
{
    static GameTestWorld() => Log.ConsoleEnabled = false;

    public GameTestWorld(float frameSeconds = 0.02f, int seed = 0)
    {
        World = new GameWorld(new WorldOptions { Seed = seed });
        Host = new HeadlessHost(World, frameSeconds);
    }

    public GameWorld World { get; }

    public HeadlessHost Host { get; }

    public void Step(int frames = 1) => Host.Step(frames);
}
