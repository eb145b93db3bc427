using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// A picture that a <see cref="Camera"/> draws into instead of the screen, shown by an interface
/// <see cref="UI.Image"/>. Its pixels live only on the GPU: the App makes it on first use and draws it every frame
/// before the main view; without a window (headless) it stays empty.
/// </summary>
public sealed class RenderTexture : Asset
{
    /// <summary>Makes a render texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public RenderTexture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;
}
