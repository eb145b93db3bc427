using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// A picture on the canvas: an image asset stretched over the rectangle and tinted by <see cref="Graphic.Color"/>;
/// without an asset, a rectangle of that colour. A filled image shows only its left part. An image given a
/// <see cref="RenderTexture"/> shows what its camera drew instead, scaled to fit the rectangle and centred (bars left
/// empty, as the canvas sits in the window).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The image asset shown, or null for a plain coloured rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A camera's picture to show in place of <see cref="Sprite"/>, or null.</summary>
    public RenderTexture? RenderTexture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Drawn fraction from the left for a <see cref="ImageType.Filled"/> image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radius of rounded corners, reference units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }
}
