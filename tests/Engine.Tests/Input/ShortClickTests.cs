/*
 * Drives a UI scene through its input object alone: events are posted first, then Submit hands
 * over the frame's pointer position and held state, then a step lets the world process them. The
 * theory judges by the list that the button box adds to, while the second test reads the event
 * list, the edge flags and the keys directly. Each case builds its own UiScene, so no press
 * carries over between cases.
 */
using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Tests.UI;

namespace PatchworkRacer.Engine.Tests.Input;

/// <summary>Presses and releases between two frames are routed one by one in their order, so none is lost or merged.</summary>
public sealed class ShortClickTests
{
    private static readonly Vector2 OnButton = new(150, 150);

    /// <summary>
    /// A bar ends a frame. "down | up down | up" makes three frames, and the pointer is held at the
    /// end of the first two, so comparing held states alone would miss the release between them and
    /// count one click instead of two.
    /// </summary>
    [Theory]
    [InlineData("down up", 1, false)]
    [InlineData("down up down up", 2, false)]
    [InlineData("down up down", 1, true)]
    [InlineData("down | up down | up", 2, false)]
    [InlineData("down | up down", 1, true)]
    public void EveryPressAndReleaseCountsInOrderWhateverFrameItFallsIn(string frames, int clicks, bool heldAtEnd)
    {
        var ui = new UiScene();
        var seen = new List<string>();
        ui.ButtonBox("button", 0, 0, 300, 300, seen);
        bool held = false;

        foreach (var frame in frames.Split('|'))
        {
            foreach (var edge in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Declared outside both loops, so Submit gets the state after the frame's last
                // edge.
                held = edge == "down";
                ui.World.Input.Post(held ? InputEvent.PointerDown(OnButton) : InputEvent.PointerUp(OnButton));
            }

            ui.World.Input.Submit(new InputFrame(OnButton, held, false, false, 1080, 1920));
            ui.Test.Step();
        }

        Assert.Equal(clicks, seen.Count);
        Assert.Equal(heldAtEnd, ui.World.Input.PointerHeld);
    }

    [Fact]
    public void AFramesEventsAreOnePlainListOfPointerAndKeyEventsInTheirOrder()
    {
        var ui = new UiScene();
        var input = ui.World.Input;

        input.Post(InputEvent.PointerDown(new Vector2(4, 8)));
        input.EnqueueKey(Key.Two);
        // No PointerUp was posted, yet one is expected last: submitting a frame that is not held
        // must add the missing release after the queued events.
        input.Submit(new InputFrame(new Vector2(4, 8), false, false, true, 1080, 1920));
        ui.Test.Step();

        Assert.Equal(
            [InputEvent.PointerDown(new Vector2(4, 8)), InputEvent.KeyPress(Key.Two), InputEvent.PointerUp(new Vector2(4, 8))],
            input.Events);
        Assert.True(input.PointerPressed && input.PointerReleased);
        Assert.Equal([Key.Two], input.KeysPressed);
        // Without new input the next step must empty the list, so events last for one step.
        ui.Test.Step();
        Assert.Empty(input.Events);
    }
}
