using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// A one-shot spray of small cubes from the object's position (the vehicle-switch puff, a finish celebration). The
/// particles fly out upwards and sideways, fall under <see cref="Gravity"/>, shrink and fade on game time.
/// </summary>
/// <remarks>It draws from its own random sequence, so playing a burst never changes the game's random choices.</remarks>
public sealed class ParticleBurst : Behaviour
{
    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private int _alive;
    [NonSerialized] private EngineRandom? _random;

    /// <summary>Particles emitted by one <see cref="Play"/>.</summary>
    public int Count { get; set; } = 24;

    /// <summary>Seconds of game time each particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Launch speed range, scene units per second.</summary>
    public float MinSpeed { get; set; } = 2f;

    public float MaxSpeed { get; set; } = 6f;

    /// <summary>Acceleration along Y, scene units per second squared.</summary>
    public float Gravity { get; set; } = -9.81f;

    /// <summary>Edge length of a particle at birth, scene units; it shrinks to <see cref="EndSize"/>.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Seed of the burst's own random sequence.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Whether any particle is still alive.</summary>
    public bool IsPlaying => _alive > 0;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Emits a new burst from the object's current position; particles of an earlier burst are dropped.</summary>
    public void Play()
    {
        _random ??= new EngineRandom(Seed);
        if (_particles.Length < Count)
        {
            _particles = new Particle[Count];
        }

        var origin = Transform.Position;
        for (int i = 0; i < Count; i++)
        {
            // Directions over the upper hemisphere, tilted out so the burst reads as a puff.
            float yaw = _random.Range(0f, MathF.Tau);
            float up = _random.Range(0.2f, 1f);
            float side = MathF.Sqrt(1f - (up * up));
            var direction = new Vector3(MathF.Cos(yaw) * side, up, MathF.Sin(yaw) * side);
            _particles[i] = new Particle
            {
                Position = origin,
                Velocity = direction * _random.Range(MinSpeed, MaxSpeed),
                Age = 0f,
                Lifetime = Lifetime * _random.Range(0.7f, 1f),
            };
        }

        _alive = Math.Max(0, Count);
    }

    /// <summary>Removes every particle at once.</summary>
    public void Stop() => _alive = 0;

    /// <summary>Edge length of a particle, scene units.</summary>
    public float SizeOf(in Particle p) => MathX.Lerp(StartSize, EndSize, p.Progress);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    protected internal override void OnActivated() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDeactivated()
    {
        _alive = 0;
        RenderWorld.Of(World).Remove(this);
    }

    protected internal override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (_alive == 0 || dt <= 0f)
        {
            return;
        }

        var gravity = new Vector3(0, Gravity * dt, 0);
        int write = 0;
        for (int read = 0; read < _alive; read++)
        {
            var p = _particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            _particles[write++] = p;
        }

        _alive = write;
    }
}
