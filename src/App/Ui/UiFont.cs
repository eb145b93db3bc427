using PatchworkRacer.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Ui;

/// <summary>
/// The interface's font: DejaVu Sans Bold rasterised once at a large size and scaled down when drawn, or raylib's
/// small built-in font when the file is not installed.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Pixel height the glyphs are rasterised at; smaller text is filtered down from it.</summary>
    public const int AtlasSize = 96;

    private readonly bool _owned;

    public UiFont(string path = DefaultPath)
    {
        if (File.Exists(path))
        {
            // Latin-1 covers the game's texts (×, é, °) besides plain ASCII.
            int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];
            var font = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (IsFontValid(font))
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                _owned = true;
                return;
            }
        }

        Log.Warning($"Font {path} is missing or unreadable; texts use the small built-in font (install fonts-dejavu-core).");
        Font = GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Gap between letters for text of <paramref name="size"/> pixels.</summary>
    public static float Spacing(float size) => size / 20f;

    public void Dispose()
    {
        if (_owned)
        {
            UnloadFont(Font);
        }
    }
}
