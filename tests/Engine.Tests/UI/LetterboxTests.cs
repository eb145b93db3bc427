/*
 * Checks how the 1080 × 1920 reference canvas is fitted into a window and how points are converted
 * between the two. Letterbox.Fit gives the scale and the bars, ToReference and ToWindow use them,
 * and the last test sends a pointer through the whole input path to a button.
 */
using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller ratio wins. For 700 × 900 that is 900 / 1920 = 0.46875, so the canvas is 506.25
    /// wide and each side bar is (700 - 506.25) / 2 = 96.875.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(700, 900, 0.46875f, 96.875f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]
    public void ReferenceCanvasFitsTheWindowWithBarsOnTheLongSide(int width, int height, float scale, float sideBar, float topBar)
    {
        var fit = Letterbox.Fit(width, height);

        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(sideBar, fit.SideBarWidth, 3);
        Assert.Equal(topBar, fit.TopBarHeight, 3);
        Assert.Equal(width, fit.CanvasRect.Width + (2 * sideBar), 3);
        Assert.Equal(height, fit.CanvasRect.Height + (2 * topBar), 3);
    }

    /// <summary>
    /// The last row lies in the side bar: (10 - 96.875) / 0.46875 = -185.333. It is not clamped to
    /// the canvas, so the way back still finds the same pixel.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270f, 480f, 540f, 960f)]
    [InlineData(700, 900, 350f, 450f, 540f, 960f)]
    [InlineData(700, 900, 96.875f, 0f, 0f, 0f)]
    [InlineData(700, 900, 10f, 450f, -185.333f, 960f)]
    public void WindowPixelsMapToReferenceUnitsAndBack(int width, int height, float px, float py, float rx, float ry)
    {
        var fit = Letterbox.Fit(width, height);

        var reference = fit.ToReference(new Vector2(px, py));

        Assert.Equal(rx, reference.X, 2);
        Assert.Equal(ry, reference.Y, 2);
        var back = fit.ToWindow(reference);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void PointerInALetterboxedWindowTapsTheButtonUnderIt()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        ui.ButtonBox("centre", 490, 910, 100, 100, clicks);
        var centreOfWindow = new Vector2(350, 450);

        // The window's centre maps to (540, 960), inside the button, which spans 490 to 590 and
        // 910 to 1010. This one frame holds a whole click.
        ui.World.Input.Submit(new InputFrame(centreOfWindow, true, true, true, 700, 900));
        ui.Test.Step();

        Assert.Equal(["centre"], clicks);
        Assert.Equal(new Vector2(540, 960), ui.World.Input.PointerReferencePosition);
    }
}
