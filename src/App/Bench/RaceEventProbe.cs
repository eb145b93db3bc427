/*
 * Turns polled game state into bench events. The constructor stores starting values, and each
 * Collect compares the world with them, logs the differences and stores the new values. Scene
 * loads arrive through an event handler that only notes the name, which the next Collect logs
 * before it rebuilds the opponent lists.
 */
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Scenes;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.App.Bench;

/// <summary>
/// Names the race's own events for the bench, as they happen: a scene loaded, the player's shape-shift, an opponent
/// deciding on and turning into another vehicle, a banner advert changing, racers entering or leaving triggers and
/// touching or leaving surfaces. Checked once a frame by comparing with the last frame, which allocates nothing.
/// </summary>
internal sealed class RaceEventProbe : IDisposable
{
    private static readonly string[] OpponentNames = ["red opponent", "green opponent"];
    private readonly GameWorld _world;
    /// <summary>
    /// The three opponent lists run in parallel: index i means the same runner in each, so they
    /// must be cleared and filled together.
    /// </summary>
    private readonly List<AIBotRunner> _opponents = [];
    private readonly List<int> _opponentVehicles = [];
    private readonly List<bool> _opponentsDeciding = [];
    private AdCreative? _banner;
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
        // Holds one name, so if two scenes load between calls only the later one is logged.
        if (_loaded is { } scene)
        {
            _loaded = null;
            log.Add(new FrameEvent(FrameEventKind.SceneLoaded, 1, scene));
            FindOpponents();
        }

        // A missing vehicle keeps the old reference, so only a different vehicle logs a switch;
        // the first one seen counts too.
        if (VehicleSpawnManager.Ins?.CurrentVehicle is { } vehicle && vehicle != _playerVehicle)
        {
            _playerVehicle = vehicle;
            log.Add(new FrameEvent(FrameEventKind.PlayerSwitch, 1, vehicle.GameObject.Name));
        }

        // Logged on every call while the shift lasts, not just at its start.
        if (VehicleSpawnManager.Ins is { IsShapeShifting: true })
        {
            log.Add(new FrameEvent(FrameEventKind.PlayerShapeShifting, 1));
        }

        var banners = AdsManager.instance?.Network.Banners;
        // Only the first banner is watched; having none reads as null, so its disappearance is
        // also a change.
        var banner = banners is { Count: > 0 } ? banners[0].Creative : null;
        if (banner != _banner)
        {
            _banner = banner;
            log.Add(new FrameEvent(FrameEventKind.BannerChanged, 1));
        }

        for (int i = 0; i < _opponents.Count; i++)
        {
            var runner = _opponents[i];
            int now = (int)runner.AIUsingVehicle;
            if (runner.IsAlive && now != _opponentVehicles[i])
            {
                _opponentVehicles[i] = now;
                log.Add(new FrameEvent(FrameEventKind.OpponentSwitch, now, OpponentName(runner)));
            }

            // Both edges are stored but only the start is logged, so a later decision is noticed
            // again.
            if (runner.IsAlive && runner._isInvokingProcess != _opponentsDeciding[i])
            {
                _opponentsDeciding[i] = runner._isInvokingProcess;
                if (runner._isInvokingProcess)
                {
                    log.Add(new FrameEvent(FrameEventKind.OpponentDeciding, 1, OpponentName(runner)));
                }
            }
        }

        long startsAndEnds = _world.Physics.StartsAndEnds;
        if (startsAndEnds != _startsAndEnds)
        {
            // Logs the counter's growth: from 40 to 43 gives 3.
            log.Add(new FrameEvent(FrameEventKind.PhysicsStartsAndEnds, (int)(startsAndEnds - _startsAndEnds)));
            _startsAndEnds = startsAndEnds;
        }
    }

    /// <summary>
    /// Unsubscribes, or the world's event would keep this probe referenced.
    /// </summary>
    public void Dispose() => _world.SceneLoaded -= OnSceneLoaded;

    /// <summary>
    /// Clamping keeps the index valid: a colour value of 5 gives the second name.
    /// </summary>
    private static string OpponentName(AIBotRunner runner) => OpponentNames[Math.Clamp((int)runner.AiColor, 0, OpponentNames.Length - 1)];

    private void OnSceneLoaded(Scene scene) => _loaded = scene.Name;

    /// <summary>
    /// Current values become the new baseline, so freshly found opponents log no switch until they
    /// change.
    /// </summary>
    private void FindOpponents()
    {
        _opponents.Clear();
        _opponentVehicles.Clear();
        _opponentsDeciding.Clear();
        foreach (var runner in _world.FindObjectsOfType<AIBotRunner>())
        {
            _opponents.Add(runner);
            _opponentVehicles.Add((int)runner.AIUsingVehicle);
            _opponentsDeciding.Add(runner._isInvokingProcess);
        }
    }
}
