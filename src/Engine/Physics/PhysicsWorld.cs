using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Scenes;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// The rigid-body physics of a world (<see cref="GameWorld.Physics"/>): its simulation, queries, and the trigger and
/// contact reactions it delivers.
/// </summary>
/// <remarks>
/// <para>Each fixed step (0.02 s of game time), after the behaviours' physics-step reactions: static colliders whose
/// objects game code placed or moved follow them; rigid bodies whose transforms game code moved are put there; gathered
/// impulses and forces reach the velocities; the simulation steps once, on this thread; every rigid body writes its
/// pose to its transform; then the trigger and contact reactions of the step are delivered, in this order: trigger
/// exits, trigger enters, contact ends, contact starts, contact continues.</para>
/// <para>Reactions go to the running behaviours of each side's collider object and, for a collider on a child, of its
/// rigid body's object too; never to an inactive or destroyed object. A pair is reported once when it begins and once
/// when it ends, also when a collider is turned off or its object deactivated or destroyed (then at the next step).
/// Contact start comes in the first step of touching, continue in every later step of touching. Each call is guarded:
/// an exception is logged and ends only that call.</para>
/// <para>Queries see colliders where the last physics step (or their activation) put them.</para>
/// <para>There is one simulation per scene: it is made when the first collider or body arrives and disposed when the
/// scene unloads; the colliders and bodies that survive the load move into the next scene's simulation. Nothing
/// sleeps. Main thread only.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    /// <summary>The friction of static colliders; a contact uses the smaller side's value.</summary>
    internal const float StaticFriction = 0.2f;

    private readonly GameWorld _world;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _childColliders = [];
    private readonly Dictionary<ulong, Collider> _byShape = [];
    private readonly List<RigidBodyShape> _shapeBuffer = [];
    private readonly ContactFilter _filter;
    private readonly Action<Arbiter> _onBeginCollide;
    private World? _simulation;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _nextColliderId;

    internal PhysicsWorld(GameWorld world)
    {
        _world = world;
        _filter = new ContactFilter(this);
        _onBeginCollide = CombineFriction;
        _rayPre = AcceptForQuery;
        _sweepPre = AcceptForQuery;
        _nearestPre = AcceptForQuery;
    }

    /// <summary>Acceleration of gravity, scene units per second squared; (0, −9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_simulation is not null)
            {
                _simulation.Gravity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>Colliders taking part in the simulation.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// Releases the simulation's unmanaged memory now; hosts call it when the game ends. Should the world step on, the
    /// colliders and bodies still in it move into a fresh simulation.
    /// </summary>
    public void Dispose() => DisposeSimulation();

    void IWorldSystem.OnPhysicsStep(GameWorld world) => Step(world.Time.FixedDeltaTime);

    void IWorldSystem.OnSceneUnloaded(GameWorld world, Scene scene) => DisposeSimulation();

    void IWorldSystem.OnSceneLoading(GameWorld world, Scene scene)
    {
        if (_colliders.Count > 0 || _bodies.Count > 0)
        {
            EnsureSimulation();
        }
    }

    /// <summary>The collider that owns a simulation shape, or null.</summary>
    internal Collider? ColliderOf(RigidBodyShape shape) => _byShape.GetValueOrDefault(shape.ShapeId);

    internal void AddCollider(Collider c)
    {
        if (c.Registry == this)
        {
            return;
        }

        if (c.Id == 0)
        {
            c.Id = ++_nextColliderId;
        }

        c.Registry = this;
        _colliders.Add(c);
        Attach(c, FindBody(c));
        if (_simulation is null)
        {
            EnsureSimulation();
        }
        else
        {
            Build(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Registry != this)
        {
            return;
        }

        Unbuild(c);
        c.Body?.Colliders.Remove(c);
        c.Registry = null;
        _colliders.Remove(c);
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.Registry == this)
        {
            return;
        }

        rb.Registry = this;
        _bodies.Add(rb);
        if (_simulation is null)
        {
            EnsureSimulation();
        }
        else
        {
            BuildBody(rb);
        }

        // Colliders that became active before this body (earlier on the object, or on children) join it now.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.Registry != this)
            {
                continue;
            }

            if (c.Body != rb && FindBody(c) == rb)
            {
                Rebind(c, rb);
            }
            else if (!c.CanAttach)
            {
                RebuildShapes(c);
            }
        }
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Registry != this)
        {
            return;
        }

        rb.KeepVelocity();
        if (rb.Simulated is not null)
        {
            foreach (var c in rb.Colliders)
            {
                ForgetShapes(c);
            }

            _simulation!.Remove(rb.Simulated);
            rb.Simulated = null;
        }

        rb.Registry = null;
        _bodies.Remove(rb);

        // Colliders that stay active move to the next body up, or become static. The others leave with their object
        // and keep naming this body, so their last exits and contact ends still report it.
        var orphans = rb.Colliders.ToArray();
        rb.Colliders.Clear();
        foreach (var c in orphans)
        {
            if (c.GameObject.ActiveInHierarchy && c.Enabled && c.IsAlive)
            {
                Attach(c, FindBody(c));
                Build(c);
            }
        }
    }

    /// <summary>Builds a collider's shapes again after one of its properties changed.</summary>
    internal void RebuildShapes(Collider c)
    {
        if (c.Registry == this && _simulation is not null)
        {
            Unbuild(c);
            Build(c);
        }
    }

    internal void ApplyDamping(RigidBody rb)
    {
        if (rb.Simulated is not null)
        {
            float perStep = Math.Clamp(rb.LinearDamping * _world.Time.FixedDeltaTime, 0f, 1f);
            rb.Simulated.Damping = (perStep, rb.Simulated.Damping.angular);
        }
    }

    private RigidBody? FindBody(Collider c)
    {
        if (!c.CanAttach)
        {
            return null;
        }

        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody rb && rb.Registry == this)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>A static-only collider under a rigid body would collide with its own body, so it stays out.</summary>
    private static bool IsMisplacedStaticOnly(Collider c)
    {
        if (c.CanAttach || c.GetComponentInParent<RigidBody>() is not { Registry: not null })
        {
            return false;
        }

        Log.Warning($"The mesh collider on '{c.Name}' sits under a rigid body; triangle meshes are static only, so it takes no part.");
        return true;
    }

    private static void Attach(Collider c, RigidBody? rb)
    {
        c.Body = rb;
        rb?.Colliders.Add(c);
    }

    private void Rebind(Collider c, RigidBody rb)
    {
        Unbuild(c);
        c.Body?.Colliders.Remove(c);
        Attach(c, rb);
        Build(c);
    }

    private void EnsureSimulation()
    {
        if (_simulation is not null)
        {
            return;
        }

        _simulation = new World
        {
            Gravity = PhysicsMath.ToJ(_gravity),
            // Sleeping leaves the static track out of each step's work (measured: 30 to 1000 static bodies cost 39 to
            // 255 µs a step awake, 21 to 35 µs asleep); every body the game moves is kept awake below.
            AllowDeactivation = true,
            SubstepCount = 1,
            SolverIterations = (6, 4),
        };

        // The default filter keeps triangle meshes free of edge bumps; ours runs in front of it.
        _filter.Next = _simulation.NarrowPhaseFilter;
        _simulation.NarrowPhaseFilter = _filter;
        ArbiterShardWarmUp.Apply(_simulation);

        // Two passes of continuous collision (the library's default is 4) catch a racer at 100 m/s on a 1 m wall and
        // at 60 m/s on a 0.2 m one; the passes beyond cost about 15 µs a step in a race scene and found nothing more.
        _simulation.CcdIterations = 2;
        foreach (var rb in _bodies)
        {
            BuildBody(rb);
        }

        foreach (var c in _colliders)
        {
            Build(c);
        }
    }

    private void DisposeSimulation()
    {
        if (_simulation is null)
        {
            return;
        }

        foreach (var rb in _bodies)
        {
            rb.KeepVelocity();
            rb.Simulated = null;
        }

        foreach (var c in _colliders)
        {
            c.StaticBody = null;
            c.Shapes.Clear();
        }

        _staticColliders.Clear();
        _childColliders.Clear();
        _byShape.Clear();
        _simulation.Dispose();
        _simulation = null;
    }

    private void BuildBody(RigidBody rb)
    {
        var body = _simulation!.CreateRigidBody();
        body.Tag = rb;
        body.Position = PhysicsMath.ToJ(rb.Transform.Position);
        body.Orientation = PhysicsMath.ToJ(rb.Transform.Rotation);
        body.SetMassInertia(rb.Mass);
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = rb.Friction;
        body.EnableCcd = rb.ContinuousCollision;
        body.AllowedMotion = RigidBody.ToMotionAxes(rb.Locks);
        body.BeginCollide += _onBeginCollide;

        // A sleeping body stops reporting its trigger overlaps, which would read as exits.
        body.DeactivationTime = TimeSpan.MaxValue;

        // Read before the body counts as simulated, or the getters would hand back the new body's zeros.
        body.Velocity = PhysicsMath.ToJ(rb.Velocity);
        body.AngularVelocity = PhysicsMath.ToJ(rb.AngularVelocity);
        rb.Simulated = body;
        ApplyDamping(rb);
        rb.SeenVersion = rb.Transform.Version;
        rb.WrittenRotation = rb.Transform.Rotation;
    }

    private void Build(Collider c)
    {
        if (_simulation is null || (c.Body is not null && c.Body.Simulated is null))
        {
            return;
        }

        var scale = PhysicsMath.Abs(c.Transform.LossyScale);
        c.BuiltScale = scale;
        if (IsMisplacedStaticOnly(c))
        {
            return;
        }

        c.SeenVersion = c.Transform.Version;
        _shapeBuffer.Clear();
        c.CreateShapes(scale, _shapeBuffer);
        if (_shapeBuffer.Count == 0)
        {
            return;
        }

        c.GetFramePose(out var position, out var rotation);
        if (c.Body is null)
        {
            var body = _simulation.CreateRigidBody();
            body.Tag = c;
            body.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
            body.Position = PhysicsMath.ToJ(position);
            body.Orientation = PhysicsMath.ToJ(rotation);
            body.MotionType = MotionType.Static;
            body.Friction = StaticFriction;
            c.StaticBody = body;
            c.Shapes.AddRange(_shapeBuffer);
            _staticColliders.Add(c);
        }
        else
        {
            var rb = c.Body;
            ToBodySpace(rb, position, rotation, out var offset, out var turn);
            foreach (var shape in _shapeBuffer)
            {
                c.Shapes.Add(new TransformedShape(shape, PhysicsMath.ToJ(offset), PhysicsMath.ToMatrix(turn)));
            }

            rb.Simulated!.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            rb.Simulated.SetMassInertia(rb.Mass);
            c.SeenBodyVersion = rb.Transform.Version;
            if (c.GameObject != rb.GameObject)
            {
                _childColliders.Add(c);
            }
        }

        foreach (var shape in c.Shapes)
        {
            _byShape[shape.ShapeId] = c;
        }
    }

    private void Unbuild(Collider c)
    {
        if (c.Shapes.Count == 0)
        {
            return;
        }

        if (c.StaticBody is not null)
        {
            _simulation?.Remove(c.StaticBody);
            c.StaticBody = null;
            _staticColliders.Remove(c);
        }
        else if (c.Body?.Simulated is { } body)
        {
            body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(c.Body.Mass);
        }

        ForgetShapes(c);
    }

    /// <summary>Drops a collider's shapes from the bookkeeping (the simulation already let go of them or is about to).</summary>
    private void ForgetShapes(Collider c)
    {
        foreach (var shape in c.Shapes)
        {
            _byShape.Remove(shape.ShapeId);
        }

        c.Shapes.Clear();
        c.StaticBody = null;
        _childColliders.Remove(c);
    }

    /// <summary>A collider frame's pose relative to its rigid body's transform (the simulation body's frame).</summary>
    private static void ToBodySpace(RigidBody rb, Vector3 position, Quaternion rotation, out Vector3 offset, out Quaternion turn)
    {
        var inverse = Quaternion.Inverse(rb.Transform.Rotation);
        offset = Vector3.Transform(position - rb.Transform.Position, inverse);
        turn = Quaternion.Normalize(inverse * rotation);
    }

    /// <summary>A body's friction changed: the contacts it is in now take the new value too.</summary>
    internal static void RefreshFriction(RigidBody rb)
    {
        if (rb.Simulated is { } body)
        {
            foreach (var arbiter in body.Contacts)
            {
                CombineFriction(arbiter);
            }
        }
    }

    // The simulation combines friction by the larger side; ours takes the smaller, so a racer at 0 glides everywhere.
    private static void CombineFriction(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);
    }
}
