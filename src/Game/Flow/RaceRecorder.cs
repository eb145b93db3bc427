using System.Globalization;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// Watches the races from the persistent scene and reports each finished level (offer, track, times, position,
/// reward, cash); after <see cref="LevelsToPlay"/> levels it asks the game to quit. Used by check runs.
/// </summary>
/// <remarks>
/// <para>It is also the whole-race check. It sees each racer reach the finish line for itself, from the racer's
/// capsule and the finish zone, never from the finish triggers or the opponents' count, and a level fails its check
/// when a racer takes more than <see cref="TimeLimitSeconds"/> of game time to the line, when the shown position is
/// not the number of opponents over the line when the player got there, or when a racer leaves its lane, drops below
/// the track or (an opponent) stands still where no signal stopped it (<see cref="RacerCheck"/>).</para>
/// <para>A level is reported once every racer is over the line, or once the time limit has passed: until then
/// <see cref="IsSettled"/> is false, and the built-in player waits on the level-complete screen.</para>
/// </remarks>
public sealed class RaceRecorder : Behaviour
{
    /// <summary>Game seconds from the start within which every racer has to reach the finish line.</summary>
    public const float TimeLimitSeconds = 120f;

    /// <summary>Game seconds within which two racers reach the line together, as far as the check can tell.</summary>
    public const float PhotoFinishSeconds = 0.1f;

    private static readonly string[] PositionTexts = ["1ST", "2ND", "3RD"];

    /// <summary>Levels to play before quitting; 0 plays on.</summary>
    public int LevelsToPlay;

    /// <summary>Every vehicle data asset, to name the offered icons.</summary>
    public VehicleTypeData[] Catalogue = [];

    [NonSerialized] private readonly List<LevelRecord> _finished = [];
    [NonSerialized] private readonly RaceWatch _watch = new();
    [NonSerialized] private readonly List<RacerCheck> _opponents = [];
    [NonSerialized] private RacerCheck? _player;
    [NonSerialized] private int _levelAtStart;
    [NonSerialized] private double _startTime = -1;
    [NonSerialized] private float _lineZ;
    [NonSerialized] private LevelRecord? _pending;
    [NonSerialized] private bool _reported;

    /// <summary>Raised once per finished level, when every racer is over the line or the time limit has passed.</summary>
    public event Action<LevelRecord>? LevelFinished;

    public IReadOnlyList<LevelRecord> Finished => _finished;

    /// <summary>Game seconds the current race has been running, or 0 before its start.</summary>
    public float RaceSeconds => _startTime < 0 ? 0 : (float)(World.Time.Time - _startTime);

    /// <summary>The current level has been reported: the game may move on to the next one.</summary>
    public bool IsSettled => _reported;

    /// <summary>The levels whose whole-race check failed.</summary>
    public int FailedLevels => _finished.Count(r => r.Problems.Count > 0);

    protected override void OnFrame()
    {
        var race = _watch.Current(out bool isNew);
        if (race is null)
        {
            return;
        }

        if (isNew)
        {
            // Moved on before every racer was over the line: the level is reported as it stands.
            if (_pending is not null && !_reported)
            {
                Report(_pending);
            }

            _levelAtStart = World.Prefs.GetInt(StoredKeys.LevelNo);
            _startTime = -1f;
            _pending = null;
            _reported = false;
            _opponents.Clear();
            _player = null;
        }

        if (_startTime < 0 && World.Time.TimeScale > 0 && World.FindWithTag(SceneNames.VictoryPointTag) is not null && race.CurrentVehicle is not null && RaceButtonsUIManager.AllowScale)
        {
            Begin(race);
        }

        if (_startTime < 0 || _reported)
        {
            return;
        }

        WatchRacers();
        if (_pending is null && World.Prefs.GetInt(StoredKeys.LevelNo) > _levelAtStart)
        {
            _pending = Record(race);
        }

        if (_pending is not null && (RaceSeconds >= TimeLimitSeconds || _opponents.TrueForAll(o => o.CrossedAt is not null)))
        {
            Report(_pending);
        }
        else if (_pending is null && RaceSeconds >= TimeLimitSeconds + 60f)
        {
            // The player is not coming: the level is given up, so a check run ends instead of hanging.
            Report(Record(race) with { Position = "-", PlayerFinished = false });
        }
    }

