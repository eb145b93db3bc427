namespace PatchworkRacer.App.Rendering;

/// <summary>How the window smooths the stair-steps along the edges of the 3D view.</summary>
internal enum AntiAliasing
{
    /// <summary>No smoothing.</summary>
    Off,

    /// <summary>The GPU's 4× multisampling: the best edges, cheap on a GPU, dear on a software rasteriser.</summary>
    Msaa4x,

    /// <summary>A pass over the finished 3D view that blends across the edges it finds in the picture.</summary>
    EdgeSmoothing,
}
