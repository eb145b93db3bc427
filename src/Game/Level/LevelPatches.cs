using System.Collections;
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Hud;

namespace PatchworkRacer.Game.Level;

/// <summary>
/// Lays out a level's track from patch templates: road, obstacle, road, ..., obstacle, road, finish, from the world
/// origin along the patches' next points. One shared asset; its working state outlives race scenes until
/// <see cref="ClearList"/>.
/// </summary>
public sealed class LevelPatches : Asset
{
    /// <summary>Plain road patches, used in turn between obstacles and at the start.</summary>
    public PatchDetail[] RoadPatches = [];

    /// <summary>The finish patch; it carries the object tagged "VictoryPoint".</summary>
    public GameObject? FinalPatch;

    private List<PatchDetail> _selectedPatches = [];
    private int _currentPatchIndex;
    private int _currentRoadIndex;

    /// <summary>The obstacle patches chosen for the current level, in placing order once placing has begun.</summary>
    public IReadOnlyList<PatchDetail> SelectedPatches => _selectedPatches;

    public int CurrentPatchIndex => _currentPatchIndex;

    public int CurrentRoadIndex => _currentRoadIndex;

    public void ClearList()
    {
        _selectedPatches.Clear();
        _currentPatchIndex = 0;
        _currentRoadIndex = 0;
    }

    /// <summary>Appends the vehicle's patches, in its own order.</summary>
    public void AddPatchesToList(VehicleTypeData vehicleTypeData) => _selectedPatches.AddRange(vehicleTypeData.PatchDetails);

    /// <summary>Starts the placing routine on <paramref name="host"/>; the first road and obstacle pair stand when this returns.</summary>
    public void StartInstantiatingLevel(Behaviour host) => host.StartRoutine(IEInstantiatePatches(host));

    /// <summary>Authoring command "TestRemoval": removes one random patch of a kind that occurs more than once.</summary>
    public void RemoveRandomDuplicateObstacle()
    {
        var groups = _selectedPatches.GroupBy(p => p.ObstacleType).Where(g => g.Count() > 1).Select(g => g.ToList()).ToList();
        if (groups.Count == 0)
        {
            Log.Info("No duplicates found to remove.");
            return;
        }

        // An authoring command, so a fresh, unseeded generator is fine here.
        var random = new Random();
        var group = groups[random.Next(groups.Count)];
        _selectedPatches.Remove(group[random.Next(group.Count)]);
    }

    private IEnumerator IEInstantiatePatches(Behaviour host)
    {
        var world = host.World;
        var keyed = new List<(float Key, PatchDetail Patch)>(_selectedPatches.Count);
        foreach (var patch in _selectedPatches)
        {
            keyed.Add((world.Random.Value, patch));
        }

        _selectedPatches = [.. keyed.OrderBy(k => k.Key).Select(k => k.Patch)];

        var cursor = PlaceRoad(host, Vector3.Zero);
        while (_currentPatchIndex < _selectedPatches.Count)
        {
            var obstacle = world.Instantiate(_selectedPatches[_currentPatchIndex], cursor, Quaternion.Identity);
            _currentPatchIndex++;
            cursor = NextPointOf(obstacle);
            cursor = PlaceRoad(host, cursor);
            yield return Wait.EndOfFrame;
        }

        if (FinalPatch is not null)
        {
            world.Instantiate(FinalPatch, cursor, Quaternion.Identity);
        }

        world.FindObjectOfType<DistanceCalculator>()?.StartCalculatingDistance();
    }

    private Vector3 PlaceRoad(Behaviour host, Vector3 at)
    {
        var road = host.World.Instantiate(RoadPatches[_currentRoadIndex], at, Quaternion.Identity);
        _currentRoadIndex = (_currentRoadIndex + 1) % RoadPatches.Length;
        return NextPointOf(road);
    }

    private static Vector3 NextPointOf(PatchDetail placed) => placed.NextPoint?.Position ?? placed.Transform.Position;
}