    /// <summary>The race runs: the racers and the finish line they are judged by are there now.</summary>
    private void Begin(VehicleSpawnManager race)
    {
        _startTime = World.Time.Time;
        foreach (var runner in World.FindObjectsOfType<AIBotRunner>().OrderBy(r => r.AiColor))
        {
            _opponents.Add(new RacerCheck(
                runner.AiColor.ToString().ToLowerInvariant(),
                runner.Transform,
                () => runner.CapsuleCollider,
                () => runner._isInvokingProcess,
                () => Whereabouts(runner.Transform, $"as {runner.AIUsingVehicle}{(runner.CanMoveUpward ? " in upward mode" : "")}{(runner.StopMove ? ", held" : "")}")));
        }

        if (race._player is { } player)
        {
            var capsule = player.GetComponent<CapsuleCollider>();
            _player = new RacerCheck("the player", player.Transform, () => capsule, () => true, () => Whereabouts(player.Transform, $"as {race.CurrentVehicleInUse}"));
        }

        // The finish zone's near face: a racer whose capsule reaches it is in the zone, whatever its height.
        _lineZ = float.PositiveInfinity;
        if (World.FindObjectOfType<LevelCompelete>() is { } finish && finish.GetComponent<BoxCollider>() is { } zone)
        {
            _lineZ = finish.Transform.TransformPoint(zone.Center).Z - (zone.Size.Z / 2);
        }
        else if (World.FindWithTag(SceneNames.VictoryPointTag) is { } point)
        {
            _lineZ = point.Transform.Position.Z;
        }
    }

    private void WatchRacers()
    {
        float seconds = World.Time.FrameDeltaTime;
        foreach (var opponent in _opponents)
        {
            opponent.Watch(RaceSeconds, seconds, _lineZ);
        }

        _player?.Watch(RaceSeconds, seconds, _lineZ);
    }

    private LevelRecord Record(VehicleSpawnManager race)
    {
        // The finish may already have put the unlock screen over the buttons, so a hidden button is judged by itself.
        var vehicles = new List<string>();
        for (int i = 0; i < race._vehicleImages.Length; i++)
        {
            var icon = race._vehicleImages[i];
            var button = i < race._randomVehicleButtons.Length ? race._randomVehicleButtons[i] : null;
            if (icon is { Sprite: { } sprite } && (button?.GameObject ?? icon.GameObject).ActiveSelf && Catalogue.FirstOrDefault(v => v.VehicleSprite == sprite) is { } data)
            {
                vehicles.Add(data.Name);
            }
        }

        var patches = World.FindObjectsOfType<PatchDetail>()
            .OrderBy(p => p.Transform.Position.Z)
            .Select(p => p.Name.Replace("(Clone)", "", StringComparison.Ordinal))
            .ToList();
        return new LevelRecord(
            _levelAtStart + 1,
            vehicles,
            patches,
            RaceSeconds,
            GameManager.Ins?._positionText?.Text ?? "?",
            GameManager.VictoryCash,
            World.Prefs.GetInt(StoredKeys.TotalCash));
    }

    private void Report(LevelRecord record)
    {
        _reported = true;
        var opponents = new List<(string, float?)>();
        var problems = new List<string>();
        if (!record.PlayerFinished)
        {
            problems.Add($"the player did not finish within {RaceSeconds:F0} s");
        }
        else if (record.Seconds > TimeLimitSeconds)
        {
            problems.Add($"the player took {record.Seconds:F1} s");
        }

        int before = 0;
        int by = 0;
        foreach (var opponent in _opponents)
        {
            opponents.Add((opponent.Name, opponent.CrossedAt));
            if (opponent.CrossedAt is null || opponent.CrossedAt > TimeLimitSeconds)
            {
                problems.Add($"{opponent.Name} did not finish within {TimeLimitSeconds:F0} s ({opponent.Whereabouts()})");
            }

            problems.AddRange(opponent.Problems);
            before += opponent.CrossedAt < record.Seconds - PhotoFinishSeconds ? 1 : 0;
            by += opponent.CrossedAt <= record.Seconds + PhotoFinishSeconds ? 1 : 0;
        }

        if (_player is not null)
        {
            problems.AddRange(_player.Problems);
        }

        // An opponent that reached the line within a photo finish of the player may count either way: the finish zones
        // see a capsule a physics step or two before or after this check does.
        int shown = Array.IndexOf(PositionTexts, record.Position);
        if (record.PlayerFinished && (shown < before || shown > by))
        {
            problems.Add($"{record.Position} shown with {before} opponent(s) over the line when the player crossed" + (by > before ? $" ({by} within {PhotoFinishSeconds} s)" : ""));
        }

        var done = record with { Opponents = opponents, Problems = problems };
        _finished.Add(done);
        LevelFinished?.Invoke(done);
        if (LevelsToPlay > 0 && _finished.Count >= LevelsToPlay)
        {
            World.Device.Quit();
        }
    }

    /// <summary>Where a racer is, for the report: height, patch and how it moves.</summary>
    private string Whereabouts(Transform racer, string how)
    {
        var at = racer.Position;
        var patch = World.FindObjectsOfType<PatchDetail>().Where(p => p.Transform.Position.Z <= at.Z).MaxBy(p => p.Transform.Position.Z);
        string on = patch is null ? "before the track" : $"{at.Z - patch.Transform.Position.Z:F1} into {patch.Name.Replace("(Clone)", "", StringComparison.Ordinal)}";
        return string.Create(CultureInfo.InvariantCulture, $"at y {at.Y:F1}, {on}, {how}");
    }
}
