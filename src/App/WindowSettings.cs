namespace PatchworkRacer.App;

/// <summary>How the window opens: its size in pixels, anti-aliasing, and whether it is paced or as fast as it can go.</summary>
internal sealed record WindowSettings
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Patchwork Racer";

    /// <summary>The anti-aliasing asked for; null chooses by the renderer (see <see cref="Rendering.AntiAliasingChoice"/>).</summary>
    public Rendering.AntiAliasing? AntiAliasing { get; init; }

    /// <summary>Frames per second when the game sets none.</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>
    /// Ignore the game's pacing and draw as fast as possible, every frame counting as one frame at <see cref="DefaultFrameRate"/>
    /// of game time, so screenshots and benchmarks see the same frames on any machine.
    /// </summary>
    public bool Unpaced { get; init; }
}
