using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// Watches the races from the persistent scene and reports each finished level (offer, track, time, position,
/// reward, cash); after <see cref="LevelsToPlay"/> levels it asks the game to quit. Used by check runs.
/// </summary>
public sealed class RaceRecorder : Behaviour
{
    /// <summary>Levels to play before quitting; 0 plays on.</summary>
    public int LevelsToPlay;

    /// <summary>Every vehicle data asset, to name the offered icons.</summary>
    public VehicleTypeData[] Catalogue = [];

    [NonSerialized] private readonly List<LevelRecord> _finished = [];
    [NonSerialized] private VehicleSpawnManager? _race;
    [NonSerialized] private int _levelAtStart;
    [NonSerialized] private double _startTime = -1;
    [NonSerialized] private bool _reported;

    /// <summary>Raised once per finished level, right after the finish.</summary>
    public event Action<LevelRecord>? LevelFinished;

    public IReadOnlyList<LevelRecord> Finished => _finished;

    /// <summary>Game seconds the current race has been running, or 0 before its start.</summary>
    public float RaceSeconds => _startTime < 0 ? 0 : (float)(World.Time.Time - _startTime);

    protected override void OnFrame()
    {
        var race = VehicleSpawnManager.Ins;
        if (race is null || !race.IsAlive)
        {
            return;
        }

        if (race != _race)
        {
            _race = race;
            _levelAtStart = World.Prefs.GetInt(StoredKeys.LevelNo);
            _startTime = -1f;
            _reported = false;
        }

        if (_startTime < 0 && World.Time.TimeScale > 0 && World.FindWithTag(SceneNames.VictoryPointTag) is not null && race.CurrentVehicle is not null && RaceButtonsUIManager.AllowScale)
        {
            _startTime = World.Time.Time;
        }

        if (!_reported && World.Prefs.GetInt(StoredKeys.LevelNo) > _levelAtStart)
        {
            _reported = true;
            Report(race);
        }
    }

    private void Report(VehicleSpawnManager race)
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
        var game = GameManager.Ins;
        var record = new LevelRecord(
            _levelAtStart + 1,
            vehicles,
            patches,
            RaceSeconds,
            game?._positionText?.Text ?? "?",
            GameManager.VictoryCash,
            World.Prefs.GetInt(StoredKeys.TotalCash));
        _finished.Add(record);
        LevelFinished?.Invoke(record);
        if (LevelsToPlay > 0 && _finished.Count >= LevelsToPlay)
        {
            World.Device.Quit();
        }
    }
}
