using PatchworkRacer.App.Platform;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// A run being recorded with <c>--record FILE</c>: the file is opened before the first frame with what the run starts
/// from, every frame goes into it, and the run's hash ends it and is printed.
/// </summary>
internal sealed class Recording : IDisposable
{
    private readonly ReplayWriter _writer;
    private readonly RunHash _hash = new();
    private readonly string _path;

    private Recording(string path, ReplayWriter writer)
    {
        _path = path;
        _writer = writer;
        Recorder = new ReplayRecorder(writer);
    }

    /// <summary>The world system that records the frames; the window tells it its focus reports.</summary>
    public ReplayRecorder Recorder { get; }

    /// <summary>
    /// Starts recording <paramref name="world"/> into <paramref name="path"/>. The device's network answer is fixed
    /// for the run (a replay gives the same one). Call it after the world's set-up and before its first frame.
    /// </summary>
    /// <returns>Null, having said why, when the file cannot be written.</returns>
    public static Recording? Start(string path, GameWorld world, int seed, CommandLine options, IReadOnlyDictionary<string, string> files)
    {
        world.Device.NetworkOverride = world.Device.Network;
        var header = new ReplayHeader
        {
            Version = AppVersion.Full,
            Seed = seed,
            Scene = options.Scene,
            Autoplay = options.Autoplay,
            AutoplayDelay = options.AutoplayDelay,
            Levels = options.Levels,
            ShowFps = options.ShowFps,
            RecordedIn = options.Mode == RunMode.Window ? "window" : "headless",
            Screen = (world.Device.ScreenWidth, world.Device.ScreenHeight),
            MemoryMB = world.Device.SystemMemoryMB,
            NetworkReachable = world.Device.NetworkOverride == NetworkReachability.Reachable,
            Files = files,
        };
        try
        {
            var recording = new Recording(path, new ReplayWriter(path, header));
            world.AddSystem(recording._hash);
            world.AddSystem(recording.Recorder);
            return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PatchworkRacer: cannot write the recording {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Ends the recording with the run's hash, printed as well. Before the world shuts down, which saves and changes nothing the hash covers.</summary>
    public void Finish(GameWorld world)
    {
        var hash = _hash.Describe(world);
        _writer.End(hash);
        Log.Info($"Recorded {_hash.Frames} frames to {Path.GetFullPath(_path)}.");
        Console.WriteLine($"Run hash: {hash} ({_hash.Frames} frames)");
    }

    public void Dispose() => _writer.Dispose();
}
