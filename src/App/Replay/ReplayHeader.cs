namespace PatchworkRacer.App.Replay;

/// <summary>
/// What a run started from: the game's version, the seed, the options that shape play, the device facts the game
/// reads and the saved data as it was on disk (file name relative to the data directory → its text).
/// </summary>
internal sealed record ReplayHeader
{
    public required string Version { get; init; }

    public required int Seed { get; init; }

    public string? Scene { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The built-in player's reaction delay, seconds of game time.</summary>
    public float AutoplayDelay { get; init; }

    public int? Levels { get; init; }

    public bool ShowFps { get; init; }

    /// <summary>"window" or "headless": how the run was played (a replay may be watched either way).</summary>
    public required string RecordedIn { get; init; }

    /// <summary>The device's screen size when the first scene was built, pixels.</summary>
    public required (int Width, int Height) Screen { get; init; }

    public required int MemoryMB { get; init; }

    /// <summary>Whether the device had a network, fixed for the whole run.</summary>
    public required bool NetworkReachable { get; init; }

    public required IReadOnlyDictionary<string, string> Files { get; init; }
}
