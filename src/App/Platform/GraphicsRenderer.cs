using System.Runtime.InteropServices;

namespace PatchworkRacer.App.Platform;

/// <summary>Which OpenGL renderer draws the window, and whether it is a software rasteriser rather than a GPU.</summary>
internal static partial class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;

    // Names the software rasterisers give as their renderer string: Mesa's llvmpipe, softpipe and swrast, the
    // OpenSWR driver, Windows' GDI fallback and its basic render driver, and Apple's software renderer.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software rasterizer", "swr", "gdi generic", "basic render driver", "apple software renderer"];

    /// <summary>The renderer string of the current OpenGL context, or null when it cannot be read.</summary>
    /// <remarks>Needs the window's context to be current on the calling thread.</remarks>
    public static string? CurrentName()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringAnsi(GetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="renderer"/> names a software rasteriser; an unknown renderer counts as a GPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null)
        {
            return false;
        }

        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
