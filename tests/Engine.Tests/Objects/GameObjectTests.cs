/*
 * Covers component lookup, the limits on adding components, and what a change of parent does to
 * activity and scene. Live objects come from a TestWorld, whose Record helper makes an object with
 * a Recorder that writes its lifecycle calls to a journal; Take returns the entries and clears
 * them. Templates are made with new GameObject and belong to no world, yet component lookups have
 * to work on them too.
 */
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Objects;

public sealed class GameObjectTests
{
    [Fact]
    public void ComponentLookupsSeeTheTransformSkipInactiveChildrenUnlessAskedAndWorkOnTemplates()
    {
        var t = new TestWorld();
        var root = t.Record("root");
        var hidden = t.Record("hidden", root.Transform, active: false);

        Assert.Same(root.Transform, root.GameObject.Components[0]);
        Assert.Same(root.Transform, root.GameObject.GetComponent<Transform>());
        Assert.True(root.GameObject.TryGetComponent<Recorder>(out var found));
        Assert.Same(root, found);
        Assert.False(root.GameObject.TryGetComponent<Asset>(out _));
        Assert.Equal([root], root.GameObject.GetComponents<Recorder>());

        // The search starts at the object itself, so root finds its own Recorder before any
        // child's.
        Assert.Same(root, root.GetComponentInChildren<Recorder>());
        // Even the starting object is skipped when it is inactive.
        Assert.Null(hidden.GameObject.GetComponentInChildren<Recorder>());
        Assert.Same(hidden, hidden.GameObject.GetComponentInChildren<Recorder>(includeInactive: true));

        var holder = t.World.CreateObject("holder");
        var inside = t.Record("inside", holder.Transform);
        Assert.Same(inside, holder.GetComponentInChildren<Recorder>());
        inside.GameObject.SetActive(false);
        Assert.Null(holder.GetComponentInChildren<Recorder>());
        Assert.Same(inside, holder.GetComponentInChildren<Recorder>(includeInactive: true));

        var template = new GameObject("template");
        var part = new GameObject("part");
        part.Transform.SetParent(template.Transform);
        var recorder = template.AddComponent<Recorder>();
        // A template is not active in the hierarchy, yet the child lookup below finds its Recorder
        // without includeInactive, so that filter cannot rest on ActiveInHierarchy alone.
        Assert.False(template.ActiveInHierarchy);
        Assert.Same(recorder, part.GetComponentInParent<Recorder>());
        Assert.Same(recorder, template.GetComponentInChildren<Recorder>());
        Assert.Equal("template (Recorder)", recorder.ToString());
        // A component without an object has no name to put in front, so only its type is printed.
        Assert.Equal("Recorder", new Recorder().ToString());
    }

    [Fact]
    public void OnlyComponentsOtherThanTheTransformCanBeAddedAndNothingToADestroyedObject()
    {
        var t = new TestWorld();
        var go = t.World.CreateObject("go");
        // Both refusals are ArgumentException: one for a second Transform, one for a type that is
        // no component.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Transform)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        var added = go.AddComponent(typeof(Recorder));
        Assert.Same(go, added.GameObject);

        t.World.Destroy(go);
        // No step has run since Destroy, so the refusal must begin with the call and not with the
        // removal at the end of the frame.
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Recorder>());
    }

    [Fact]
    public void MovingAnObjectUnderAnInactiveParentDeactivatesItAndAnUnparentedObjectKeepsOrJoinsAScene()
    {
        var t = new TestWorld();
        var sleeping = t.Record("sleeping", active: false);
        var mover = t.Record("mover");
        // Drops the creation entries, so the next check sees only what the move causes.
        t.Take();

        mover.Transform.SetParent(sleeping.Transform);
        Assert.False(mover.GameObject.ActiveInHierarchy);
        Assert.Equal(["mover:Deactivated"], t.Take());

        mover.Transform.SetParent(null);
        Assert.Equal(["mover:Activated"], t.Take());
        Assert.Same(t.World.ActiveScene, mover.GameObject.Scene);

        // Created under a parent, so it was never a root before; on leaving the parent it has to
        // land in the active scene.
        var bornChild = t.World.CreateObject("born", sleeping.Transform);
        bornChild.Transform.SetParent(null);
        Assert.Same(t.World.ActiveScene, bornChild.Scene);

        var kept = t.World.CreateObject("kept");
        t.World.DontDestroyOnLoad(kept);
        kept.Transform.SetParent(sleeping.Transform);
        kept.Transform.SetParent(null);
        // The object returns to the persistent scene, although it was last under a parent that was
        // not marked to persist.
        Assert.Same(t.World.PersistentScene, kept.Scene);
    }
}
