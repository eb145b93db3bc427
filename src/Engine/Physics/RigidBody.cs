using System.Numerics;
using Jitter2.Dynamics;
using PatchworkRacer.Engine.Objects;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// Moves its object by the simulation: velocity, impulses, forces, gravity and contacts. The colliders on its object
/// and on its children (down to the next rigid body) are its shape.
/// </summary>
/// <remarks>
/// <para>The defaults suit a racer: mass 1, friction 0 (a velocity set every step is the velocity travelled on flat
/// ground), no damping, continuous collision on (no tunnelling through thin walls or triggers), no locks. The body never
/// sleeps.</para>
/// <para>Impulses and forces are gathered and reach the velocity when the next physics step runs, after every
/// physics-step reaction, so a velocity set in the same step does not wipe them out. The engine's gravity acts in the
/// step as well. After each step the body writes its pose to its transform; a transform moved by game code moves the
/// body there at the next step (keeping its velocity).</para>
/// <para>Turning the component off, or deactivating its object, takes the body out of the simulation; its colliders
/// then belong to the next rigid body up, or become static.</para>
/// </remarks>
public sealed class RigidBody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private float _linearDamping;
    private float _friction;
    private bool _continuousCollision = true;
    private RigidBodyLocks _locks;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>The simulation body while this component takes part, else null.</summary>
    [NonSerialized] internal JitterBody? Simulated;

    [NonSerialized] internal PhysicsWorld? Registry;

    /// <summary>Colliders that belong to this body.</summary>
    [NonSerialized] internal readonly List<Collider> Colliders = [];

    /// <summary>Velocity change gathered from impulses and forces for the next step, scene units per second.</summary>
    [NonSerialized] internal Vector3 PendingVelocityChange;

    /// <summary>The transform version after the body last wrote or read its pose.</summary>
    [NonSerialized] internal int SeenVersion;

    /// <summary>The rotation last written to the transform, so an unchanged (locked) rotation is not written again.</summary>
    [NonSerialized] internal Quaternion WrittenRotation;

    /// <summary>Velocity, scene units per second. Components along locked axes read and stay 0.</summary>
    public Vector3 Velocity
    {
        get => Simulated is null ? _velocity : PhysicsMath.ToVector3(Simulated.Velocity);
        set
        {
            _velocity = value;
            if (Simulated is not null)
            {
                Simulated.Velocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>Spin about the world axes, radians per second (the right-hand rule about each axis).</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated is null ? _angularVelocity : PhysicsMath.ToVector3(Simulated.AngularVelocity);
        set
        {
            _angularVelocity = value;
            if (Simulated is not null)
            {
                Simulated.AngularVelocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>Mass, kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number; lock its position to hold it still.");
            }

            _mass = value;
            Simulated?.SetMassInertia(value);
        }
    }

    /// <summary>Whether the engine's gravity (<see cref="PhysicsWorld.Gravity"/>) pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Simulated is not null)
            {
                Simulated.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Share of the velocity lost per second of game time (0 keeps it; 50 stops the body within a step).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!(value >= 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Damping cannot be negative.");
            }

            _linearDamping = value;
            Registry?.ApplyDamping(this);
        }
    }

    /// <summary>
    /// Friction coefficient. A contact uses the smaller of its two sides' values (static colliders have 0.2), so a body
    /// with 0 slides freely on everything. A change acts at once, on touching contacts too.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction cannot be negative.");
            }

            _friction = value;
            if (Simulated is not null)
            {
                Simulated.Friction = value;
                PhysicsWorld.RefreshFriction(this);
            }
        }
    }

    /// <summary>Whether contacts are predicted along the body's path within a step, so it cannot pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Simulated is not null)
            {
                Simulated.EnableCcd = value;
            }
        }
    }

    /// <summary>World axes along and about which the body cannot move; takes effect at once and clears the locked velocity.</summary>
    public RigidBodyLocks Locks
    {
        get => _locks;
        set
        {
            _locks = value & RigidBodyLocks.All;
            if (Simulated is not null)
            {
                Simulated.AllowedMotion = ToMotionAxes(_locks);
            }
        }
    }

    /// <summary>World position, scene units. Setting it moves the body there at once and keeps its velocity.</summary>
    public Vector3 Position
    {
        get => Simulated is null ? Transform.Position : PhysicsMath.ToVector3(Simulated.Position);
        set
        {
            Transform.Position = value;
            if (Simulated is not null)
            {
                Simulated.Position = PhysicsMath.ToJ(value);
                SeenVersion = Transform.Version;
            }
        }
    }

    /// <summary>World rotation. Setting it turns the body at once, whatever its rotation locks.</summary>
    public Quaternion Rotation
    {
        get => Simulated is null ? Transform.Rotation : PhysicsMath.ToQuaternion(Simulated.Orientation);
        set
        {
            Transform.Rotation = value;
            if (Simulated is not null)
            {
                Simulated.Orientation = PhysicsMath.ToJ(Transform.Rotation);
                WrittenRotation = Transform.Rotation;
                SeenVersion = Transform.Version;
            }
        }
    }

    /// <summary>The colliders that make up this body's shape while it takes part in the simulation.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    /// <summary>
    /// Adds an impulse, newton seconds: the velocity changes by impulse / mass when the next physics step runs.
    /// </summary>
    public void AddImpulse(Vector3 impulse) => PendingVelocityChange += impulse / _mass;

    /// <summary>
    /// Adds a force, newtons, that acts over the next physics step: the velocity changes by force × step / mass.
    /// Forces do not last; add them again for every step they should act.
    /// </summary>
    public void AddForce(Vector3 force) => PendingVelocityChange += force * (World.Time.FixedDeltaTime / _mass);

    /// <summary>Moves the body to <paramref name="position"/> at rest: velocity zero, gathered impulses and forces dropped.</summary>
    public void Teleport(Vector3 position)
    {
        PendingVelocityChange = Vector3.Zero;
        Velocity = Vector3.Zero;
        Position = position;
    }

    internal static MotionAxes ToMotionAxes(RigidBodyLocks locks)
    {
        var axes = MotionAxes.None;
        if ((locks & RigidBodyLocks.PositionX) == 0)
        {
            axes |= MotionAxes.LinearX;
        }

        if ((locks & RigidBodyLocks.PositionY) == 0)
        {
            axes |= MotionAxes.LinearY;
        }

        if ((locks & RigidBodyLocks.PositionZ) == 0)
        {
            axes |= MotionAxes.LinearZ;
        }

        if ((locks & RigidBodyLocks.RotationX) == 0)
        {
            axes |= MotionAxes.AngularX;
        }

        if ((locks & RigidBodyLocks.RotationY) == 0)
        {
            axes |= MotionAxes.AngularY;
        }

        if ((locks & RigidBodyLocks.RotationZ) == 0)
        {
            axes |= MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>Keeps the velocity and spin while the body is out of the simulation, so it resumes with them.</summary>
    internal void KeepVelocity()
    {
        if (Simulated is not null)
        {
            _velocity = PhysicsMath.ToVector3(Simulated.Velocity);
            _angularVelocity = PhysicsMath.ToVector3(Simulated.AngularVelocity);
        }
    }

    protected internal override void OnActivated() => World.Physics.AddBody(this);

    protected internal override void OnDeactivated() => Registry?.RemoveBody(this);
}
