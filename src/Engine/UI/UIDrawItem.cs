using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// One visible element as the host draws it, in canvas reference units. <see cref="Matrix"/> maps the element's own
/// space (origin at its pivot) to the canvas; <see cref="LocalRect"/> is the rectangle in that space. The helpers
/// split the matrix into a centre, a size, a turn and a mirror for drawing calls that take those.
/// </summary>
public readonly record struct UIDrawItem(
    UIDrawKind Kind,
    Graphic Graphic,
    Matrix3x2 Matrix,
    Rect LocalRect,
    Color Color,
    Sprite? Sprite,
    float FillAmount,
    float CornerRadius,
    string? Text,
    float FontSize,
    Alignment Alignment,
    bool ReceivesTaps)
{
    /// <summary>Horizontal scale, negative when the element is seen from behind (turned past edge-on about Y).</summary>
    public float ScaleX
    {
        get
        {
            float sy = ScaleY;
            return sy < 1e-9f ? 0f : Matrix.GetDeterminant() / sy;
        }
    }

    /// <summary>Vertical scale (length of the element's down axis on the canvas).</summary>
    public float ScaleY => MathF.Sqrt((Matrix.M21 * Matrix.M21) + (Matrix.M22 * Matrix.M22));

    /// <summary>Clockwise turn on screen, degrees.</summary>
    public float RotationDegrees => ScaleY < 1e-9f ? 0f : MathF.Atan2(-Matrix.M21, Matrix.M22) * MathX.Rad2Deg;

    /// <summary>Centre of the rectangle on the canvas.</summary>
    public Vector2 Center => Vector2.Transform(LocalRect.Center, Matrix);

    /// <summary>Width and height on the canvas before the turn, always 0 or more.</summary>
    public Vector2 Size => new(MathF.Abs(ScaleX) * LocalRect.Width, ScaleY * LocalRect.Height);

    /// <summary>The text height on the canvas (the font size times the vertical scale).</summary>
    public float ScaledFontSize => FontSize * ScaleY;

    /// <summary>The four corners on the canvas: top-left, top-right, bottom-right, bottom-left of the element's own rectangle.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.Left, r.Top), Matrix);
        corners[1] = Vector2.Transform(new Vector2(r.Right, r.Top), Matrix);
        corners[2] = Vector2.Transform(new Vector2(r.Right, r.Bottom), Matrix);
        corners[3] = Vector2.Transform(new Vector2(r.Left, r.Bottom), Matrix);
    }
}
