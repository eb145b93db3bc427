using PatchworkRacer.Engine.Mathematics;

namespace PatchworkRacer.Engine.UI;

/// <summary>How an immediate-mode label is drawn.</summary>
public sealed class GuiStyle
{
    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Text height in window pixels; 0 lets the host pick its default size.</summary>
    public int FontSize { get; set; }

    public Color TextColor { get; set; } = Color.White;
}
