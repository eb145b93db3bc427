/*
 * Saves a finished render target as an image: the folder is made first, then the picture is read
 * back from the GPU, flipped and exported. Both ways of failing are logged and return false.
 */
using PatchworkRacer.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Platform;

/// <summary>Writes what was drawn into a render texture to a PNG file.</summary>
internal static class ScreenshotFile
{
    /// <returns>Whether the file was written; a failure is logged.</returns>
    public static bool Save(RenderTexture2D target, string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var directory = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the screenshot {full}: {e.Message}");
            return false;
        }

        var image = LoadImageFromTexture(target.Texture);
        // Render textures are stored bottom row first, so without the flip the file would be
        // upside down.
        ImageFlipVertical(ref image);
        bool ok = ExportImage(image, full);
        // Freed before the result is looked at, so a failed export releases the pixels too.
        UnloadImage(image);
        if (ok)
        {
            Log.Info($"Screenshot saved to {full} ({target.Texture.Width}x{target.Texture.Height}).");
        }
        else
        {
            Log.Error($"Cannot write the screenshot {full}.");
        }

        return ok;
    }
}
