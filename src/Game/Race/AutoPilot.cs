using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Game.Race;

/// <summary>
/// A built-in player for demos and checks: it taps to start, and whenever the patch just ahead of the racer calls for
/// another vehicle it taps the button of an offered, unlocked vehicle that suits it; after the finish it taps its way
/// on to the next level (the unlock screen's OK first, after a fixed level). It judges from the catalogue (which vehicle brings which patch, which surfaces each is fast
/// on) and from the placed track, never from knowledge of a particular level.
/// </summary>
/// <remarks>
/// <para>Lives in the persistent scene and finds each race scene's controls anew.</para>
/// <para>Like a player it learns from getting stuck: a vehicle that makes no headway for a second is not taken again
/// until the next patch (a boat at a pool's exit slope, wings that have landed, a wrong vehicle at a wall). The wings
/// fly only once the racer is in the air, so they are taken over a gap and held for as long as the racer glides.</para>
/// </remarks>
public sealed class AutoPilot : Behaviour
{
    /// <summary>How far ahead of the racer the next patch is judged, scene units.</summary>
    public float LookAhead = 5f;

    /// <summary>Real seconds to wait on the level-complete screen before moving on.</summary>
    public float NextLevelDelay = 0.75f;

    /// <summary>Every vehicle data asset, to recognise the offered icons.</summary>
    public VehicleTypeData[] Catalogue = [];

    /// <summary>Seconds of game time without headway after which the current vehicle counts as stuck.</summary>
    public float StallSeconds = 1f;

    /// <summary>Headway, scene units in any direction, that counts as moving (a helicopter lifting off moves).</summary>
    public float StallDistance = 0.5f;

    /// <summary>Ground further below than this, scene units, means the racer is in the air.</summary>
    public float AirborneHeight = 1.5f;

    /// <summary>
    /// Seconds of game time the player lets pass, once a patch comes within <see cref="LookAhead"/>, before it switches
    /// for it: 0 reacts at once, a few seconds plays like someone who is slow to see what is coming.
    /// </summary>
    public float ReactionDelay;

    [NonSerialized] private readonly List<PatchDetail> _track = [];
    [NonSerialized] private readonly Dictionary<PatchDetail, string?> _keySurfaces = [];
    [NonSerialized] private readonly RaceWatch _watch = new();
    [NonSerialized] private KeyboardShortcuts? _controls;
    [NonSerialized] private double _completeSince = -1;
    [NonSerialized] private readonly List<VehicleType> _stuck = [];
    [NonSerialized] private PatchDetail? _stuckOn;
    [NonSerialized] private double _reachedAt;
    [NonSerialized] private Vector3 _anchor;
    [NonSerialized] private double _anchorTime;
    [NonSerialized] private VehicleType _anchorVehicle;

    /// <summary>Taps made, for the report.</summary>
    public int Taps { get; private set; }

    protected override void OnFrame()
    {
        var race = _watch.Current(out bool isNew);
        if (race is null)
        {
            return;
        }

        if (isNew)
        {
            _controls = World.FindObjectOfType<KeyboardShortcuts>();
            _track.Clear();
            _keySurfaces.Clear();
            _completeSince = -1f;
            _stuck.Clear();
            _stuckOn = null;
        }

        if (_controls is null)
        {
            return;
        }

        if (_controls._startControl is { } start && start.ActiveInHierarchy && race.CurrentVehicle is not null && race.SpawnedVehicles.Count > 0 && LevelPlaced())
        {
            Tap(start);
            return;
        }

        if (_controls.ContinueControl is { } next && next.ActiveInHierarchy && next.GetComponent<Button>() is { IsInteractable: true })
        {
            // A check run's recorder may still be waiting for the opponents to reach the line.
            if (World.FindObjectOfType<RaceRecorder>() is { IsSettled: false })
            {
                return;
            }

            _completeSince = _completeSince < 0 ? World.Time.RealTime : _completeSince;
            if (World.Time.RealTime - _completeSince >= NextLevelDelay)
            {
                Tap(next);
            }

            return;
        }

        if (World.Time.TimeScale > 0 && race._player is { } player)
        {
            Steer(race, player.Transform.Position);
        }
    }

    private bool LevelPlaced() => World.FindWithTag(SceneNames.VictoryPointTag) is not null;

