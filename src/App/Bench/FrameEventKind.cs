namespace PatchworkRacer.App.Bench;

/// <summary>What the bench saw happen inside a frame besides the usual work.</summary>
internal enum FrameEventKind
{
    /// <summary>A line written to the game's log.</summary>
    LogLine,

    /// <summary>Garbage collections; <see cref="FrameEvent.Count"/> is the generation.</summary>
    Collection,

    /// <summary>Methods compiled by the JIT.</summary>
    MethodsCompiled,

    /// <summary>Meshes or textures handed to the GPU.</summary>
    GpuUploads,
}
