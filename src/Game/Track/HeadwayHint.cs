using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// On the player's racer: when the racer makes no headway for <see cref="StuckSeconds"/> of game time, the helping hand
/// points at the offered vehicles that get through the patch it is on (its <see cref="WayThrough"/>), once per patch.
/// This is the hint wherever no obstacle gives one of its own: a train, a pool's exit slope for the boat, a gate or a
/// wall for the drill rocket, stairs for the boat, a bridge for a heavy vehicle, wings that have landed.
/// </summary>
/// <remarks>
/// Headway is movement in any direction (a helicopter climbing in front of a train moves), and a new vehicle starts
/// the count afresh. Where another hint is already up when the count runs out (the stairs hint, a blocking
/// obstacle's), that one stands and this patch gives none. The hint goes when the racer moves on, or when the player
/// taps its button.
/// </remarks>
public sealed class HeadwayHint : Behaviour
{
    /// <summary>Seconds of game time without headway after which the hint is placed.</summary>
    public float StuckSeconds = 2f;

    /// <summary>Movement, scene units in any direction, that counts as headway.</summary>
    public float HeadwayDistance = 0.5f;

    /// <summary>The hint template placed on a vehicle button icon.</summary>
    public GameObject? _helpingHand;

    [NonSerialized] private Vector3 _anchor;
    [NonSerialized] private float _still;
    [NonSerialized] private VehicleBase? _body;
    [NonSerialized] private bool _judged;
    [NonSerialized] private readonly List<GameObject> _hands = [];

    protected override void OnFrame()
    {
        float dt = World.Time.FrameDeltaTime;
        if (World.Time.IsFrozen || dt <= 0)
        {
            return;
        }

        var body = ActiveBody();
        var at = Transform.Position;
        if (body != _body || VehicleSpawnManager.Ins is { IsShapeShifting: true } || Vector3.Distance(at, _anchor) > HeadwayDistance)
        {
            (_body, _anchor, _still, _judged) = (body, at, 0f, false);
            RemoveHands();
            return;
        }

        _still += dt;
        if (_still < StuckSeconds || _judged || body is null)
        {
            return;
        }

        // Judged once per stop: the patch is looked up and the hint placed or passed over, and that stands.
        _judged = true;
        if (WayHere(at.Z) is { _hintGiven: false } way)
        {
            way._hintGiven = true;
            if (!HelpingHandHint.AnyShown(World))
            {
                Place(way, body);
            }
        }
    }

    private void Place(WayThrough way, VehicleBase body)
    {
        // The vehicle that is stuck is no way through, whatever the patch lists.
        string? stuck = body.CurrentSprite()?.Name;
        foreach (var icon in HelpingHandHint.FindIcons(World))
        {
            if (!HelpingHandHint.Shows(icon, stuck) && HelpingHandHint.Shows(icon, way._iconNames) && HelpingHandHint.Spawn(_helpingHand, icon.Transform) is { } hand)
            {
                _hands.Add(hand);
            }
        }

        if (_hands.Count > 0)
        {
            Log.Info("Player stuck on " + way.GameObject.Name);
        }
    }

    private void RemoveHands()
    {
        foreach (var hand in _hands)
        {
            ObstacleHint.Remove(this, hand);
        }

        _hands.Clear();
    }

    // The body found last stands until it is switched off, so a steady frame looks nothing up.
    private VehicleBase? ActiveBody()
    {
        if (_body is { Enabled: true } known && known.GameObject.ActiveInHierarchy)
        {
            return known;
        }

        foreach (var body in GameObject.GetComponentsInChildren<VehicleBase>())
        {
            if (body.Enabled && body.GameObject.ActiveInHierarchy)
            {
                return body;
            }
        }

        return null;
    }

    private WayThrough? WayHere(float z)
    {
        foreach (var way in World.FindObjectsOfType<WayThrough>())
        {
            if (way.Covers(z))
            {
                return way;
            }
        }

        return null;
    }
}
