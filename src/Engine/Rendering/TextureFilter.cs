namespace PatchworkRacer.Engine.Rendering;

/// <summary>How texels are sampled between their centres.</summary>
public enum TextureFilter
{
    /// <summary>The nearest texel: crisp pixel art.</summary>
    Point,

    /// <summary>Blend of the four nearest texels.</summary>
    Bilinear,
}
