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

    /// <summary>A scene finished loading; <see cref="FrameEvent.Text"/> is its name.</summary>
    SceneLoaded,

    /// <summary>The player's racer became another vehicle; <see cref="FrameEvent.Text"/> is its name.</summary>
    PlayerSwitch,

    /// <summary>The player's racer is in the middle of a shape-shift.</summary>
    PlayerShapeShifting,

    /// <summary>An opponent started deciding which vehicle to become; <see cref="FrameEvent.Text"/> names it.</summary>
    OpponentDeciding,

    /// <summary>The banner advert shows another creative.</summary>
    BannerChanged,

    /// <summary>An opponent became another vehicle; <see cref="FrameEvent.Text"/> names the opponent, <see cref="FrameEvent.Count"/> is the vehicle.</summary>
    OpponentSwitch,

    /// <summary>Trigger enters and exits and contact starts and ends in the frame's physics steps.</summary>
    PhysicsStartsAndEnds,
}
