using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Hud;

/// <summary>
/// The controller's focus ring: a gold frame with a dark edge on a canvas over the race screen's, stretched by the
/// controller shortcuts around the focused control. It takes no taps and starts hidden.
/// </summary>
public static class FocusRingView
{
    /// <summary>Above the race screen, its settings and end screens.</summary>
    public const int SortOrder = 40;

    public static RectTransform Build(UiKit ui)
    {
        var canvas = ui.Canvas("FocusRingCanvas", SortOrder);
        var ring = ui.Group("FocusRing", canvas.Transform, UiKit.TopLeft, Vector2.Zero, new Vector2(100, 100));
        Frame(ui, ring.Transform, 16f, UiKit.Ink.WithAlpha(0.75f));
        Frame(ui, ring.Transform, 9f, UiKit.Gold);
        ring.SetActive(false);
        return UiKit.Rect(ring);
    }

    /// <summary>Four bars of <paramref name="thickness"/> along the inside of the ring's edges.</summary>
    private static void Frame(UiKit ui, Engine.Objects.Transform ring, float thickness, Color color)
    {
        float inset = (16f - thickness) / 2f;
        Bar(new Vector2(0, 0), new Vector2(1, 0), new Vector2(inset, inset), new Vector2(-inset, inset + thickness));
        Bar(new Vector2(0, 1), new Vector2(1, 1), new Vector2(inset, -inset - thickness), new Vector2(-inset, -inset));
        Bar(new Vector2(0, 0), new Vector2(0, 1), new Vector2(inset, inset), new Vector2(inset + thickness, -inset));
        Bar(new Vector2(1, 0), new Vector2(1, 1), new Vector2(-inset - thickness, inset), new Vector2(-inset, -inset));

        void Bar(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
        {
            var image = ui.Image("Edge", ring, UiKit.TopLeft, Vector2.Zero, Vector2.Zero, color: color, corner: thickness / 2f);
            var rt = UiKit.Rect(image.GameObject);
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = offsetMax - offsetMin;
            rt.AnchoredPosition = (offsetMin + offsetMax) / 2f;
        }
    }
}
