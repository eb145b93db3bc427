/*
 * Fixes the order of lifecycle calls by comparing the journal that Recorder components write.
 * Record makes an object with a Recorder, Step runs frames, and Take returns the entries so far
 * and clears them, so a test takes once after its setup to leave only what follows. Within a frame
 * come FirstRun where it is due, then Physics, Frame and Late, each phase passing through the
 * objects before the next begins. Creation and activation run inside the call that causes them,
 * while destruction waits for the end of the frame.
 */
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    [Fact]
    public void NewActiveObjectIsCreatedAndActivatedAtOnceAndRunsFirstBeforeItsFirstFrame()
    {
        var t = new TestWorld();
        t.Record("a");
        Assert.Equal(["a:Created", "a:Activated"], t.Take());

        t.Step();
        Assert.Equal(["a:FirstRun", "a:Physics", "a:Frame", "a:Late"], t.Take());

        // The second step shows that FirstRun is not repeated.
        t.Step();
        Assert.Equal(["a:Physics", "a:Frame", "a:Late"], t.Take());
    }

    [Fact]
    public void InactiveObjectGetsNothingUntilActivatedThenCreatedActivatedAndFirstRun()
    {
        var t = new TestWorld();
        var r = t.Record("a", active: false);
        t.Step(2);
        Assert.Empty(t.Take());

        r.GameObject.SetActive(true);
        Assert.Equal(["a:Created", "a:Activated"], t.Take());
        t.Step();
        Assert.Equal(["a:FirstRun", "a:Physics", "a:Frame", "a:Late"], t.Take());
    }

    [Fact]
    public void TurnedOffComponentIsCreatedButFirstRunWaitsUntilItIsTurnedOn()
    {
        var t = new TestWorld();
        var go = t.World.CreateObject("a");
        // Switched off before the component is added, because on an active object AddComponent
        // would run Created and Activated before Enabled, Label and Journal could be set.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Label = "a";
        r.Journal = t.Journal;
        r.Enabled = false;
        go.SetActive(true);
        t.Step();
        // Created depends on the object being active, Activated and FirstRun also on the component
        // being turned on.
        Assert.Equal(["a:Created"], t.Take());

        r.Enabled = true;
        Assert.Equal(["a:Activated"], t.Take());
        t.Step();
        Assert.Equal(["a:FirstRun", "a:Physics", "a:Frame", "a:Late"], t.Take());

        // Turning it off and on between frames makes both calls at once, but FirstRun has already
        // been used up.
        r.Enabled = false;
        r.Enabled = true;
        t.Step();
        Assert.Equal(["a:Deactivated", "a:Activated", "a:Physics", "a:Frame", "a:Late"], t.Take());
    }

    [Fact]
    public void DeactivatingAParentDeactivatesItsChildrenAndReactivatingBringsThemBack()
    {
        var t = new TestWorld();
        var parent = t.Record("p");
        var child = t.Record("c", parent.Transform);
        var hiddenChild = t.Record("h", parent.Transform, active: false);
        t.Step();
        t.Take();

        parent.GameObject.SetActive(false);
        // The parent comes before its child, and "h" stays silent because it was not active to
        // begin with.
        Assert.Equal(["p:Deactivated", "c:Deactivated"], t.Take());
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The child's own flag is untouched, which is what lets it come back together with its
        // parent.
        Assert.True(child.GameObject.ActiveSelf);
        t.Step();
        Assert.Empty(t.Take());

        parent.GameObject.SetActive(true);
        Assert.Equal(["p:Activated", "c:Activated"], t.Take());
        Assert.False(hiddenChild.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndRunsDeactivationBeforeDestroyedForTheWholeHierarchy()
    {
        var t = new TestWorld();
        var parent = t.Record("p");
        t.Record("c", parent.Transform);
        t.Step();
        t.Take();

        parent.OnFrameAction = () => t.World.Destroy(parent.GameObject);
        t.Step();
        // Destroy is called during p's Frame, yet the child's Frame and both Late calls still run.
        // After that the whole hierarchy is deactivated before the first Destroyed.
        Assert.Equal(["p:Physics", "c:Physics", "p:Frame", "c:Frame", "p:Late", "c:Late", "p:Deactivated", "c:Deactivated", "p:Destroyed", "c:Destroyed"], t.Take());
        Assert.True(parent.GameObject.IsDestroyed);
        Assert.DoesNotContain(parent.GameObject, t.World.Objects);

        t.Step();
        Assert.Empty(t.Take());
    }

    [Fact]
    public void ObjectMadeDuringAFrameReactionFirstReactsInTheNextFrame()
    {
        var t = new TestWorld();
        var maker = t.Record("m");
        t.Step();
        t.Take();

        maker.OnFrameAction = () =>
        {
            // Clears itself first, so the second step does not make another object.
            maker.OnFrameAction = null;
            t.Record("n");
        };
        t.Step();
        // The new object is created and activated in the middle of the maker's Frame, but gets no
        // Late in that same frame.
        Assert.Equal(["m:Physics", "m:Frame", "n:Created", "n:Activated", "m:Late"], t.Take());
        t.Step();
        // FirstRun of the newcomer precedes the Physics of older objects too.
        Assert.Equal(["n:FirstRun", "m:Physics", "n:Physics", "m:Frame", "n:Frame", "m:Late", "n:Late"], t.Take());
    }

    [Fact]
    public void ExceptionInAReactionIsLoggedAndEndsOnlyThatCall()
    {
        var t = new TestWorld();
        var failing = t.Record("f");
        var other = t.Record("o");
        // The action stays in place, so this component throws again in the second step.
        failing.OnFrameAction = () => throw new InvalidOperationException("boom");
        using var log = Diagnostics.Log.Capture();
        t.Step();
        Assert.Contains("o:Frame", t.Journal);
        Assert.Contains(log.Entries, e => e.Level == Diagnostics.LogLevel.Exception && e.Message.Contains("boom"));
        t.Take();
        t.Step();
        // The Recorder journals before it runs the action, so this entry shows that the component
        // is still called after having thrown once.
        Assert.Contains("f:Frame", t.Take());
    }

    [Fact]
    public void LookupsFindActiveObjectsByTagAndTypeAndInactiveOnesOnlyWhenAsked()
    {
        var t = new TestWorld();
        var active = t.Record("a");
        active.GameObject.Tag = "Player";
        var inactive = t.Record("b", active: false);
        inactive.GameObject.Tag = "Player";
        var child = t.Record("c", active.Transform);

        Assert.Same(active.GameObject, t.World.FindWithTag("Player"));
        Assert.Single(t.World.FindAllWithTag("Player"));
        Assert.Equal(2, t.World.FindObjectsOfType<Recorder>().Count);
        Assert.Equal(3, t.World.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        var plain = t.World.CreateObject("plain", child.Transform);
        // The plain object has no Recorder of its own, so the search climbs to its parent.
        Assert.Same(child, plain.GetComponentInParent<Recorder>());
        // Index 0 is the Recorder on the starting object itself.
        Assert.Same(child, active.GameObject.GetComponentsInChildren<Recorder>()[1]);

        child.GameObject.SetActive(false);
        Assert.Single(active.GameObject.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, active.GameObject.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
    }
}
