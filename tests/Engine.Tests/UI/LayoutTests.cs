/*
 * Checks where rectangles end up, in canvas units with y growing downwards. The first tests set
 * anchors, pivot, scale and rotation on a RectTransform and read its bounds directly. The row
 * tests change a HorizontalLayoutGroup and must call Layout before the children's positions can be
 * read. The last test covers the limits of fill and slider values.
 */
using System.Numerics;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// In the third row the anchor is the parent's bottom right corner, (1040, 560). The position
    /// moves the pivot to (1030, 550), and taking off the size gives (930, 500). In the fourth the
    /// anchors span the parent, so the size is added to the parent's own: 1000 - 20 by 500 - 20,
    /// centred.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, position, size → bounds inside a 1000 × 500 parent at (40, 60)
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(50, 80, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(490, 285, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new Rect(930, 500, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(50, 70, 980, 480) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new Rect(40, 480, 1000, 80) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizePlaceTheRectangleInItsParent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var ui = new UiScene();
        var parent = ui.Box("parent", 40, 60, 1000, 500);
        var child = (RectTransform)ui.Box("child", 0, 0, 0, 0, parent.Transform).Transform;

        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = size;

        Assert.Equal(expected, child.CanvasBounds);
    }

    [Fact]
    public void ScaleAndTurnApplyAroundThePivotAndReachTheChildren()
    {
        var ui = new UiScene();
        var parent = (RectTransform)ui.Box("parent", 0, 0, 200, 100).Transform;
        // With the pivot in the middle, the position set next is the point that stays fixed under
        // the scale and the turn.
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.AnchoredPosition = new Vector2(500, 500);
        var child = (RectTransform)ui.Box("child", 0, 0, 20, 10, parent).Transform;

        parent.LocalScale = new Vector3(2f);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);

        // The parent's top-left corner turns a quarter clockwise about (500, 500): it ends at the top right.
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetCanvasCorners(corners);
        Assert.Equal(600f, corners[0].X, 3);
        Assert.Equal(300f, corners[0].Y, 3);
        // The child's 20 × 10 doubles to 40 × 20, and the quarter turn swaps the sides. Its corner
        // at (600, 300) is now the top right one, so the bounds begin at 600 - 20 = 580.
        Assert.Equal(new Rect(580, 300, 20, 40), Round(child.CanvasBounds));
    }

    [Fact]
    public void RowLaysOutVisibleChildrenOnlyFromTheLeftPadding()
    {
        var ui = new UiScene();
        var row = ui.Box("row", 0, 1600, 1080, 300);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.PaddingLeft = 30;
        layout.Spacing = 20;
        var buttons = new[] { "one", "two", "three" }.Select(n => (RectTransform)ui.Box(n, 0, 0, 300, 200, row.Transform).Transform).ToArray();

        ui.World.UI.Layout();
        // Each child starts one width and one spacing after the last: 30, then 30 + 300 + 20 =
        // 350, then 670.
        Assert.Equal([30f, 350f, 670f], buttons.Select(b => b.CanvasBounds.X));

        buttons[1].GameObject.SetActive(false);
        layout.PaddingLeft = -156;
        ui.World.UI.Layout();
        Assert.Equal(-156f, buttons[0].CanvasBounds.X);
        // The hidden child leaves no gap: -156 + 300 + 20 = 164. Negative padding is taken as it
        // is and moves the row out past its left edge.
        Assert.Equal(164f, buttons[2].CanvasBounds.X);
    }

    [Fact]
    public void CentredRowSitsInTheMiddleOfThePaddedWidth()
    {
        var ui = new UiScene();
        var row = ui.Box("row", 0, 0, 1080, 300);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = Alignment.MiddleCenter;
        layout.Spacing = 40;
        var a = (RectTransform)ui.Box("a", 0, 0, 300, 200, row.Transform).Transform;
        ui.Box("b", 0, 0, 300, 200, row.Transform);

        ui.World.UI.Layout();
        // The two children and the spacing take 640, so (1080 - 640) / 2 = 220 remains on the
        // left. Vertically it is (300 - 200) / 2 = 50.
        Assert.Equal(new Rect(220, 50, 300, 200), a.CanvasBounds);

        layout.PaddingLeft = -156;
        ui.World.UI.Layout();
        // The padding widens the space to 1236, and half of the 596 left over is 298: -156 + 298 =
        // 142.
        Assert.Equal(142f, a.CanvasBounds.X);
    }

    /// <summary>
    /// NaN has a row of its own because it fails every comparison, so a plain minimum and maximum
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountAndSliderValueAreClampedToZeroOne(float value, float expected)
    {
        var ui = new UiScene();
        var image = ui.Box("bar", 0, 0, 500, 40);
        var slider = image.GameObject.AddComponent<Slider>();
        slider.FillRect = (RectTransform)ui.Box("fill", 0, 0, 0, 0, image.Transform).Transform;

        image.FillAmount = value;
        slider.Value = value;

        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, slider.Value);
        // The slider sizes its fill as a share of the parent's width, 150 of 500 for 0.3, without
        // a call to Layout.
        Assert.Equal(500f * expected, slider.FillRect.CanvasBounds.Width, 3);
    }

    /// <summary>
    /// Rounds to thousandths, because the sine and cosine of the turn leave tiny errors while Rect
    /// is compared exactly.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
