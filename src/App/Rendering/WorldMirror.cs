using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// Shows the game's world (+X right, +Y up, +Z forward) the right way round on raylib, which is right-handed: every
/// position, rotation and light stays as the game gives it, and only the image is mirrored in eye space through the
/// projection. The mirror turns front faces clockwise, so culling flips with it.
/// </summary>
internal static class WorldMirror
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Begin(Camera3D camera)
    {
        BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        // Batched immediate-mode shapes must be drawn while the mirrored culling still holds.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
    }
}
