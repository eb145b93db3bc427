using System.Numerics;
using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Tests.Support;

/// <summary>
/// What a screen shows, in canvas reference units, as the window would draw it now: every visible element's box and
/// every text's own box (its measured width in the interface font, placed by its alignment), and the layout rules a
/// readable screen keeps.
/// </summary>
public sealed class ScreenLayout
{
    /// <summary>Least room between a text and the edge of the card, pill or button it sits on, reference units.</summary>
    public const float EdgeMargin = 8f;

    private readonly List<Shown> _shown = [];

    private ScreenLayout(GameWorld world)
    {
        var items = world.UI.BuildDrawList();
        int layer = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];

            // What the window skips, and turned or mirrored elements (the wheel's labels), whose boxes are no rectangles.
            if (item.Color.A <= 0.02f || MathF.Abs(item.RotationDegrees) > 0.5f || item.ScaleX <= 0f)
            {
                continue;
            }

            var box = Bounds(item);
            layer += IsBackdrop(box) ? 1 : 0;
            bool isText = item.Kind == UIDrawKind.Label && !string.IsNullOrEmpty(item.Text);
            bool banner = item.Graphic.GetComponentInParent<BannerPlaceholder>() is not null;
            _shown.Add(new Shown(i, layer, item.Graphic, box, isText ? TextBox(item) : box, isText, item.ReceivesTaps, item.CornerRadius > 0f, item.Sprite is not null, banner));
        }
    }

    /// <summary>The layout as it would be drawn after the last frame.</summary>
    public static ScreenLayout Of(GameWorld world) => new(world);

    /// <summary>Every broken rule, one line each; empty when the screen is clean.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var banners = _shown.Where(s => s.Graphic.GameObject.GetComponent<BannerPlaceholder>() is not null).ToList();
        foreach (var item in _shown)
        {
            if (IsBackdrop(item.Box) || item.InBanner)
            {
                continue;
            }

            // Nothing the player reads, looks at or taps lies under a banner drawn over it.
            if (item.IsText || item.Taps || item.Picture)
            {
                foreach (var banner in banners)
                {
                    if (banner.Order > item.Order && Overlap(item.TextBox, banner.Box))
                    {
                        problems.Add($"{Name(item)} lies under the {banner.Box.Width:0} × {banner.Box.Height:0} banner");
                    }
                }
            }

            if (item.IsText)
            {
                problems.AddRange(TextProblems(item));
            }
        }

        return problems;
    }

    private static bool IsBackdrop(Rect box) => box.Width * box.Height >= 0.9f * Canvas.ReferenceWidth * Canvas.ReferenceHeight;

    private static bool IsUnder(GameObject child, GameObject ancestor)
    {
        for (var t = child.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Top, b.Top) > 0.5f;

    private static bool Inside(Rect inner, Rect outer, float margin) =>
        inner.Left >= outer.Left + margin && inner.Right <= outer.Right - margin && inner.Top >= outer.Top && inner.Bottom <= outer.Bottom;

    private static string Name(Shown s) => s.IsText ? $"\"{((Label)s.Graphic).Text}\" ({s.Graphic.GameObject.Name})" : s.Graphic.GameObject.Name;

    /// <summary>The box of a label's lines as the window lays them out in its rectangle.</summary>
    private static Rect TextBox(UIDrawItem item)
    {
        var lines = item.Text!.Split('\n');
        float size = item.FontSize;
        float width = lines.Max(l => FontMetrics.Interface.Width(l, size));
        float height = size * lines.Length;
        var r = item.LocalRect;
        float left = item.Alignment switch
        {
            Alignment.UpperLeft or Alignment.MiddleLeft or Alignment.LowerLeft => r.Left,
            Alignment.UpperRight or Alignment.MiddleRight or Alignment.LowerRight => r.Right - width,
            _ => r.Left + ((r.Width - width) / 2f),
        };
        float top = item.Alignment switch
        {
            Alignment.UpperLeft or Alignment.UpperCenter or Alignment.UpperRight => r.Top,
            Alignment.LowerLeft or Alignment.LowerCenter or Alignment.LowerRight => r.Bottom - height,
            _ => r.Top + ((r.Height - height) / 2f),
        };
        var a = Vector2.Transform(new Vector2(left, top), item.Matrix);
        var b = Vector2.Transform(new Vector2(left + width, top + height), item.Matrix);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Rect Bounds(UIDrawItem item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    private IEnumerable<string> TextProblems(Shown text)
    {
        var canvas = new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        if (!Inside(text.TextBox, canvas, EdgeMargin))
        {
            yield return $"{Name(text)} runs off the screen";
        }

        // A text meets what is drawn with it on one screen; a screen over a backdrop hides those under it, and the
        // banners' own texts are the banner rule's.
        foreach (var other in _shown)
        {
            if (other.Graphic == text.Graphic || other.Layer != text.Layer || other.InBanner || IsBackdrop(other.Box) || !Overlap(text.TextBox, other.Box))
            {
                continue;
            }

            bool isAncestor = IsUnder(text.Graphic.GameObject, other.Graphic.GameObject);
            if (isAncestor && other.Rounded && !Inside(text.TextBox, other.Box, EdgeMargin))
            {
                yield return $"{Name(text)} touches the edge of {Name(other)}";
            }
            else if (other.IsText && other.Order > text.Order && !IsShadowPair(text.Graphic, other.Graphic) && Overlap(text.TextBox, other.TextBox))
            {
                yield return $"{Name(text)} overlaps {Name(other)}";
            }
            else if (!isAncestor && other.Picture && !Inside(text.TextBox, other.Box, 0f))
            {
                yield return $"{Name(text)} is partly covered by the picture {Name(other)}";
            }
        }
    }

    private static bool IsShadowPair(Graphic a, Graphic b) =>
        a.GameObject.Transform.Parent?.GameObject.GetComponent<LabelShadow>() is { } shadow
        && shadow == b.GameObject.Transform.Parent?.GameObject.GetComponent<LabelShadow>();

    // Layer: how many full-screen backdrops are drawn under the element; one screen over another is a layer up.
    private sealed record Shown(int Order, int Layer, Graphic Graphic, Rect Box, Rect TextBox, bool IsText, bool Taps, bool Rounded, bool Picture, bool InBanner);
}
