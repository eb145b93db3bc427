using PatchworkRacer.Content.Progress;
using PatchworkRacer.Content.Scenes;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Services.RemoteConfig;

namespace PatchworkRacer.App;

/// <summary>Starts the game from the command line.</summary>
internal static class GameApp
{
    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"PatchworkRacer: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var dataPath = DataDirectory.Ensure(DataDirectory.Resolve(options.DataDir));
        if (dataPath is not null)
        {
            Log.OpenFile(dataPath);
        }

        var settings = GameSettings.Load(dataPath);
        if (options.RemoteConfigUrl is { } remoteConfigUrl)
        {
            settings = settings.With(RemoteConfigOptions.UrlKey, remoteConfigUrl);
        }

        var world = new GameWorld(new WorldOptions
        {
            Seed = options.Seed ?? Environment.ProcessId,
            DataPath = dataPath,
            Prefs = new KeyValueStore(dataPath is null ? null : Path.Combine(dataPath, "prefs.json")),
            Settings = settings,
        });
        if (options.DevCommand is { } devCommand)
        {
            int code = DevCommands.Run(devCommand, SavedDataAssets.Create(VehicleDataAssets.CreateAll()));
            Log.CloseFile();
            return code;
        }

        GameScenes.Register(world);
        world.LoadScene(options.Scene ?? GameScenes.First);

        if (options.Headless)
        {
            var host = new HeadlessHost(world);
            int frames = options.Frames ?? 600;
            for (int i = 0; i < frames && !world.Device.QuitRequested; i++)
            {
                host.Step();
            }

            Log.Info($"Ran {frames} frames headless.");
            Log.CloseFile();
            return 0;
        }

        Console.Error.WriteLine("PatchworkRacer: the window is not built yet; run with --headless.");
        return 1;
    }
}
