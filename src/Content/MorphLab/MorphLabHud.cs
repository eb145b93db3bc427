/*
 * Builds the lab's canvas in one pass and hands back the four controls that change while the scene
 * runs. Build lays out a help panel at the top and a slider panel at the bottom, then keeps
 * references to the slider and three labels; the title, key help and end captions are never
 * touched again. The labels start empty: MorphLabControls fills value and status on its first run
 * and the materials list a frame later, and it listens to the slider's ValueChanged.
 */
using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.MorphLab;

/// <summary>
/// The lab's interface on the 1080 × 1920 canvas: a title and the key help at the top; at the bottom the morph slider
/// (dragged with the pointer) with its value, and the material collector's lists.
/// </summary>
public sealed class MorphLabHud
{
    /// <summary>
    /// Must be kept in step with the keys MorphLabControls.OnFrame and MoveSlider test; nothing
    /// ties the two together.
    /// </summary>
    public const string Help =
        "Drag the slider, or Left / Right (it sweeps till then)\n" +
        "C: swap the morph's direction   1 / 2: blend weights\n" +
        "T: procedural car to boat   G: scale swap\n" +
        "M: collect the materials again";

    private static readonly Color Panel = Color.FromBytes(18, 24, 46, 210);
    private static readonly Color Soft = Color.FromBytes(196, 208, 240);

    /// <summary>
    /// Private, like the init accessors, so Build is the one way to get an instance and the null!
    /// defaults are replaced before a caller sees them.
    /// </summary>
    private MorphLabHud()
    {
    }

    public Slider Slider { get; private init; } = null!;

    /// <summary>The slider's value and the side of the morph.</summary>
    public Label Value { get; private init; } = null!;

    /// <summary>The blender's weights and the procedural transformation's state.</summary>
    public Label Status { get; private init; } = null!;

    /// <summary>The material collector's lists.</summary>
    public Label Materials { get; private init; } = null!;

    public static MorphLabHud Build(GameWorld world)
    {
        var canvas = world.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.Transform).Stretch();

        // Anchor y runs from 0 at the top to 1 at the bottom and offsets grow downward, hence +24
        // here and -24 for the lower panel. A width of 1040 leaves 20 at either side of the 1080
        // canvas.
        var top = LabKit.Panel(world, canvas.Transform, "Help Panel", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1040, 330), Panel);
        LabKit.Text(world, top.Transform, "Title", "MORPH LAB", 76f, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(1000, 90), Alignment.MiddleCenter);
        LabKit.Text(world, top.Transform, "Help", Help, 34f, Soft, new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(1000, 200), Alignment.UpperCenter);

        var bottom = LabKit.Panel(world, canvas.Transform, "Slider Panel", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1040, 560), Panel);
        var value = LabKit.Text(world, bottom.Transform, "Value", "", 44f, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(1000, 60), Alignment.MiddleCenter);
        LabKit.Text(world, bottom.Transform, "Car End", "car", 38f, Soft, new Vector2(0f, 0f), new Vector2(24, 108), new Vector2(110, 60), Alignment.MiddleLeft);
        LabKit.Text(world, bottom.Transform, "Boat End", "boat", 38f, Soft, new Vector2(1f, 0f), new Vector2(-24, 108), new Vector2(110, 60), Alignment.MiddleRight);

        var track = LabKit.Panel(world, bottom.Transform, "Morph Slider", new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(700, 40), Color.FromBytes(6, 10, 22));
        // Half the track's height of 40, which rounds its ends fully; the fill repeats it to
        // match.
        track.CornerRadius = 20f;
        var fill = world.CreateUIObject("Fill", track.Transform);
        ((RectTransform)fill.Transform).Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.FromBytes(255, 150, 60);
        fillImage.CornerRadius = 20f;
        // The fill lies over the track, which carries the Slider, so it must not catch the pointer
        // itself.
        fillImage.ReceivesTaps = false;
        var handle = LabKit.Panel(world, track.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84, 84), Color.White);
        ((RectTransform)handle.Transform).Pivot = new Vector2(0.5f, 0.5f);
        // Half of 84, which makes the square handle a circle.
        handle.CornerRadius = 42f;

        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.Draggable = true;

        var status = LabKit.Text(world, bottom.Transform, "Status", "", 36f, Soft, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(1000, 100), Alignment.UpperCenter);
        // Starts at 310 and is 230 tall, so it ends at 540 in a panel of 560; longer lists need
        // both to grow.
        var materials = LabKit.Text(world, bottom.Transform, "Materials", "", 30f, Soft, new Vector2(0.5f, 0f), new Vector2(0, 310), new Vector2(1000, 230), Alignment.UpperLeft);
        return new MorphLabHud { Slider = slider, Value = value, Status = status, Materials = materials };
    }
}
