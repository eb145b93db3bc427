using PatchworkRacer.App.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// Takes the <c>--screenshot</c> frame: the frame is drawn into an offscreen target of the window's size (captures
/// of the window itself come back wrong on some drivers and scalings), then saved as a PNG.
/// </summary>
/// <remarks>Window thread only.</remarks>
internal sealed class ScreenshotCapture(string path)
{
    private RenderTexture2D _target;

    /// <summary>Sends the frame's drawing to the offscreen target; call inside the frame's drawing.</summary>
    public void Begin(int width, int height)
    {
        _target = LoadRenderTexture(width, height);
        RenderTargets.Push(_target);
    }

    public void End() => RenderTargets.Pop();

    /// <summary>Writes the captured frame and frees the target; false (with the reason logged) when it cannot be written.</summary>
    public bool Save()
    {
        bool ok = ScreenshotFile.Save(_target, path);
        UnloadRenderTexture(_target);
        return ok;
    }
}
