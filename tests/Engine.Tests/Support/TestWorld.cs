using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Tests.Support;

/// <summary>A world on a manual clock with one frame = one physics step (0.02 s), and helpers to build small scenes.</summary>
public sealed class TestWorld
{
    static TestWorld() => Log.ConsoleEnabled = false;

    public TestWorld(float frameSeconds = 0.02f, int seed = 0)
    {
        World = new GameWorld(new WorldOptions { Seed = seed });
        Host = new HeadlessHost(World, frameSeconds);
    }

    public GameWorld World { get; }

    public HeadlessHost Host { get; }

    public List<string> Journal { get; } = [];

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A recorder on a new object; the object starts inactive when <paramref name="active"/> is false.</summary>
    public Recorder Record(string label, Transform? parent = null, bool active = true)
    {
        var go = World.CreateObject(label, parent);
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        r.Journal = Journal;
        go.SetActive(active);
        return r;
    }

    /// <summary>The journal entries since the last call, then clears it.</summary>
    public List<string> Take()
    {
        var taken = Journal.ToList();
        Journal.Clear();
        return taken;
    }
}
