using PatchworkRacer.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Platform;

/// <summary>Gives the window the game's icon (the picture the packages carry, built into the executable).</summary>
internal static class WindowIcon
{
    public const string ResourceName = "PatchworkRacer.png";

    public static void Apply()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            Log.Warning($"The window icon {ResourceName} is missing from the executable.");
            return;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var image = LoadImageFromMemory(".png", bytes);
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
