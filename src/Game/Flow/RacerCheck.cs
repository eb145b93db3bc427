using System.Globalization;
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// One racer as the whole-race check sees it, frame by frame: when its capsule reaches the finish line, and whether it
/// ever leaves its lane, drops below the track or stands still for longer than it may.
/// </summary>
internal sealed class RacerCheck(string name, Transform racer, Func<CapsuleCollider?> capsule, Func<bool> mayStand, Func<string> whereabouts)
{
    /// <summary>Seconds a racer may stand still beyond the stops it was ordered to make.</summary>
    public const float MaxStillSeconds = 2f;

    /// <summary>Sideways drift from the lane, scene units, that counts as leaving it.</summary>
    private const float LaneTolerance = 0.3f;

    /// <summary>Below this height a racer has left the track (its deepest floor, the gap's mud, is at −2.5).</summary>
    private const float TrackBottom = -3.5f;

    /// <summary>Speed under which a racer counts as standing still, scene units per second.</summary>
    private const float StillSpeed = 0.2f;

    private readonly List<string> _problems = [];
    private float _lane = float.NaN;
    private Vector3 _last;
    private float _still;
    private bool _leftLane;
    private bool _fell;
    private bool _stood;

    public string Name { get; } = name;

    /// <summary>Race seconds at which the capsule reached the finish line, or null.</summary>
    public float? CrossedAt { get; private set; }

    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Where the racer is now, for a report.</summary>
    public string Whereabouts() => whereabouts();

    /// <summary>Looks at the racer once per frame while the race runs.</summary>
    /// <param name="raceSeconds">Game seconds since the race started.</param>
    /// <param name="frameSeconds">Game seconds this frame lasted.</param>
    /// <param name="lineZ">World Z of the finish zone's near face.</param>
    public void Watch(float raceSeconds, float frameSeconds, float lineZ)
    {
        if (!racer.GameObject.IsLive)
        {
            return;
        }

        var at = racer.Position;
        if (float.IsNaN(_lane))
        {
            (_lane, _last) = (at.X, at);
        }

        if (!_leftLane && MathF.Abs(at.X - _lane) > LaneTolerance)
        {
            _leftLane = true;
            _problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Name} left its lane ({whereabouts()}, x {at.X:F2})"));
        }

        if (!_fell && at.Y < TrackBottom)
        {
            _fell = true;
            _problems.Add($"{Name} fell below the track ({whereabouts()})");
        }

        if (CrossedAt is not null)
        {
            return;
        }

        if (capsule() is { } c && FrontZ(c) >= lineZ)
        {
            CrossedAt = raceSeconds;
            return;
        }

        // A frame with no game time (frozen, or no physics step) tells nothing about standing still.
        if (frameSeconds > 0)
        {
            bool still = Vector3.Distance(at, _last) < StillSpeed * frameSeconds;
            _still = still && !mayStand() ? _still + frameSeconds : 0f;
            if (!_stood && _still > MaxStillSeconds)
            {
                _stood = true;
                _problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Name} stood still for {MaxStillSeconds:F0} s unbidden ({whereabouts()})"));
            }
        }

        _last = at;
    }

    /// <summary>World Z of the capsule's foremost point.</summary>
    private static float FrontZ(CapsuleCollider capsule)
    {
        var transform = capsule.Transform;
        var axis = capsule.Axis switch
        {
            CapsuleAxis.X => Vector3.UnitX,
            CapsuleAxis.Y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        float half = MathF.Max((capsule.Height / 2) - capsule.Radius, 0f);
        var along = transform.TransformDirection(axis);
        return transform.TransformPoint(capsule.Center).Z + (MathF.Abs(along.Z) * half) + capsule.Radius;
    }
}
