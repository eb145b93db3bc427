using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Look;

/// <summary>
/// Shows a racer wading: while its feet are under the surface of a pool it is over, foam rings it at the waterline
/// with a V of wake behind, and splashes fly up as it moves. Nothing of it touches the racer's movement.
/// </summary>
/// <remarks>The foam is made the first time the racer wades. One ray down per frame against the track's layer.</remarks>
public sealed class WaterWake : Behaviour
{
    /// <summary>How far above the racer's feet the ray starts, scene units (a boat's hull sits below its feet).</summary>
    private const float RayLift = 1f;

    /// <summary>How deep under the surface the feet may be and still wade, scene units.</summary>
    private const float MaxDepth = 2.5f;

    /// <summary>Speed at which the wake stretches to its full length, scene units per second.</summary>
    private const float FullSpeed = 10f;

    /// <summary>Radius of the racer's footprint, scene units: the foam's size.</summary>
    public float Radius = 1f;

    /// <summary>Seconds of game time between two splashes while the racer moves.</summary>
    public float SplashInterval = 0.3f;

    [NonSerialized] private GameObject? _foam;
    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private ParticleBurst? _splash;
    [NonSerialized] private Vector3 _last;
    [NonSerialized] private float _sinceSplash;

    /// <summary>Whether the racer waded in the last frame.</summary>
    public bool IsWading { get; private set; }

    protected override void OnDeactivated()
    {
        IsWading = false;
        if (_renderer is not null)
        {
            _renderer.Enabled = false;
        }
    }

    protected override void OnLateFrame()
    {
        var at = Transform.Position;
        float dt = World.Time.DeltaTime;
        float speed = dt > 0f ? Vector3.Distance(at, _last) / dt : 0f;
        _last = at;
        float? level = SurfaceAbove(at);
        IsWading = level is not null;
        if (level is not { } y)
        {
            if (_renderer is not null)
            {
                _renderer.Enabled = false;
            }

            return;
        }

        if (_foam is null)
        {
            MakeFoam();
        }

        _renderer!.Enabled = true;
        var foam = _foam!.Transform;
        foam.Position = new Vector3(at.X, y + 0.02f, at.Z);
        foam.Rotation = Quaternion.Identity;

        // The collar breathes a little; the V stretches out with speed.
        float breathe = 1f + (0.05f * MathF.Sin((float)(World.Time.Time * 9d % (2d * Math.PI))));
        float stretch = MathX.Lerp(0.45f, 1f, speed / FullSpeed);
        foam.LocalScale = new Vector3(Radius * breathe, 1f, Radius * breathe * stretch);

        _sinceSplash += dt;
        if (speed > 0.5f && _sinceSplash >= SplashInterval)
        {
            _sinceSplash = 0f;
            _splash!.StartSize = 0.1f + (0.06f * Radius);
            _splash.Play();
        }
    }

    /// <summary>The world height of the water the racer stands in, or null when its feet are not under a pool's surface.</summary>
    private float? SurfaceAbove(Vector3 at)
    {
        if (!World.Physics.Raycast(at + new Vector3(0, RayLift, 0), -Vector3.UnitY, RayLift + MaxDepth, LayerMask.FromLayer(Layers.Env), QueryTriggers.Ignore, out var hit)
            || hit.GameObject.GetComponentInParent<WaterSurface>() is not { } water
            || water.LevelAt(at.Z) is not { } level)
        {
            return null;
        }

        return at.Y < level && at.Y > level - MaxDepth ? level : null;
    }

    private void MakeFoam()
    {
        _foam = World.CreateObject("Wake", Transform);
        _foam.AddComponent<MeshFilter>().Mesh = WakeArt.Foam;
        _renderer = _foam.AddComponent<MeshRenderer>();
        _renderer.Material = WakeArt.Look;
        _splash = _foam.AddComponent<ParticleBurst>();
        _splash.Count = 7;
        _splash.Lifetime = SplashInterval;
        _splash.MinSpeed = 1.5f;
        _splash.MaxSpeed = 3.2f;
        _splash.EndSize = 0.03f;
        _splash.StartColor = Color.FromBytes(236, 248, 255);
        _splash.EndColor = Color.FromBytes(200, 230, 255, 0);
    }
}
