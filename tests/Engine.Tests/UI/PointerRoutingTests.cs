/*
 * Follows taps from a point on the screen to the handler that gets them. A tap first finds the
 * topmost element that receives taps, by canvas order and then by hierarchy, and then goes to that
 * element or to a parent that handles it. The tests cover up and click pairing, switched-off
 * controls, selection, taps made from code and failing handlers. Buttons made by ButtonBox write
 * their name to the shared click list, and a PointerProbe records the separate pointer events.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Lies inside the area shared by the two offset buttons of the first test and inside every 300
    /// × 300 box at the origin used below.
    /// </summary>
    private static readonly Vector2 Overlap = new(150, 150);

    [Fact]
    public void LaterSiblingOnTopTakesTheClick()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        ui.ButtonBox("under", 0, 0, 200, 200, clicks);
        ui.ButtonBox("over", 100, 100, 200, 200, clicks);

        ui.Click(Overlap);
        // Only the lower button reaches this point, which shows that it works when nothing covers
        // it.
        ui.Click(new Vector2(50, 50));

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void CanvasWithTheHigherSortOrderIsOnTopWhateverItsAge()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var overlay = ui.Canvas("overlay", sortOrder: 5);
        var late = ui.Canvas("late", sortOrder: 0);
        ui.ButtonBox("overlay", 0, 0, 300, 300, clicks, overlay.Transform);
        ui.ButtonBox("late", 0, 0, 300, 300, clicks, late.Transform);
        ui.ButtonBox("first", 0, 0, 300, 300, clicks);

        ui.Click(Overlap);
        // With the overlay hidden, "late" and the root canvas remain with equal sort orders, and
        // the one activated later is on top.
        overlay.GameObject.SetActive(false);
        ui.Click(Overlap);

        Assert.Equal(["overlay", "late"], clicks);
    }

    [Fact]
    public void ChangingTheSortOrderOfAnActiveCanvasMovesItAtOnce()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var first = ui.Root.GetComponent<Canvas>()!;
        var second = ui.Canvas("second");
        ui.ButtonBox("first", 0, 0, 300, 300, clicks);
        ui.ButtonBox("second", 0, 0, 300, 300, clicks, second.Transform);

        first.SortOrder = 10;
        // ToArray keeps the order of this moment, since the sort order changes again before the
        // check. The list runs from bottom to top, so the raised canvas comes last.
        var raised = ui.World.UI.Canvases.ToArray();
        ui.Click(Overlap);
        first.SortOrder = 0; // back among equals: the earlier activated one is under again
        ui.Click(Overlap);

        Assert.Equal([second, first], raised);
        Assert.Equal([first, second], ui.World.UI.Canvases);
        Assert.Equal(["first", "second"], clicks);
    }

    [Fact]
    public void HiddenAndNonReceivingElementsLetTheTapThrough()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        ui.ButtonBox("under", 0, 0, 300, 300, clicks);
        var hidden = ui.ButtonBox("hidden", 0, 0, 300, 300, clicks);
        var glass = ui.Box("glass", 0, 0, 300, 300);
        // Both lie over "under". One is inactive and the other is still drawn but takes no taps.
        hidden.GameObject.SetActive(false);
        glass.ReceivesTaps = false;

        ui.Click(Overlap);

        Assert.Equal(["under"], clicks);
    }

    [Fact]
    public void ATapOnAnIconReachesTheButtonItBelongsTo()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var button = ui.ButtonBox("button", 0, 0, 300, 300, clicks);
        ui.Box("icon", 50, 50, 200, 200, button.Transform);

        // The hit test names the icon itself. Only the click that follows looks for a handler
        // further up and finds the button.
        Assert.Equal("icon", ui.World.UI.HitTest(Overlap)?.Name);
        ui.Click(Overlap);

        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void ClickNeedsTheReleaseOnThePressedElementButTheUpAlwaysReturnsToIt()
    {
        var ui = new UiScene();
        var journal = new List<string>();
        foreach (var (name, x) in new[] { ("a", 0f), ("b", 400f) })
        {
            var probe = ui.Box(name, x, 0, 300, 300).GameObject.AddComponent<PointerProbe>();
            probe.Journal = journal;
        }

        // Pressed on "a" and released on "b": the up goes back to "a", and neither gets a click.
        // The second call presses and releases on "b", which completes one.
        ui.Click(new Vector2(100, 100), new Vector2(500, 100));
        ui.Click(new Vector2(500, 100));

        Assert.Equal(["a:down", "a:up", "b:down", "b:up", "b:click"], journal);
    }

    [Fact]
    public void ATurnedOffOrNonInteractableButtonIgnoresTapsWhileItsPressHandlersStillHearThem()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var button = ui.ButtonBox("button", 0, 0, 300, 300, clicks);
        var probe = button.GameObject.AddComponent<PointerProbe>();

        button.Enabled = false;
        ui.Click(Overlap);
        button.Enabled = true;
        button.Interactable = false;
        ui.Click(Overlap);
        button.Interactable = true;
        ui.Click(Overlap);

        Assert.Equal(["button"], clicks);
        // Three clicks with a down, an up and a click each make nine. The probe hears all of them,
        // while the button answers only the last.
        Assert.Equal(9, probe.Journal.Count);
        // A button that is not interactable tints its target graphic, and the tint is read from
        // the draw list.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), WithInteractable(button, false));
    }

    [Fact]
    public void ATurnedOffTapReceiverSilencesEverythingUnderIt()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var panel = ui.Box("panel", 0, 0, 1080, 1920);
        var receiver = panel.GameObject.AddComponent<TapReceiver>();
        var button = ui.ButtonBox("inside", 0, 0, 300, 300, clicks, panel.Transform);
        // The lower sort order puts this canvas beneath the panel, which fills the whole root
        // canvas and would otherwise take every tap.
        var other = ui.Canvas("other", sortOrder: -1);
        ui.ButtonBox("elsewhere", 0, 0, 300, 300, clicks, other.Transform);

        receiver.Enabled = false;
        ui.Click(Overlap);
        // A tap made from code obeys the receiver too: it returns false and adds nothing to the
        // list.
        Assert.False(ui.World.UI.Tap(button.GameObject));
        receiver.Enabled = true;
        ui.Click(Overlap);

        // With the receiver off the tap falls through the panel to the canvas below.
        Assert.Equal(["elsewhere", "inside"], clicks);
    }

    [Fact]
    public void PressSelectsTheControlSoItsClickHandlerCanLockIt()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var next = ui.ButtonBox("next", 0, 0, 300, 300, clicks);
        next.OnClick.AddListener(() =>
        {
            // Selection happens on the press, before the click handlers run, so the selected
            // object is already this button.
            var selected = ui.World.UI.SelectedObject!.GetComponent<Button>()!;
            selected.Interactable = false;
        });

        ui.Click(Overlap);
        // The first click locked the button, so the second adds no entry, and afterwards nothing
        // is selected.
        ui.Click(Overlap);
        Assert.Equal(["next"], clicks);
        Assert.Null(ui.World.UI.SelectedObject);

        // A click on empty space leaves the selection empty.
        ui.Click(new Vector2(900, 900));
        Assert.Null(ui.World.UI.SelectedObject);
    }

    [Fact]
    public void ProgrammaticTapRunsDownUpClickAndSelectionLikeThePointer()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var button = ui.ButtonBox("two", 0, 0, 300, 300, clicks);
        var probe = button.GameObject.AddComponent<PointerProbe>();
        var cover = ui.ButtonBox("cover", 0, 0, 300, 300, clicks);

        // Tap addresses the object itself, so the cover on top does not matter. TapAt starts from
        // a point and therefore reaches the cover, which also ends up selected.
        Assert.True(ui.World.UI.Tap(button.GameObject));
        Assert.True(ui.World.UI.TapAt(Overlap));

        Assert.Equal(["two", "cover"], clicks);
        Assert.Equal(["two:down", "two:up", "two:click"], probe.Journal);
        Assert.Equal(cover.GameObject, ui.World.UI.SelectedObject);
        button.GameObject.SetActive(false);
        // An inactive object cannot be tapped, even when it is named directly.
        Assert.False(ui.World.UI.Tap(button.GameObject));
    }

    [Fact]
    public void APanelTurnedEdgeOnCannotBeHit()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var panel = ui.ButtonBox("panel", 0, 0, 300, 300, clicks);

        // Turned 90° about Y, the panel is seen as a line without any area to hit.
        panel.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        ui.Click(Overlap);

        Assert.Empty(clicks);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var button = ui.ButtonBox("button", 0, 0, 300, 300, clicks);
        // It stands between two working listeners, ButtonBox's own and the one that writes
        // "after". The exception has to be logged once and must not stop the loop over the
        // handlers.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));
        using var log = Log.Capture();

        ui.Click(Overlap);

        Assert.Equal(["button", "after"], clicks);
        Assert.Single(log.Messages(LogLevel.Exception));
    }

    /// <summary>
    /// Leaves the button in the given state. The colour comes from a fresh draw list, so it is the
    /// one that would be drawn, and Single throws unless the target graphic is listed exactly once.
    /// </summary>
    private static Color WithInteractable(Button button, bool interactable)
    {
        button.Interactable = interactable;
        var item = button.World.UI.BuildDrawList().Single(i => i.Graphic == button.TargetGraphic);
        return item.Color;
    }
}
