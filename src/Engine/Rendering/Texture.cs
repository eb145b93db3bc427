using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// An image in memory: RGBA pixels, 8 bits per channel, row 0 at the top. The App uploads it to the GPU and uploads
/// it again when <see cref="Version"/> changes, so call <see cref="Apply"/> after painting.
/// </summary>
public sealed class Texture : Asset
{
    private readonly byte[] _pixels;

    /// <summary>Makes a transparent texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Set before the texture is first drawn; the App reads it when it uploads the pixels the first time.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Set before the texture is first drawn, as <see cref="Wrap"/>.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Counts the applied changes; the App re-uploads when it differs from the uploaded one.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, RGBA bytes row by row from the top. Call <see cref="Apply"/> after changing them.</summary>
    public Span<byte> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = color.ToBytes();
    }

    /// <summary>Paints a rectangle, clipped to the texture.</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        int x0 = Math.Max(0, x);
        int y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width);
        int y1 = Math.Min(Height, y + height);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                SetPixel(px, py, color);
            }
        }
    }

    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>Marks the pixels as changed, so the App uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} x {Height} texture '{Name}'.");
        }

        return ((y * Width) + x) * 4;
    }
}