    private void Steer(VehicleSpawnManager race, Vector3 racer)
    {
        var patch = PatchAt(racer.Z + LookAhead);
        if (patch is null)
        {
            return;
        }

        if (patch != _stuckOn)
        {
            _stuck.Clear();
            _stuckOn = patch;
            _reachedAt = World.Time.Time;
        }

        var current = race.CurrentVehicleInUse;
        bool airborne = IsAirborne(racer);
        WatchHeadway(race, racer, current);
        if (airborne && current == VehicleType.Wings)
        {
            return;
        }

        int best = -1;
        float bestScore = float.MinValue;
        var buttons = race._randomVehicleButtons;
        for (int i = 0; i < buttons.Length && i < race._vehicleImages.Length; i++)
        {
            var vehicle = Offered(race, i);
            if (vehicle is null || (vehicle.VehicleType == VehicleType.Wings && !airborne) || IsStuck(vehicle.VehicleType, race, airborne))
            {
                continue;
            }

            float score = Suitability(vehicle, patch, racer.Z + LookAhead);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        if (best >= 0 && World.Time.Time - _reachedAt >= ReactionDelay && Offered(race, best) is { } choice && choice.VehicleType != race.CurrentVehicleInUse
            && buttons[best] is { IsInteractable: true } button)
        {
            Tap(button.GameObject);
        }
    }

    /// <summary>Remembers the current vehicle as stuck on the judged patch once it has made no headway for a while.</summary>
    private void WatchHeadway(VehicleSpawnManager race, Vector3 racer, VehicleType current)
    {
        double now = World.Time.Time;
        if (current != _anchorVehicle || race.IsShapeShifting || Vector3.Distance(racer, _anchor) > StallDistance)
        {
            (_anchor, _anchorTime, _anchorVehicle) = (racer, now, current);
            return;
        }

        if (now - _anchorTime >= StallSeconds && !_stuck.Contains(current))
        {
            _stuck.Add(current);
            _anchorTime = now;
        }
    }

    // A vehicle stuck here is passed over, unless every other offered one is stuck too: then all get another go.
    private bool IsStuck(VehicleType vehicle, VehicleSpawnManager race, bool airborne)
    {
        if (!_stuck.Contains(vehicle))
        {
            return false;
        }

        for (int i = 0; i < race._randomVehicleButtons.Length && i < race._vehicleImages.Length; i++)
        {
            if (Offered(race, i) is { } other && !_stuck.Contains(other.VehicleType) && (other.VehicleType != VehicleType.Wings || airborne))
            {
                return true;
            }
        }

        _stuck.Clear();
        return false;
    }

    private bool IsAirborne(Vector3 racer) =>
        !World.Physics.Raycast(racer + Vector3.UnitY, -Vector3.UnitY, AirborneHeight + 1f, LayerMask.FromLayer(Layers.Env), QueryTriggers.Ignore, out _);

    /// <summary>How well a vehicle suits a patch: bringing it wins, then its speed on the patch's key surface.</summary>
    private float Suitability(VehicleTypeData vehicle, PatchDetail patch, float z)
    {
        if (patch.ObstacleType is not (ObstacleType.Road or ObstacleType.Finish))
        {
            foreach (var brought in vehicle.PatchDetails)
            {
                if (brought.ObstacleType == patch.ObstacleType)
                {
                    return 1000f + vehicle.CorrectSurfaceSpeed;
                }
            }

            var key = KeySurface(patch);
            return key is not null && IsFastOn(vehicle, key) ? vehicle.CorrectSurfaceSpeed : vehicle.WrongSurfaceSpeed;
        }

        var surface = SurfaceAt(new Vector3(0, 30f, z));
        return surface is not null && IsFastOn(vehicle, surface) ? vehicle.CorrectSurfaceSpeed : vehicle.WrongSurfaceSpeed;
    }

    private static bool IsFastOn(VehicleTypeData vehicle, string tag) => Array.IndexOf(vehicle.CorrectSurfaceTags, tag) >= 0;

    /// <summary>The offered vehicle on button <paramref name="i"/>, or null when the button is hidden or locked.</summary>
    private VehicleTypeData? Offered(VehicleSpawnManager race, int i)
    {
        var icon = race._vehicleImages[i];
        if (icon is null || race._randomVehicleButtons[i] is not { } button || !button.GameObject.ActiveInHierarchy || icon.Sprite is null)
        {
            return null;
        }

        if (icon.Transform.Parent is { } background)
        {
            for (int c = 0; c < background.ChildCount; c++)
            {
                var child = background.GetChild(c).GameObject;
                if (child.ActiveInHierarchy && child.GetComponent<LockedImageScript>() is not null)
                {
                    return null;
                }
            }
        }

        foreach (var data in Catalogue)
        {
            if (data.VehicleSprite == icon.Sprite)
            {
                return data;
            }
        }

        return null;
    }

    private PatchDetail? PatchAt(float z)
    {
        if (_track.Count == 0 || !_track[^1].IsAlive)
        {
            _track.Clear();
            _track.AddRange(World.FindObjectsOfType<PatchDetail>());
        }

        PatchDetail? found = null;
        foreach (var patch in _track)
        {
            if (patch.IsAlive && patch.Transform.Position.Z <= z && (found is null || patch.Transform.Position.Z > found.Transform.Position.Z))
            {
                found = patch;
            }
        }

        return found;
    }

    /// <summary>The most common surface tag of a patch other than plain road: what the patch is about.</summary>
    private string? KeySurface(PatchDetail patch)
    {
        if (_keySurfaces.TryGetValue(patch, out var known))
        {
            return known;
        }

        string? key = null;
        float area = 0;
        foreach (var c in patch.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || c is not BoxCollider box || c.GameObject.Layer != Layers.Env || c.GameObject.CompareTag("Road"))
            {
                continue;
            }

            float a = box.Size.X * box.Size.Z;
            if (a > area)
            {
                area = a;
                key = c.GameObject.Tag;
            }
        }

        _keySurfaces[patch] = key;
        return key;
    }

    private string? SurfaceAt(Vector3 above) =>
        World.Physics.Raycast(above, -Vector3.UnitY, 100f, LayerMask.FromLayer(Layers.Env), QueryTriggers.Ignore, out var hit) ? hit.GameObject.Tag : null;

    private void Tap(GameObject control)
    {
        if (World.UI.Tap(control))
        {
            Taps++;
        }
    }
}
