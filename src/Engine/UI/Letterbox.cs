using System.Numerics;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// How the 1080 × 1920 reference canvas fits a window: scaled uniformly to the largest size that fits, centred, with
/// bars on the two sides (a wide window) or above and below (a tall one). A pure mapping between window pixels and
/// reference units.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    /// <summary>The fit of the reference canvas into a window of the given size in pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        var offset = new Vector2((windowWidth - (Canvas.ReferenceWidth * scale)) / 2f, (windowHeight - (Canvas.ReferenceHeight * scale)) / 2f);
        return new Letterbox(scale, offset, windowWidth, windowHeight);
    }

    /// <summary>Width of each side bar in pixels (0 when the bars are above and below).</summary>
    public float SideBarWidth => Offset.X;

    /// <summary>Height of the bar above and of the one below in pixels (0 when the bars are at the sides).</summary>
    public float TopBarHeight => Offset.Y;

    /// <summary>Where the canvas lies in the window, pixels.</summary>
    public Rect CanvasRect => new(Offset.X, Offset.Y, Canvas.ReferenceWidth * Scale, Canvas.ReferenceHeight * Scale);

    /// <summary>A window position in pixels as reference units (outside 0..1080 × 0..1920 on a bar).</summary>
    public Vector2 ToReference(Vector2 windowPixels) => (windowPixels - Offset) / Scale;

    /// <summary>A reference position as window pixels.</summary>
    public Vector2 ToWindow(Vector2 reference) => (reference * Scale) + Offset;
}
