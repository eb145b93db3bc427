namespace PatchworkRacer.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text in the rectangle, in the colour of <see cref="Graphic.Color"/>.</summary>
/// <remarks>Labels do not catch taps unless <see cref="Graphic.ReceivesTaps"/> is set, so text over a button never hides it.</remarks>
public sealed class Label : Graphic
{
    public Label() => ReceivesTaps = false;

    public string Text { get; set; } = "";

    /// <summary>Height of a line of text, reference units, before the element's scale.</summary>
    public float FontSize { get; set; } = 48f;

    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;
}
