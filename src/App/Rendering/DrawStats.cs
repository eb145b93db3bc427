namespace PatchworkRacer.App.Rendering;

/// <summary>
/// Draws issued in one frame: each mesh draw is one GPU draw call; each batched pass (sky, shadows, particles, an
/// interface texture run) is counted as one, since raylib draws a batch in one call per texture.
/// </summary>
internal sealed class DrawStats
{
    public int MeshDraws { get; set; }

    public int BatchedPasses { get; set; }

    /// <summary>Renderers skipped because they were outside the camera's view.</summary>
    public int Culled { get; set; }

    public int Triangles { get; set; }

    /// <summary>Meshes and textures uploaded to the GPU this frame, new or changed.</summary>
    public int Uploads { get; set; }

    public int DrawCalls => MeshDraws + BatchedPasses;

    public void Reset()
    {
        MeshDraws = 0;
        BatchedPasses = 0;
        Culled = 0;
        Triangles = 0;
        Uploads = 0;
    }
}
