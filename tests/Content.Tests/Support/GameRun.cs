/*
 * Lets a test play the game through code. The constructor stores the level, registers the scenes,
 * adds helper objects and loads the first scene; a test then usually waits with UntilReady before
 * it taps controls or runs game time. Race and Controls look their object up on each call and
 * throw when there is none, so they need a loaded race scene.
 */
using PatchworkRacer.Content.Scenes;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Tests.Support;

/// <summary>The whole game, headless, on a manual clock of one physics step per frame, starting at a chosen level.</summary>
public sealed class GameRun
{
    static GameRun() => Log.ConsoleEnabled = false;

    public GameRun(int level = 0, int seed = 1, bool autoplay = false)
    {
        var prefs = new KeyValueStore(null);
        // The level reaches the game only through this stored value, so it must be written before
        // the first scene loads.
        prefs.SetInt(StoredKeys.LevelNo, level);
        World = new GameWorld(new WorldOptions { Seed = seed, Prefs = prefs });
        Host = new HeadlessHost(World, World.Time.FixedDeltaTime);
        Content = GameScenes.Register(World);
        if (autoplay)
        {
            var pilot = World.CreateObject(nameof(AutoPilot));
            // Keeps the pilot alive when a scene load clears the previous scene's objects.
            World.DontDestroyOnLoad(pilot);
            Pilot = pilot.AddComponent<AutoPilot>();
            Pilot.Catalogue = Content.Vehicles.All;
        }

        var recorder = World.CreateObject(nameof(RaceRecorder));
        World.DontDestroyOnLoad(recorder);
        Recorder = recorder.AddComponent<RaceRecorder>();
        Recorder.Catalogue = Content.Vehicles.All;
        // Comes last so that the pilot and recorder already exist, with their catalogues set, when
        // the first scene starts.
        World.LoadScene(GameScenes.First);
    }

    public GameWorld World { get; }

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    public AutoPilot? Pilot { get; }

    public RaceRecorder Recorder { get; }

    public VehicleSpawnManager Race => VehicleSpawnManager.Ins ?? throw new InvalidOperationException("No race scene is loaded.");

    /// <summary>Runs frames until the race scene is set up and waiting for the start tap.</summary>
    public void UntilReady() => Assert.True(
        Host.RunUntil(() => VehicleSpawnManager.Ins is { CurrentVehicle: not null } && World.FindWithTag("VictoryPoint") is not null, 10f),
        "The race scene was not set up within 10 s.");

    public void Tap(Engine.Objects.GameObject control) => Assert.True(World.UI.Tap(control), $"'{control.Name}' did not take the tap.");

    public KeyboardShortcuts Controls => World.FindObjectOfType<KeyboardShortcuts>() ?? throw new InvalidOperationException("The race scene has no controls.");

    /// <summary>Runs frames for <paramref name="gameSeconds"/> of game time.</summary>
    public void RunGameSeconds(float gameSeconds)
    {
        // The limit passed below is wider than the wait, so slowed game time can still arrive
        // while frozen time ends in a failure: 3 game seconds allow 16.
        double until = World.Time.Time + gameSeconds;
        Assert.True(Host.RunUntil(() => World.Time.Time >= until, (gameSeconds * 2) + 10f), "Game time did not advance.");
    }
}
