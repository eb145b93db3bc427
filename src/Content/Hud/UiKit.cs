/*
 * Builds interface objects in code: the factory methods create an object in the given world, place
 * it under a parent and return it or the component they added. Group is the base step: Image and
 * Label each add their component to a Group, and the buttons, the panel and the shadowed label are
 * composed from those two. Callers start with a Canvas and pass its transform, or that of a later
 * piece, as the parent.
 */
using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Hud;

/// <summary>Small helpers for laying out the interface on the 1080 × 1920 reference canvas (origin top-left, Y down).</summary>
public sealed class UiKit(GameWorld world)
{
    /// <summary>
    /// Anchors are fractions of the parent's size, so (0.5, 1) is the middle of its bottom edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1);

    public static readonly Color Ink = Color.FromBytes(24, 28, 44);
    /// <summary>
    /// Alpha 235 of 255, about 0.92, lets a little of what lies behind show through.
    /// </summary>
    public static readonly Color PanelColor = Color.FromBytes(28, 34, 60, 235);
    public static readonly Color Gold = Color.FromBytes(255, 206, 64);

    public GameWorld World { get; } = world;

    /// <summary>
    /// The cast throws for an object whose transform is not a RectTransform, so pass only interface
    /// objects.
    /// </summary>
    public static RectTransform Rect(GameObject go) => (RectTransform)go.Transform;

    public GameObject Canvas(string name, int sortOrder)
    {
        var go = World.CreateUIObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        Rect(go).Stretch();
        return go;
    }

    /// <summary>An empty rectangle, for grouping.</summary>
    public GameObject Group(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = World.CreateUIObject(name, parent);
        Rect(go).Place(anchor, position, size);
        return go;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public GameObject Fill(string name, Transform parent, float inset = 0f)
    {
        var go = World.CreateUIObject(name, parent);
        Rect(go).Stretch(inset);
        return go;
    }

    public Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite = null, Color? color = null, float corner = 0f, bool taps = false)
    {
        var image = Group(name, parent, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        // Color.White is not a compile-time constant and cannot be a default argument, so null
        // stands for it.
        image.Color = color ?? Color.White;
        image.CornerRadius = corner;
        image.ReceivesTaps = taps;
        return image;
    }

    public Label Label(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Alignment alignment = Alignment.MiddleCenter)
    {
        var label = Group(name, parent, anchor, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label with a dark copy under it, readable over the bright 3D view.</summary>
    public Label ShadowLabel(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Alignment alignment = Alignment.MiddleCenter)
    {
        // The holder takes the caller's anchor and position, so both labels can simply be centred
        // in it.
        var holder = Group(name, parent, anchor, position, size);
        // Made before the main label so that it lies beneath, 4 units right and 5 down.
        var shadow = Label(name + "Shadow", holder.Transform, text, fontSize, Centre, new Vector2(4, 5), size, Ink.WithAlpha(0.7f), alignment);
        var label = Label(name + "Text", holder.Transform, text, fontSize, Centre, Vector2.Zero, size, color, alignment);
        // Bind stores the shadow's alpha at this moment as its full strength, so the shadow needs
        // its colour first. With 0.7 stored, a label faded to 0.5 gives a shadow of 0.35.
        holder.AddComponent<LabelShadow>().Bind(label, shadow);
        // LabelShadow copies only text and alpha. Moving or resizing the returned label leaves the
        // shadow as it was; to move both, move the holder, its parent.
        return label;
    }

    /// <summary>A button with a rounded background and a caption.</summary>
    public Button TextButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color background, float fontSize = 64f)
    {
        // The corner radius follows the height: a button 100 units high gets 30.
        var image = Image(name, parent, anchor, position, size, color: background, corner: size.Y * 0.3f, taps: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label("Caption", image.Transform, caption, fontSize, Centre, new Vector2(0, 2), size, Color.White);
        return button;
    }

    /// <summary>A button showing a picture.</summary>
    public Button PictureButton(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, anchor, position, size, sprite, taps: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A dark, rounded full-width panel for a screen's content.</summary>
    public Image Panel(string name, Transform parent, Vector2 position, Vector2 size) =>
        Image(name, parent, Centre, position, size, color: PanelColor, corner: 48f, taps: true);
}
