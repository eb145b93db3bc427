namespace PatchworkRacer.App;

/// <summary>How the game runs once it has started.</summary>
internal enum RunMode
{
    /// <summary>In a window (or offscreen at the window size, for a screenshot or a benchmark).</summary>
    Window,

    /// <summary>Without a window, on a manual clock: a number of frames, or a benchmark of the game's own work.</summary>
    Headless,

    /// <summary>Without a window, playing <c>--levels N</c> and printing one line per level.</summary>
    HeadlessLevels,
}
