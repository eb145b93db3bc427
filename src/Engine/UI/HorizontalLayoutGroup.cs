using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// Lays its active children out in a row, left to right in hierarchy order, each keeping its own size: inside the
/// padding, with <see cref="Spacing"/> between them, the row and each child placed by <see cref="ChildAlignment"/>.
/// Inactive children take no room. The user interface applies it before every hit test and every drawing.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    /// <summary>Room left free at the left edge, reference units; negative values move the row out to the left.</summary>
    public int PaddingLeft { get; set; }

    public int PaddingRight { get; set; }

    public int PaddingTop { get; set; }

    public int PaddingBottom { get; set; }

    /// <summary>Gap between neighbouring children, reference units.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the row sits in the free width and each child in the free height.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    internal void Arrange()
    {
        if (Transform is not RectTransform self)
        {
            return;
        }

        var children = self.Children;
        float rowWidth = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf)
            {
                rowWidth += child.Size.X;
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        rowWidth += Spacing * (count - 1);
        var size = self.Size;
        var align = ChildAlignment.ToFraction();
        float x = PaddingLeft + (align.X * (size.X - PaddingLeft - PaddingRight - rowWidth));
        float freeHeight = size.Y - PaddingTop - PaddingBottom;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject.ActiveSelf)
            {
                continue;
            }

            var childSize = child.Size;
            float y = PaddingTop + (align.Y * (freeHeight - childSize.Y));
            child.AnchorMin = Vector2.Zero;
            child.AnchorMax = Vector2.Zero;
            child.SizeDelta = childSize;
            child.AnchoredPosition = new Vector2(x + (child.Pivot.X * childSize.X), y + (child.Pivot.Y * childSize.Y));
            x += childSize.X + Spacing;
        }
    }
}
