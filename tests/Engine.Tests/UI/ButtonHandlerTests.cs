/*
 * Covers the two kinds of handler a UIEvent holds: scene calls, bound to a method of a target by
 * its name, and run-time listeners, which are delegates. The tests invoke a button's OnClick
 * directly, without a pointer, and read what the handlers wrote to a journal. They show how the
 * two kinds differ in order, removal and copying, and which bindings are refused.
 */
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

public sealed class ButtonHandlerTests
{
    [Fact]
    public void RemovingEveryRunTimeHandlerKeepsTheScenesHandlers()
    {
        var ui = new UiScene();
        var journal = new List<string>();
        // ButtonBox adds a run-time listener of its own that journals the box's name, which is
        // where the "b" comes from.
        var button = ui.ButtonBox("b", 0, 0, 100, 100, journal);
        var target = button.GameObject.AddComponent<Target>();
        target.Journal = journal;
        button.OnClick.AddSceneCall(target, nameof(Target.Ping));
        button.OnClick.AddSceneCall(target, nameof(Target.Volume), 0.5f);

        button.OnClick.Invoke();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => journal.Add("new"));
        button.OnClick.Invoke();

        // Scene calls run first, in the order they were added, although the "b" listener was there
        // before them. RemoveAllListeners drops "b" and leaves both scene calls.
        Assert.Equal(["ping", "volume 0.5", "b", "ping", "volume 0.5", "new"], journal);
    }

    [Fact]
    public void SceneHandlersAreCopiedWithTheTemplateAndCallTheCopy()
    {
        var ui = new UiScene();
        var template = new GameObject("lock", new RectTransform());
        var overlay = template.AddComponent<Target>();
        var button = template.AddComponent<Button>();
        // The target sits on the template itself, so the copied button has to call the copied
        // component. The template's own journal must stay empty.
        button.OnClick.AddSceneCall(overlay, nameof(Target.Ping));
        button.OnClick.AddListener(() => throw new InvalidOperationException("run-time handlers stay with the original"));
        var journal = new List<string>();

        var copy = ui.World.Instantiate(template, ui.Root);
        var copied = copy.GetComponent<Target>()!;
        copied.Journal = journal;
        copy.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(["ping"], journal);
        Assert.Empty(overlay.Journal);
        // The copy holds one scene call and still reports 0, so ListenerCount covers run-time
        // listeners only.
        Assert.Equal(0, copy.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void SceneHandlersCanSwitchObjectsAndSkipDestroyedTargets()
    {
        var ui = new UiScene();
        var journal = new List<string>();
        var button = ui.ButtonBox("close", 0, 0, 100, 100, journal);
        var panel = ui.Box("panel", 0, 0, 10, 10).GameObject;
        var gone = ui.Box("gone", 0, 0, 10, 10).GameObject.AddComponent<Target>();
        // A scene call can address a GameObject as well as a component, here with a fixed argument
        // of false.
        button.OnClick.AddSceneCall(panel, nameof(GameObject.SetActive), false);
        button.OnClick.AddSceneCall(gone, nameof(Target.Ping));

        ui.World.Destroy(gone.GameObject);
        ui.Test.Step();
        button.OnClick.Invoke();

        Assert.False(panel.ActiveSelf);
        Assert.Empty(gone.Journal);
    }

    /// <summary>
    /// The three misfits are a name with no method, a string for a float parameter, and an argument
    /// for a method that takes none. All are refused when bound, before any Invoke.
    /// </summary>
    [Theory]
    [InlineData("Missing", false, null)]
    [InlineData("Volume", true, "loud")]
    [InlineData("Ping", true, 1f)]
    public void BindingAMethodThatDoesNotFitFailsAtOnce(string method, bool withArgument, object? argument)
    {
        var target = new GameObject("t").AddComponent<Target>();
        var e = new UIEvent();

        Assert.Throws<ArgumentException>(() =>
        {
            // The flag picks the overload, because a null argument alone could not tell "no
            // argument" from "an argument that is null".
            if (withArgument)
            {
                e.AddSceneCall(target, method, argument);
            }
            else
            {
                e.AddSceneCall(target, method);
            }
        });
    }

    public sealed class Target : Behaviour
    {
        [NonSerialized]
        public List<string> Journal = [];

        public void Ping() => Journal.Add("ping");

        public void Volume(float volume) => Journal.Add($"volume {volume}");
    }
}
