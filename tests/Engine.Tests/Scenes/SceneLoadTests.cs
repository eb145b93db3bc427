/*
 * Checks how scenes are replaced, shut down and built, mostly by reading the journal that Recorder
 * behaviours share through TestWorld. A test registers a build callback under a name, loads it,
 * clears the journal with Take, and then compares the entries of the step under test. Objects
 * marked DontDestroyOnLoad serve as the survivors.
 */
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Fact]
    public void BackgroundLoadReplacesTheSceneDestroyingOldObjectsWithTheirReactionsAndKeepingSurvivors()
    {
        var t = new TestWorld();
        var builds = 0;
        Recorder? level = null;
        t.World.Scenes.Register("RandomLevel", w =>
        {
            builds++;
            level = t.Record($"level{builds}");
        });
        var survivor = t.Record("loading");
        t.World.DontDestroyOnLoad(survivor.GameObject);
        t.World.LoadScene("RandomLevel");
        // The next build overwrites level, so the old recorder is kept here for the check that it
        // was destroyed.
        var first = level!;
        t.Step();
        // Drops the entries of the first load, so that the journal read below starts with the
        // background load.
        t.Take();

        var load = t.World.LoadSceneInBackground("RandomLevel");
        Assert.False(load.IsDone);
        t.Step();
        Assert.True(load.IsDone);
        var journal = t.Take();
        // The old scene is taken down completely before the new one reacts; the label's number
        // comes from the count of builds.
        Assert.Equal(["level1:Deactivated", "level1:Destroyed", "level2:Created", "level2:Activated"], journal.Take(4));
        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(survivor.GameObject.IsDestroyed);
        Assert.Contains("loading:Frame", journal);
        Assert.Equal("RandomLevel", t.World.ActiveScene.Name);
        Assert.Same(t.World.PersistentScene, survivor.GameObject.Scene);
    }

    [Fact]
    public void ShutdownEndsTheSceneOnceAsALoadWouldAndDropsALoadUnderWay()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("RandomLevel", _ => t.Record("level"));
        var survivor = t.Record("loading");
        t.World.DontDestroyOnLoad(survivor.GameObject);
        t.World.LoadScene("RandomLevel");
        t.Step();
        t.Take();
        t.World.LoadSceneInBackground("RandomLevel");

        t.World.Shutdown();
        // The second call must add nothing, so the level's two closing entries appear just once
        // below.
        t.World.Shutdown();
        t.Step();

        // The world still steps after the shutdown and the survivor keeps running. No Created
        // entry follows, which shows that the pending load was dropped.
        Assert.Equal(["level:Deactivated", "level:Destroyed", "loading:Physics", "loading:Frame", "loading:Late"], t.Take());
        Assert.True(t.World.IsShutDown);
        Assert.False(survivor.GameObject.IsDestroyed);
    }

    [Fact]
    public void SceneObjectsAllExistBeforeAnyOfThemReacts()
    {
        var t = new TestWorld();
        int seenAtCreation = -1;
        t.World.Scenes.Register("s", w =>
        {
            var a = w.CreateObject("a").AddComponent<Probe>();
            // The action is attached after AddComponent returns. If OnCreated ran inside
            // AddComponent, it would find no action and the value would stay -1; the 2 shows that
            // it waits until both objects exist.
            a.OnCreatedAction = () => seenAtCreation = w.FindObjectsOfType<Probe>().Count;
            w.CreateObject("b").AddComponent<Probe>();
        });
        t.World.LoadScene("s");
        Assert.Equal(2, seenAtCreation);
    }

    [Fact]
    public void LoadingAnUnknownSceneSaysWhichScenesExist()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("Boot", _ => { });
        var e = Assert.Throws<ArgumentException>(() => t.World.LoadSceneInBackground("Nowhere"));
        Assert.Contains("Boot", e.Message);
    }

    private sealed class Probe : Engine.Objects.Behaviour
    {
        [NonSerialized]
        public Action? OnCreatedAction;

        protected internal override void OnCreated() => OnCreatedAction?.Invoke();
    }
}
