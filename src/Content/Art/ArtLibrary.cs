using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Art;

/// <summary>
/// The game's pictures as sprites, painted once and shared by reference, so the same name is always the same asset
/// (buttons and hints compare icons by identity and by name).
/// </summary>
/// <remarks>Thread-safe: the loading screen paints on the main thread while the content is built on a worker.</remarks>
public sealed class ArtLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>The sprite of a vehicle icon or interface picture; painted on first use.</summary>
    public Sprite this[string name]
    {
        get
        {
            lock (_sprites)
            {
                if (!_sprites.TryGetValue(name, out var sprite))
                {
                    sprite = Paint(name, silhouette: false);
                    _sprites[name] = sprite;
                }

                return sprite;
            }
        }
    }

    /// <summary>A dark silhouette of a vehicle icon, the backdrop behind a picture being unlocked.</summary>
    public Sprite Silhouette(string iconName)
    {
        var key = iconName + " silhouette";
        lock (_sprites)
        {
            if (!_sprites.TryGetValue(key, out var sprite))
            {
                sprite = Paint(iconName, silhouette: true);
                sprite.Name = key;
                _sprites[key] = sprite;
            }

            return sprite;
        }
    }

    private static Sprite Paint(string name, bool silhouette)
    {
        int width;
        int height;
        Action<VectorPainter> paint;
        if (IconArt.Vehicles.TryGetValue(name, out var icon))
        {
            (width, height, paint) = (IconArt.Size, IconArt.Size, icon);
        }
        else if (InterfaceArt.Pictures.TryGetValue(name, out var picture))
        {
            (width, height, paint) = picture;
        }
        else
        {
            throw new ArgumentException($"No picture is painted under the name '{name}'.", nameof(name));
        }

        var painter = new VectorPainter(width, height);
        if (silhouette)
        {
            painter.ColorOverride = IconArt.Rgb(0.22f, 0.24f, 0.3f, 1f);
        }

        paint(painter);
        var texture = new Texture(name, width, height);
        painter.CopyTo(texture.Pixels);
        texture.Apply();
        return new Sprite(name, texture);
    }
}
