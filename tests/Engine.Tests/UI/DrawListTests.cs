/*
 * Builds small UI trees and checks the list that BuildDrawList returns for drawing. The first test
 * looks at which elements are listed and in what order, the second at the values an item carries,
 * and the third at how a rotation is split into a flat turn, a width and a mirror sign. Later
 * items are drawn over earlier ones.
 */
using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void ElementsAreListedBottomFirstByCanvasOrderThenHierarchy()
    {
        var ui = new UiScene();
        // This canvas is made before the boxes on the root canvas, yet its child is listed last,
        // because sort order counts before age.
        var top = ui.Canvas("top", sortOrder: 1);
        ui.Box("top child", 0, 0, 10, 10, top.Transform);
        var panel = ui.Box("panel", 0, 0, 10, 10);
        ui.Box("panel child", 0, 0, 10, 10, panel.Transform);
        ui.Box("later sibling", 0, 0, 10, 10);
        ui.Box("hidden", 0, 0, 10, 10).GameObject.SetActive(false);
        ui.Box("turned off", 0, 0, 10, 10).Enabled = false;
        var label = ui.Box("label", 0, 0, 10, 10).GameObject.AddComponent<Label>();
        // The object carries an Image and a Label. With the image off it yields one item instead
        // of two.
        label.GetComponent<Image>()!.Enabled = false;

        var names = ui.World.UI.BuildDrawList().Select(i => i.Graphic.Name);

        Assert.Equal(["panel", "panel child", "later sibling", "label", "top child"], names);
    }

    [Fact]
    public void ItemsCarryWhatTheHostNeedsToDraw()
    {
        var ui = new UiScene();
        var icon = new Sprite("car red");
        var bar = ui.Box("bar", 100, 200, 400, 50);
        bar.Sprite = icon;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        bar.Color = new Color(1, 0.5f, 0, 1);
        bar.Alpha = 0.5f;
        var text = ui.Box("text", 0, 0, 300, 60).GameObject.AddComponent<Label>();
        text.GetComponent<Image>()!.Enabled = false;
        text.Text = "1ST";
        text.FontSize = 40;
        text.Transform.LocalScale = new Vector3(1.5f);

        var items = ui.World.UI.BuildDrawList();

        var b = items[0];
        Assert.Equal((UIDrawKind.Image, icon, 0.25f), (b.Kind, b.Sprite, b.FillAmount));
        // The element's alpha multiplies that of its colour: 1 × 0.5.
        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), b.Color);
        // The centre is (100 + 400 / 2, 200 + 50 / 2).
        Assert.Equal(new Vector2(300, 225), b.Center);
        Assert.Equal(new Vector2(400, 50), b.Size);
        var t = items[1];
        // The font size includes the scale: 40 × 1.5 = 60.
        Assert.Equal((UIDrawKind.Label, "1ST", 60f), (t.Kind, t.Text, t.ScaledFontSize));
        Assert.False(t.ReceivesTaps);
    }

    /// <summary>
    /// A turn about Y multiplies the width by its cosine: 60° gives 200 × 0.5 = 100, and 120° gives
    /// -0.5, so the width is again 100 but the sign is negative. A turn about Z leaves the size
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 200f, 1f)]
    [InlineData(0f, 60f, 100f, 1f)]
    [InlineData(0f, 120f, 100f, -1f)]
    [InlineData(90f, 0f, 200f, 1f)]
    [InlineData(180f, 0f, 200f, 1f)]
    public void TurnsAboutZSpinAndTurnsAboutYSquashOrMirror(float z, float y, float width, float side)
    {
        var ui = new UiScene();
        var panel = ui.Box("panel", 0, 0, 200, 100);
        panel.Transform.LocalEulerAngles = new Vector3(0, y, z);

        var item = ui.World.UI.BuildDrawList()[0];

        Assert.Equal(width, item.Size.X, 2);
        Assert.Equal(100f, item.Size.Y, 2);
        Assert.Equal(side, MathF.Sign(item.ScaleX));
        // The angle is brought into 0 to 360 first, so that -180 and 180 count as the same turn.
        Assert.Equal(z, ((item.RotationDegrees % 360f) + 360f) % 360f, 2);
    }
}
