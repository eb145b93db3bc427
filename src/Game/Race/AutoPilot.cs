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
/// <remarks>Lives in the persistent scene and finds each race scene's controls anew.</remarks>
public sealed class AutoPilot : Behaviour
{
    /// <summary>How far ahead of the racer the next patch is judged, scene units.</summary>
    public float LookAhead = 5f;

    /// <summary>Real seconds to wait on the level-complete screen before moving on.</summary>
    public float NextLevelDelay = 0.75f;

    /// <summary>Every vehicle data asset, to recognise the offered icons.</summary>
    public VehicleTypeData[] Catalogue = [];

    [NonSerialized] private readonly List<PatchDetail> _track = [];
    [NonSerialized] private readonly Dictionary<PatchDetail, string?> _keySurfaces = [];
    [NonSerialized] private VehicleSpawnManager? _race;
    [NonSerialized] private KeyboardShortcuts? _controls;
    [NonSerialized] private float _completeSince = -1f;

    /// <summary>Taps made, for the report.</summary>
    public int Taps { get; private set; }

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
            _controls = World.FindObjectOfType<KeyboardShortcuts>();
            _track.Clear();
            _keySurfaces.Clear();
            _completeSince = -1f;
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

        int best = -1;
        float bestScore = float.MinValue;
        var buttons = race._randomVehicleButtons;
        for (int i = 0; i < buttons.Length && i < race._vehicleImages.Length; i++)
        {
            var vehicle = Offered(race, i);
            if (vehicle is null)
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

        if (best >= 0 && Offered(race, best) is { } choice && choice.VehicleType != race.CurrentVehicleInUse
            && buttons[best] is { IsInteractable: true } button)
        {
            Tap(button.GameObject);
        }
    }

    /// <summary>How well a vehicle suits a patch: bringing it wins, then being fast on its key surface, then raw speed.</summary>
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
            return key is not null && IsFastOn(vehicle, key) ? 500f + vehicle.CorrectSurfaceSpeed : vehicle.WrongSurfaceSpeed;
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
