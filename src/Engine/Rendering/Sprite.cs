using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// A named image asset (a vehicle icon, a button background): a region of a texture. Identity matters: the same
/// asset is the same picture. A sprite without a texture draws as a plain rectangle in its image's colour.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(string name) => Name = name;

    /// <summary>A sprite showing the whole of <paramref name="texture"/>.</summary>
    public Sprite(string name, Texture texture)
        : this(name, texture, new SpriteRect(0, 0, texture.Width, texture.Height))
    {
    }

    /// <summary>A sprite showing <paramref name="region"/> of <paramref name="texture"/>, in texture pixels from the top left.</summary>
    public Sprite(string name, Texture texture, SpriteRect region)
    {
        Name = name;
        Texture = texture;
        Region = region;
    }

    /// <summary>The image the sprite shows, or null for a plain rectangle.</summary>
    public Texture? Texture { get; }

    /// <summary>The part of <see cref="Texture"/> shown, in texture pixels from the top left.</summary>
    public SpriteRect Region { get; }
}
