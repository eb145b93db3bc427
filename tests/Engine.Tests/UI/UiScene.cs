using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

/// <summary>A world with helpers that build canvases and boxes placed by their top-left corner in reference units.</summary>
public sealed class UiScene
{
    public UiScene() => Root = Canvas("canvas").Transform;

    public TestWorld Test { get; } = new();

    public GameWorld World => Test.World;

    /// <summary>The first canvas.</summary>
    public Transform Root { get; }

    public Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = World.CreateUIObject(name);
        ((RectTransform)go.Transform).Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An image whose top-left corner is at (x, y) of its parent, w × h reference units.</summary>
    public Image Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = World.CreateUIObject(name, parent ?? Root);
        var rt = (RectTransform)go.Transform;
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent<Image>();
    }

    /// <summary>A box with a button that counts its clicks into <paramref name="clicks"/>.</summary>
    public Button ButtonBox(string name, float x, float y, float w, float h, List<string> clicks, Transform? parent = null)
    {
        var image = Box(name, x, y, w, h, parent);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Presses and releases the real pointer at a reference position (the window is the reference size).</summary>
    public void Click(Vector2 at) => Click(at, at);

    /// <summary>Presses at one reference position and releases at another, a frame apart.</summary>
    public void Click(Vector2 down, Vector2 up)
    {
        Pointer(down, pressed: true);
        Pointer(up, released: true);
    }

    public void Pointer(Vector2 at, bool pressed = false, bool released = false)
    {
        World.Input.Submit(new InputFrame(at, pressed, pressed, released, 1080, 1920));
        Test.Step();
    }
}
