/*
 * Replays a recording from start to finish and turns the outcome into an exit code. Run opens the
 * file, checks its version and restores the saved data into a temporary directory; Play then
 * builds a world from the header, attaches a RunHash and a ReplayPlayer, and runs frames until the
 * recording or the game ends. The world must be set up from the header before its first scene
 * loads, or the run would start from different conditions. Once the world is shut down, the hash
 * and frame count are compared with the reader's End, which is known only after the player has
 * read past the last frame.
 */
using PatchworkRacer.App.Audio;
using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.App.Tools;
using PatchworkRacer.Content.Scenes;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Audio;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded run again, headless or in the window, from a copy of the saved data it
/// started from (in a directory of its own, removed afterwards, so the player's progress is never touched), and
/// prints the run's hash, saying whether it matches the recording's. A recording made by another version is refused.
/// </summary>
internal static class ReplayRun
{
    /// <summary>Exit code of a replay that ended with another hash than its recording.</summary>
    public const int Diverged = 4;

    /// <summary>
    /// Returns 2 when the recording cannot be opened, comes from another version or proves damaged;
    /// otherwise the code comes from Play.
    /// </summary>
    public static int Run(CommandLine options, string path)
    {
        ReplayReader reader;
        try
        {
            reader = ReplayReader.Open(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PatchworkRacer: {path} cannot be replayed: {e.Message}.");
            return 2;
        }

        using (reader)
        {
            var recordedBy = reader.Header.Version;
            // The whole version string has to be equal, since even a small change in the game's
            // behaviour could give another hash.
            if (recordedBy != AppVersion.Full)
            {
                Console.Error.WriteLine(
                    $"PatchworkRacer: {path} was recorded by version {recordedBy}; this is version {AppVersion.Full}, which may play it differently, so it is not replayed. Replay it with the version that recorded it.");
                return 2;
            }

            var directory = Directory.CreateTempSubdirectory("PatchworkRacer-replay-").FullName;
            try
            {
                foreach (var name in ReplayFiles.Restore(directory, reader.Header.Files))
                {
                    Log.Warning($"The recording carries '{name}', which is no file the game reads; it is left out.");
                }

                return Play(options, reader, directory);
            }
            catch (InvalidDataException e)
            {
                // Frames are read while the game runs, so damage on a late line shows up only
                // here, after Play's finally block has already shut the world down.
                Console.Error.WriteLine($"PatchworkRacer: {path} is damaged, so the replay stopped: {e.Message}.");
                return 2;
            }
            finally
            {
                // Runs after Play has closed the world, whatever the outcome, so anything the
                // replayed game saved goes with the directory.
                Directory.Delete(directory, recursive: true);
            }
        }
    }

    private static int Play(CommandLine options, ReplayReader reader, string directory)
    {
        var header = reader.Header;
        var world = GameApp.NewWorld(header.Seed, directory, GameSettings.Load(directory));
        // The device facts come from the recording, not from this machine, and are in place before
        // the scene is registered and loaded.
        world.Device.NetworkOverride = header.NetworkReachable ? NetworkReachability.Reachable : NetworkReachability.NotReachable;
        world.Device.SystemMemoryMB = header.MemoryMB;
        world.Device.ScreenWidth = header.Screen.Width;
        world.Device.ScreenHeight = header.Screen.Height;
        var content = GameScenes.Register(world);
        var scene = header.Scene ?? GameScenes.First;
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"PatchworkRacer: the recording opens the scene '{scene}', which this game does not have.");
            return 2;
        }

        var play = PlayTools.Attach(world, content, header.Autoplay, header.AutoplayDelay, header.Levels);
        FPSCounter.ShowFpsDefault = header.ShowFps || options.ShowFps;
        // Heard in the window (and written or measured when asked): the sound follows the replayed game, it never leads it.
        AudioOutput? audio;
        // A sound file that cannot be written ends the replay with 1 before any frame is played.
        try
        {
            audio = AudioOutput.Open(device: !options.Headless, options.AudioOut, options.AudioReport);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PatchworkRacer: cannot write {options.AudioOut}: {e.Message}");
            return 1;
        }

        world.Audio.Backend = audio?.Mixer;
        var hash = new RunHash();
        var player = new ReplayPlayer(reader);
        // Both systems join before the first frame: the player sets remote switches in the input
        // phase and the hash folds in each frame at its late phase, so its count can be compared
        // with the writer's.
        world.AddSystem(hash);
        world.AddSystem(player);
        world.LoadScene(scene);
        Log.Info($"Replaying a run recorded in a {header.RecordedIn} with seed {header.Seed}.");
        using var signals = new QuitSignals(world.Device);
        string result;
        bool quit;
        try
        {
            if (options.Headless)
            {
                // The quit test comes first so that no frame is taken from the reader after the
                // game has quit. With the operands swapped, one recorded frame would be consumed
                // unplayed and AtEnd below could miss that the recording goes on.
                while (!world.Device.QuitRequested && player.Next(world) is { } seconds)
                {
                    world.RunFrame(seconds);

                    // Where a window would draw, and lay out the interface by drawing it.
                    world.UI.Layout();
                }
            }
            else
            {
                new WindowHost(world, new WindowSettings { AntiAliasing = AntiAliasingChoice.Parse(options.AntiAliasing) }) { Replay = player }.Run();
            }
        }
        finally
        {
            // Describe reads the level and cash from the world's prefs, so it and the quit flag
            // are taken before Shutdown. The mixer is detached from the world before the audio is
            // closed.
            result = hash.Describe(world);
            quit = world.Device.QuitRequested;
            world.Shutdown();
            world.Audio.Backend = null;
            GameApp.CloseAudio(audio, content);
        }

        Console.WriteLine($"Run hash: {result} ({hash.Frames} frames)");
        // AtEnd may read one more entry. If the game quit on frame 300 of 300, it finds the end
        // line, which also fills in reader.End for the comparison below; if a 301st frame is
        // there, the replay has diverged.
        if (quit && !player.AtEnd())
        {
            Console.WriteLine($"The replay differs from the recording: the game quit after {hash.Frames} frames, and the recording goes on.");
            return Diverged;
        }

        // Only the window can lead here, by returning with neither a quit request nor the end
        // reached: the headless loop stops for one of those two reasons.
        if (!player.Finished)
        {
            Console.WriteLine("The replay was stopped before the recording's end, so there is no hash to compare with.");
            return 0;
        }

        if (reader.End is not { } end)
        {
            Console.WriteLine("The recording has no end (the recorded run was cut off), so there is no hash to compare with.");
            return play.ExitCode(0);
        }

        // Both the frame count and the hash must agree. A match still goes through play.ExitCode,
        // while a difference returns Diverged directly.
        if (end.Frames == hash.Frames && end.Hash == result)
        {
            Console.WriteLine("The replay matches the recording.");
            return play.ExitCode(0);
        }

        Console.WriteLine($"The replay differs from the recording, which ended with {end.Hash} after {end.Frames} frames.");
        return Diverged;
    }
}
