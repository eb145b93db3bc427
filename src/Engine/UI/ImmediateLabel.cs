using PatchworkRacer.Engine.Mathematics;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// A label requested for this frame only (the frame-rate counter), drawn over everything in window pixels, not in
/// reference units. A rectangle of zero size means "starting at its top-left corner, as large as the text".
/// </summary>
public readonly record struct ImmediateLabel(Rect PixelRect, string Text, int FontSize, Color Color, Alignment Alignment);
