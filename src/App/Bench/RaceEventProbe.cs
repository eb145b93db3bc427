using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Scenes;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.App.Bench;

/// <summary>
/// Names the race's own events for the bench, as they happen: a scene loaded, the player or an opponent turning into
/// another vehicle, racers entering or leaving triggers and touching or leaving surfaces. Checked once a frame by
/// comparing with the last frame, which allocates nothing.
/// </summary>
internal sealed class RaceEventProbe : IDisposable
{
    private static readonly string[] OpponentNames = ["red opponent", "green opponent"];
    private readonly GameWorld _world;
    private readonly List<AIBotRunner> _opponents = [];
    private readonly List<int> _opponentVehicles = [];
    private Component? _playerVehicle;
    private long _startsAndEnds;
    private string? _loaded;

    public RaceEventProbe(GameWorld world)
    {
        _world = world;
        _world.SceneLoaded += OnSceneLoaded;
        _startsAndEnds = world.Physics.StartsAndEnds;
        FindOpponents();
    }

    /// <summary>Adds what changed since the last call to the frame's events.</summary>
    public void Collect(FrameEventLog log)
    {
        if (_loaded is { } scene)
        {
            _loaded = null;
            log.Add(new FrameEvent(FrameEventKind.SceneLoaded, 1, scene));
            FindOpponents();
        }

        if (VehicleSpawnManager.Ins?.CurrentVehicle is { } vehicle && vehicle != _playerVehicle)
        {
            _playerVehicle = vehicle;
            log.Add(new FrameEvent(FrameEventKind.PlayerSwitch, 1, vehicle.GameObject.Name));
        }

        for (int i = 0; i < _opponents.Count; i++)
        {
            var runner = _opponents[i];
            int now = (int)runner.AIUsingVehicle;
            if (runner.IsAlive && now != _opponentVehicles[i])
            {
                _opponentVehicles[i] = now;
                log.Add(new FrameEvent(FrameEventKind.OpponentSwitch, now, OpponentNames[Math.Clamp((int)runner.AiColor, 0, OpponentNames.Length - 1)]));
            }
        }

        long startsAndEnds = _world.Physics.StartsAndEnds;
        if (startsAndEnds != _startsAndEnds)
        {
            log.Add(new FrameEvent(FrameEventKind.PhysicsStartsAndEnds, (int)(startsAndEnds - _startsAndEnds)));
            _startsAndEnds = startsAndEnds;
        }
    }

    public void Dispose() => _world.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene) => _loaded = scene.Name;

    private void FindOpponents()
    {
        _opponents.Clear();
        _opponentVehicles.Clear();
        foreach (var runner in _world.FindObjectsOfType<AIBotRunner>())
        {
            _opponents.Add(runner);
            _opponentVehicles.Add((int)runner.AIUsingVehicle);
        }
    }
}
