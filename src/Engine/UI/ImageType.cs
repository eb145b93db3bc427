namespace PatchworkRacer.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture (or the colour alone) fills the rectangle.</summary>
    Simple,

    /// <summary>Only the left <see cref="Image.FillAmount"/> of the picture and of the rectangle is drawn.</summary>
    Filled,
}
