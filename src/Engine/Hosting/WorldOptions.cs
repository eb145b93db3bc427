using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Persistence;

namespace PatchworkRacer.Engine.Hosting;

/// <summary>What a world is made with. Every member has a default that suits tests: seed 0, no saving, a stand-in device.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the engine-wide random source.</summary>
    public int Seed { get; init; }

    /// <summary>The data directory (saved files, log), or null to run without saving.</summary>
    public string? DataPath { get; init; }

    /// <summary>The integer key-value store; an in-memory store when null.</summary>
    public KeyValueStore? Prefs { get; init; }

    /// <summary>The game's settings (settings file and command line); none when null.</summary>
    public GameSettings? Settings { get; init; }

    /// <summary>Device facts; defaults when null.</summary>
    public DeviceInfo? Device { get; init; }

    /// <summary>Frames a background scene load takes before it replaces the current scene.</summary>
    public int SceneLoadFrames { get; init; } = 1;
}
