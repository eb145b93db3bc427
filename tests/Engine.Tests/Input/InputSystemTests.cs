/*
 * Checks when input and immediate labels become visible to behaviours and when they vanish again.
 * Tests queue input or attach a small behaviour, then step the world; what was queued takes effect
 * in the next step, and the behaviours' OnFrame sees it there.
 */
using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.Input;

public sealed class InputSystemTests
{
    [Fact]
    public void KeysAndPointerEdgesBelongToTheOneFrameThatSeesThem()
    {
        var t = new TestWorld();
        var input = t.World.Input;
        var seen = new List<string>();
        var watcher = t.World.CreateObject("watcher").AddComponent<KeyWatcher>();
        // Shares the test's list with the watcher; it has to be set before the first step, because
        // OnFrame writes to it.
        watcher.Seen = seen;

        input.EnqueueKey(Key.Two);
        input.EnqueueKey(Key.Space);
        input.Submit(new InputFrame(new Vector2(10, 20), true, true, false, 540, 960));
        t.Step();
        t.Step();

        // The keys and the press are gone in the second frame, though nothing new was submitted,
        // while the held state stays. With no keys the joined text is empty, hence the leading
        // space.
        Assert.Equal(["Two,Space pressed=True held=True", " pressed=False held=True"], seen);
        // Positions are scaled from the submitted 540 by 960 view to the reference size, which
        // doubles them here.
        Assert.Equal(new Vector2(20, 40), input.PointerReferencePosition);
    }

    [Fact]
    public void AnAxisTakesEffectInTheNextFrameAndHoldsUntilSetAgain()
    {
        var t = new TestWorld();
        var input = t.World.Input;

        input.SetAxis("Vertical", 2f);
        // Still 0 before the step; afterwards 2 reads as 1, because the value is clamped.
        Assert.Equal(0f, input.GetAxis("Vertical"));
        t.Step();
        Assert.Equal(1f, input.GetAxis("Vertical"));
        t.Step(3);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        input.SetAxis("Vertical", -0.5f);
        t.Step();
        Assert.Equal(-0.5f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void ImmediateLabelsLastOneFrame()
    {
        var t = new TestWorld();
        var counter = t.World.CreateObject("fps").AddComponent<LabelDrawer>();
        var style = new GuiStyle { FontSize = 57, TextColor = Color.Red };
        counter.Style = style;

        t.Step();
        var drawn = Assert.Single(t.World.UI.ImmediateLabels);
        Assert.Equal(new ImmediateLabel(new Rect(10, 40, 0, 0), "FPS: 60", 57, Color.Red, Alignment.UpperLeft), drawn);

        // The label was never removed by hand: it goes because no OnFrame draws it again.
        counter.Enabled = false;
        t.Step();
        Assert.Empty(t.World.UI.ImmediateLabels);
    }

    private sealed class KeyWatcher : Behaviour
    {
        public List<string> Seen = [];

        protected internal override void OnFrame()
        {
            var input = World.Input;
            Seen.Add($"{string.Join(",", input.KeysPressed)} pressed={input.PointerPressed} held={input.PointerHeld}");
        }
    }

    private sealed class LabelDrawer : Behaviour
    {
        public GuiStyle Style = new();

        protected internal override void OnFrame() => World.UI.Label(new Rect(10, 40, 0, 0), "FPS: 60", Style);
    }
}
