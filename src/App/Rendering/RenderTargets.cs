using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// The offscreen targets drawing goes to, innermost last. raylib's texture mode does not nest (ending one draws to
/// the window again), so a target pushed inside another hands drawing back to the outer one when it is popped.
/// </summary>
/// <remarks>Window thread only.</remarks>
internal static class RenderTargets
{
    private static readonly Stack<RenderTexture2D> Open = new();

    public static void Push(RenderTexture2D target)
    {
        if (Open.Count > 0)
        {
            EndTextureMode();
        }

        Open.Push(target);
        BeginTextureMode(target);
    }

    public static void Pop()
    {
        Open.Pop();
        EndTextureMode();
        if (Open.TryPeek(out var outer))
        {
            BeginTextureMode(outer);
        }
    }
}
