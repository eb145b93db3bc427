/*
 * Drives a draggable slider through a whole UI world, one input frame per step. Bar lays a
 * 1000-unit track from x 100, so the expected value is (x - 100) / 1000, held at 1 past the right
 * end. Each test presses, moves through Pointer and then reads the reported values.
 */
using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

public sealed class SliderDragTests
{
    [Fact]
    public void ADragFromAPressOnTheSliderFollowsThePointerUntilTheRelease()
    {
        var (ui, slider) = Bar(draggable: true);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        Pointer(ui, 350, 120, pressed: true);
        Pointer(ui, 850, 400);
        Pointer(ui, 2000, 120);
        // The release frame still moves the value, to 0.5; the frame after it, at x 100, would
        // give 0 and must not appear in the list.
        Pointer(ui, 600, 120, released: true);
        Pointer(ui, 100, 120, held: false);

        Assert.Equal([0.25f, 0.75f, 1f, 0.5f], seen);
        Assert.False(slider.IsDragging);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void APressNeedsADraggableSliderNotCoveredByAnotherElement(bool draggable, bool covered)
    {
        var (ui, slider) = Bar(draggable);
        if (covered)
        {
            // Added after the track under the same root, the cover lies in front of it at the
            // press point (350, 120).
            ui.Box("cover", 300, 80, 200, 80);
        }

        Pointer(ui, 350, 120, pressed: true);
        Pointer(ui, 850, 120);

        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void APressOnTheHandleStartsTheDragToo()
    {
        var (ui, slider) = Bar(draggable: true);
        var handle = ui.Box("handle", -20, -10, 40, 60, slider.Transform);
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.Value = 0.5f;

        Pointer(ui, 600, 100, pressed: true);
        // (300 - 100) / 1000 gives 0.2, the same mapping as for a press on the bare track.
        Pointer(ui, 300, 100);

        Assert.Equal(0.2f, slider.Value, 4);
    }

    /// <summary>One frame with the pointer at (x, y) of the canvas; held unless released or told otherwise.</summary>
    private static void Pointer(UiScene ui, float x, float y, bool pressed = false, bool released = false, bool held = true)
    {
        // UiScene.Pointer reports the button as held only in the press frame, so a drag needs this
        // separate held flag.
        ui.World.Input.Submit(new InputFrame(new Vector2(x, y), held && !released, pressed, released, 1080, 1920));
        ui.Test.Step();
    }

    /// <summary>A slider whose rectangle spans x 100..1100 of the canvas at y 100..140.</summary>
    private static (UiScene Ui, Slider Slider) Bar(bool draggable)
    {
        var ui = new UiScene();
        var track = ui.Box("track", 100, 100, 1000, 40);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Draggable = draggable;
        return (ui, slider);
    }
}
