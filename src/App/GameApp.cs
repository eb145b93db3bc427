using PatchworkRacer.App.Audio;
using PatchworkRacer.App.Bench;
using PatchworkRacer.App.Gallery;
using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.App.Replay;
using PatchworkRacer.App.Tools;
using PatchworkRacer.Content;
using PatchworkRacer.Content.Checks;
using PatchworkRacer.Content.Progress;
using PatchworkRacer.Content.Scenes;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Audio;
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
            CommandLine.WriteHelp(Console.Error);
            return 2;
        }

        if (options.Help)
        {
            CommandLine.WriteHelp(Console.Out);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"PatchworkRacer {AppVersion.Describe()}");
            return 0;
        }

        if (options.Mode == RunMode.Window && options.DevCommand is null && !options.CheckPatches && !DisplayProbe.CanOpenDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        if (options.Gallery is { } gallery)
        {
            var (width, height) = options.GallerySize ?? (new WindowSettings().Width, new WindowSettings().Height);
            return GalleryCommand.Run(gallery, width, height);
        }

        if (options.Replay is { } replay)
        {
            return ReplayRun.Run(options, replay);
        }

        var dataPath = DataDirectory.Ensure(DataDirectory.Resolve(options.DataDir));
        bool alreadyRunning = false;
        using var dataLock = dataPath is null ? null : DataDirectoryLock.TryTake(dataPath, out alreadyRunning);
        if (alreadyRunning)
        {
            Console.Error.WriteLine($"PatchworkRacer: the game is already running with the data directory {dataPath}; close it first, or start this one with another --data-dir.");
            return 3;
        }

        if (dataPath is not null)
        {
            Log.OpenFile(dataPath);
        }

        try
        {
            return RunWithData(options, dataPath);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>Everything that runs with the saved data at hand: a developer command, a check, or the game itself.</summary>
    private static int RunWithData(CommandLine options, string? dataPath)
    {
        // A recording starts from the saved data as it is on disk now, before anything reads (and tidies) it.
        var startingFiles = options.Record is null ? null : ReplayFiles.Capture(dataPath);
        var settings = GameSettings.Load(dataPath);
        if (options.RemoteConfigUrl is { } remoteConfigUrl)
        {
            settings = settings.With(RemoteConfigOptions.UrlKey, remoteConfigUrl);
        }

        int seed = options.Seed ?? Environment.ProcessId;
        var world = NewWorld(seed, dataPath, settings);
        if (options.DevCommand is { } devCommand)
        {
            return DevCommands.Run(devCommand, SavedDataAssets.Create(VehicleDataAssets.CreateAll()));
        }

        var content = GameScenes.Register(world);
        var scene = options.Scene ?? GameScenes.First;
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"PatchworkRacer: there is no scene '{scene}'; known scenes: {string.Join(", ", world.Scenes.Names)}");
            return 2;
        }

        if (options.CheckPatches)
        {
            Console.Write(PassabilityCheck.Run(content).ToString());
            return 0;
        }

        var play = PlayTools.Attach(world, content, options.Autoplay, options.AutoplayDelay, options.Levels);
        var window = new WindowSettings
        {
            AntiAliasing = AntiAliasingChoice.Parse(options.AntiAliasing ?? settings.GetString(AntiAliasingChoice.SettingKey)),
            Unpaced = options.Screenshot is not null || options.Bench,
        };
        if (options.Size is { } size)
        {
            window = window with { Width = size.Width, Height = size.Height };
        }

        if (options.Mode == RunMode.Window)
        {
            world.Device.ScreenWidth = window.Width;
            world.Device.ScreenHeight = window.Height;
        }

        AudioOutput? audio;
        try
        {
            audio = AudioOutput.Open(device: options.Mode == RunMode.Window, options.AudioOut, options.AudioReport);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PatchworkRacer: cannot write {options.AudioOut}: {e.Message}");
            return 1;
        }

        // Scenes carry a frame-rate counter for its pacing; it shows the rate only to developers who ask.
        FPSCounter.ShowFpsDefault = options.ShowFps;
        using var recording = options.Record is { } recordPath ? Recording.Start(recordPath, world, seed, options, startingFiles!) : null;
        if (options.Record is not null && recording is null)
        {
            CloseAudio(audio, content);
            return 1;
        }

        world.Audio.Backend = audio?.Mixer;
        world.LoadScene(scene);
        using var signals = new QuitSignals(world.Device);
        int exit;
        try
        {
            // A recorded run lays out its interface after every frame, as a window does when it draws, so a replay in
            // the window and one without it see the same frames.
            var headless = new HeadlessHost(world) { AfterFrame = recording is null ? null : world.UI.Layout };
            exit = options.Mode switch
            {
                RunMode.HeadlessLevels => play.RunHeadless(headless),
                RunMode.Headless => RunHeadless(headless, options, play),
                _ => new WindowHost(world, window)
                {
                    FrameLimit = options.Bench ? null : options.Frames,
                    ScreenshotPath = options.Screenshot,
                    BenchFrames = options.Bench ? options.Frames ?? 600 : null,
                    BenchReady = play.BenchReady(world),
                    DataPath = dataPath,
                    Recorder = recording?.Recorder,
                    BenchFloor = options.BenchFloor,
                }.Run(),
            };
        }
        finally
        {
            recording?.Finish(world);

            // However the loop ends (window closed, quit control, --levels or --frames done, a signal), the race
            // scene ends as a scene load would end it, so its progress is saved.
            world.Shutdown();
            world.Audio.Backend = null;
            CloseAudio(audio, content);
        }

        return play.ExitCode(exit);
    }

    // The file is finished and the device closed however the run ends; the report follows the whole mix.
    internal static void CloseAudio(AudioOutput? audio, GameContent content)
    {
        if (audio is null)
        {
            return;
        }

        audio.Dispose();
        if (audio.Meter is { } meter)
        {
            Console.Write(AudioReport.Describe(content.Sounds, audio.Mixer, meter));
        }
    }

    /// <summary>The game's world on the saved data of <paramref name="dataPath"/>, with the master volume the player set.</summary>
    internal static GameWorld NewWorld(int seed, string? dataPath, GameSettings settings)
    {
        var world = new GameWorld(new WorldOptions
        {
            Seed = seed,
            DataPath = dataPath,
            Prefs = new KeyValueStore(dataPath is null ? null : Path.Combine(dataPath, "prefs.json")),
            Settings = settings,

            // The first frame shows the loading screen; the race scene is built behind it a frame later.
            SceneLoadFrames = 2,
        });
        MasterVolume.ApplyStored(world);
        return world;
    }

    private static int RunHeadless(HeadlessHost host, CommandLine options, PlayTools play)
    {
        var world = host.World;
        if (!options.Bench)
        {
            int frames = options.Frames ?? 600;
            int ran = 0;
            while (ran < frames && !world.Device.QuitRequested)
            {
                host.Step();
                ran++;
            }

            Log.Info($"Ran {ran} frames headless.");
            return 0;
        }

        return HeadlessBench.Run(host, options.Frames ?? 600, play.BenchReady(world));
    }
}
