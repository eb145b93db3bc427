using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.ShatterLab;

/// <summary>
/// The lab's interface on the 1080 × 1920 canvas: the title, the keys and the exhibit's state at the top; at the
/// bottom a panel with the particle camera's picture. Nothing in it catches taps, so a tap anywhere breaks the exhibit.
/// </summary>
public sealed class ShatterLabHud
{
    public const string Help =
        "Tap or click anywhere: break it    R: put it back\n" +
        "1 / 2 / 3: box, sphere, car    + / -: pieces";

    /// <summary>Where the particle picture sits on the canvas: centred in the bottom panel, reference units.</summary>
    public static readonly Vector2 PictureSize = new(800f, 450f);

    private static readonly Color Backdrop = Color.FromBytes(18, 24, 46, 210);
    private static readonly Color Soft = Color.FromBytes(196, 208, 240);

    private ShatterLabHud()
    {
    }

    /// <summary>The exhibit, its piece count and where it is in its shatter.</summary>
    public Label Status { get; private init; } = null!;

    /// <summary>Shows the particle camera's texture.</summary>
    public Image Picture { get; private init; } = null!;

    public static ShatterLabHud Build(GameWorld world)
    {
        var canvas = world.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.Transform).Stretch();

        var top = Panel(world, canvas.Transform, "Help Panel", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1040, 318), Backdrop);
        LabKit.Text(world, top.Transform, "Title", "SHATTER LAB", 76f, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(1000, 90), Alignment.MiddleCenter);
        LabKit.Text(world, top.Transform, "Help", Help, 34f, Soft, new Vector2(0.5f, 0f), new Vector2(0, 116), new Vector2(1000, 100), Alignment.UpperCenter);
        var status = LabKit.Text(world, top.Transform, "Status", "", 40f, Color.FromBytes(255, 214, 120), new Vector2(0.5f, 0f), new Vector2(0, 234), new Vector2(1000, 60), Alignment.MiddleCenter);

        var bottom = Panel(world, canvas.Transform, "Particle Panel", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1040, 570), Backdrop);
        LabKit.Text(world, bottom.Transform, "Caption", "PARTICLE CAMERA  \u00b7  RENDER TEXTURE  \u00b7  IMAGE", 36f, Soft, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(1000, 60), Alignment.MiddleCenter);
        var frame = Panel(world, bottom.Transform, "Picture Frame", new Vector2(0.5f, 0f), new Vector2(0, 88), PictureSize + new Vector2(16, 16), Color.FromBytes(6, 10, 22));
        frame.CornerRadius = 12f;
        var picture = Panel(world, frame.Transform, "Particle Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, PictureSize, Color.White);
        picture.CornerRadius = 0f;
        return new ShatterLabHud { Status = status, Picture = picture };
    }

    /// <summary>A panel that lets taps through, so a tap anywhere reaches the exhibit.</summary>
    private static Image Panel(GameWorld world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = LabKit.Panel(world, parent, name, anchor, position, size, color);
        image.ReceivesTaps = false;
        return image;
    }
}
