using System.Collections;
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Movement;

/// <summary>
/// Drives a racer's rigid body along its own forward direction, keeps it down with a gravity of its own and offers the
/// movement modes (up, backwards, along a slope, stop) and fixed sequences (stairs back-off, climb push, stunt jump)
/// that the vehicle bodies and the track triggers switch on. The player's <see cref="ForwardMovement"/> and the
/// opponents' <see cref="AIMover"/> are the two kinds.
/// </summary>
/// <remarks>
/// <para>Every frame: the ground probe, then the speed cap of the stairs back-off. Every physics step: the custom
/// gravity impulse, then the velocity is replaced by the mode's (first match wins: <see cref="StopMove"/>,
/// <see cref="MovingOnSlope"/>, <see cref="MoveUpwards"/>, <see cref="MoveBackWards"/>, forward). Because the velocity
/// is replaced every step, <see cref="MaxFallSpeed"/> sets a steady falling speed (its impulse, plus one step of the
/// engine's gravity), not an acceleration.</para>
/// <para>The controller's object faces world +Z and does not turn: its rigid body's rotation is locked.
/// <see cref="RacerRig"/> builds a racer with everything this needs. Main thread only.</para>
/// </remarks>
public abstract class RacerMovement : Behaviour
{
    /// <summary>Position along world X and every rotation locked: the racer runs down its lane upright.</summary>
    public const RigidBodyLocks RunningLock = RigidBodyLocks.PositionX | RigidBodyLocks.Rotation;

    /// <summary>The running lock plus position along world Z: the racer is held where it stands.</summary>
    public const RigidBodyLocks StuckLock = RigidBodyLocks.PositionX | RigidBodyLocks.PositionZ | RigidBodyLocks.Rotation;

    /// <summary>Taken from <see cref="VehicleSpawnManager.Ins"/> when the controller first runs.</summary>
    public VehicleSpawnManager? _vehicleSpawnManager;

    /// <summary>The racer's rigid body, whose velocity this controller sets.</summary>
    public RigidBody? _rigidbody;

    /// <summary>The racer's collision capsule, reshaped for each vehicle body.</summary>
    public CapsuleCollider? _capsuleCollider;

    /// <summary>Speed factor in slope mode, scene units per second per unit of <see cref="SlopeVector3"/>.</summary>
    public float _slopeSpeed = 2f;

    /// <summary>Speed forward, backward or up, scene units per second; written every frame by the active body.</summary>
    public float ForwardSpeed = 5f;

    /// <summary>Direction of motion in slope mode (not normalised here).</summary>
    public Vector3 SlopeVector3;

    /// <summary>Downward impulse applied every physics step while airborne, newton seconds.</summary>
    public float MaxFallSpeed = 2f;

    /// <summary>The fall speed that resets restore; taken from <see cref="MaxFallSpeed"/> when the controller first runs.</summary>
    public float _originalFallSpeed = 2f;

    /// <summary>Debug drawing of the ground probe; no effect on play.</summary>
    public bool _drawGroudnGizmos;

    /// <summary>Centre of the ground probe, at the racer's feet.</summary>
    public Transform? _groundCheckT;

    /// <summary>Radius of the ground probe sphere, scene units.</summary>
    public float groundCheckRadius = 0.2f;

    /// <summary>Layers that count as ground for the probe.</summary>
    public LayerMask _layer = LayerMask.FromLayer(Layers.Env);

    public bool MoveBackWards;

    /// <summary>Leave the velocity to the physics: the controller does not set it at all.</summary>
    public bool StopMove;

    /// <summary>No custom gravity, and the racer is never reported grounded.</summary>
    public bool StopGravity;

    public bool MoveUpwards;

    /// <summary>Result of the ground probe, refreshed every frame.</summary>
    public bool IsGrounded;

    /// <summary>Slope mode: move along <see cref="SlopeVector3"/> × <see cref="_slopeSpeed"/>.</summary>
    public bool MovingOnSlope;

    /// <summary>Suppresses the custom gravity during the climb push.</summary>
    public bool IsClimbing;

    /// <summary>Speed cap while backing off stairs, scene units per second.</summary>
    public float _maxSpeedOnSlope = 5f;

    /// <summary>The speed cap is in force.</summary>
    public bool _carMovingBackWardOnSlope;

    /// <summary>Climb push budget, seconds of game time for the whole race; never refilled.</summary>
    public float _time = 1f;

    /// <summary>Force of the climb push, newtons.</summary>
    public float _fwdForce = 10f;

    /// <summary>Seconds of game time between the end of a climb and the push.</summary>
    public float _moveForwardAfterClimbDelay = 0.1f;

    /// <summary>Seconds of game time of the launch push of a stunt jump (0: no push).</summary>
    public float _stuntDelay;

    /// <summary><see cref="MaxFallSpeed"/> during a stunt jump.</summary>
    public float _stuntFallSpeed = 3.75f;

    /// <summary>Forward force while airborne after a stunt, newtons.</summary>
    public float _stundFwdForce = 1f;

    // Built once per controller (a copy builds its own) so the routines' ground waits allocate nothing.
    private readonly Wait _untilGrounded;

    protected RacerMovement() => _untilGrounded = Wait.Until(() => IsGrounded);

    /// <summary>Shapes the racer's capsule for a vehicle: radius, height, centre, and the axis X 0, Y 1, any other Z.</summary>
    /// <remarks>A shape with no radius (an unfilled data asset) is refused with an error line; the capsule keeps its shape.</remarks>
    public void AdjustCharacterControlerWithShape(ColliderAdjustment ccSettings)
    {
        if (_capsuleCollider is null)
        {
            return;
        }

        if (!(ccSettings.CCRadius > 0) || !(ccSettings.CCHeight >= 0))
        {
            Log.Error($"'{Name}' keeps its capsule: the vehicle's capsule shape has radius {ccSettings.CCRadius} and height {ccSettings.CCHeight}; give its data asset a radius above 0.");
            return;
        }

        _capsuleCollider.Reshape(ccSettings.CCCenter, ccSettings.CCRadius, ccSettings.CCHeight, (CapsuleAxis)ccSettings.GetColliderDirection());
    }

    /// <summary>
    /// Returns to plain forward running: every mode flag off, the original fall speed, the running lock, engine gravity
    /// on, and every routine of this controller stopped. Speeds, the slope vector, the speed cap and the climb budget
    /// are left alone.
    /// </summary>
    public void InitialState()
    {
        MovingOnSlope = false;
        IsClimbing = false;
        MoveBackWards = false;
        StopMove = false;
        StopGravity = false;
        MoveUpwards = false;
        MaxFallSpeed = _originalFallSpeed;
        if (_rigidbody is not null)
        {
            _rigidbody.LinearDamping = 0f;
            _rigidbody.Locks = RunningLock;
            _rigidbody.Locks |= RigidBodyLocks.Rotation;
            _rigidbody.UseGravity = true;
        }

        if (GameObject.IsLive)
        {
            StopAllRoutines();
        }
    }

    /// <summary>Turns the engine's own gravity off for the racer.</summary>
    public void RemoveRBGravity()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.UseGravity = false;
        }
    }

    public void RestoreMaxFallSpeed() => MaxFallSpeed = _originalFallSpeed;

    /// <summary>Starts the stairs back-off: the racer rolls back off the stairs in front of it and sticks there.</summary>
    public abstract void WhenVehicleEntersStair();

    /// <summary>Starts the wait for the ground that ends a stairs back-off with the stuck lock.</summary>
    public void CheckWhenPlayerIsNoLongerOnStairs() => StartRoutine(IECheckForGroundedWhenCarExitStairs());

    /// <summary>Starts the climb push over the top of a climbing wall (<see cref="IEMoveLittleBitAhead"/>).</summary>
    public virtual void DoneClimbingOnSlope() => StartRoutine(IEMoveLittleBitAhead());

    /// <summary>Sets the racer's velocity to zero once.</summary>
    public void StopByForce()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Starts the stunt jump (<see cref="IEOnStuntSlope"/>).</summary>
    public void PerformingStunt() => StartRoutine(IEOnStuntSlope());

    /// <summary>Eases the velocity towards zero: velocity += (0 − velocity) × clamp(frame time × 3, 0, 1).</summary>
    public void DecreaseToZeroVelocity()
    {
        if (_rigidbody is not null)
        {
            var v = _rigidbody.Velocity;
            _rigidbody.Velocity = v + ((Vector3.Zero - v) * MathX.Clamp01(World.Time.DeltaTime * 3f));
        }
    }

    /// <summary>
    /// The climb push over the top of a wall: no custom gravity, a short delay, then a forward force every frame while
    /// the race's push budget lasts; at the end of that frame the racer stops, <see cref="VehicleBase.CanClimb"/> clears
    /// and the controller returns to <see cref="InitialState"/>. Start it on this controller so a reset stops it.
    /// </summary>
    public IEnumerator IEMoveLittleBitAhead()
    {
        IsClimbing = true;
        yield return Wait.Seconds(_moveForwardAfterClimbDelay);
        MoveUpwards = false;
        while (_time > 0)
        {
            _time -= World.Time.DeltaTime;
            if (_rigidbody is not null)
            {
                var v = _rigidbody.Velocity;
                _rigidbody.Velocity = v with { Y = 0f };
                _rigidbody.AddForce(MathX.Forward * _fwdForce);
            }

            yield return null;
        }

        yield return Wait.EndOfFrame;
        StopByForce();
        VehicleBase.CanClimb = false;
        InitialState();
    }

    /// <summary>
    /// The stunt jump off a ramp: the stunt fall speed until the racer lands (with a launch push for
    /// <see cref="_stuntDelay"/> seconds, and a small forward force while airborne), the normal one 0.5 s after landing.
    /// Start it on this controller so a reset stops it.
    /// </summary>
    public IEnumerator IEOnStuntSlope()
    {
        float force = ForwardSpeed;
        var direction = new Vector3(0f, 0.75f, 1f);
        MaxFallSpeed = _stuntFallSpeed;
        float t = _stuntDelay;
        yield return _untilGrounded;
        while (t > 0)
        {
            t -= World.Time.DeltaTime;
            _rigidbody?.AddForce(direction * force);
            yield return null;
        }

        Enabled = true;
        if (_rigidbody is not null)
        {
            _rigidbody.UseGravity = true;
        }

        while (!IsGrounded)
        {
            _rigidbody?.AddForce(Transform.Forward * _stundFwdForce);
            yield return null;
        }

        yield return Wait.Seconds(0.5f);
        StopGravity = false;
        MaxFallSpeed = _originalFallSpeed;
    }

    /// <summary>Sets the fall speed for the back-off and starts it: 0.5 s on towards the stairs, then backwards.</summary>
    protected void StartBackingOffStairs()
    {
        MaxFallSpeed = 1f;
        StartRoutine(IESetMoveBackWardsTrue());
    }

    /// <summary>Runs every frame just before the ground probe.</summary>
    protected virtual void BeforeGroundCheck()
    {
    }

    /// <summary>Runs when a stairs back-off has reached the ground, just before the racer is stuck there.</summary>
    protected virtual void BeforeStairsExit()
    {
    }

    protected override void OnFirstRun()
    {
        _originalFallSpeed = MaxFallSpeed;
        _vehicleSpawnManager = VehicleSpawnManager.Ins;
        if (_rigidbody is not null)
        {
            _rigidbody.Locks |= RigidBodyLocks.Rotation;
        }
    }

    protected override void OnFrame()
    {
        BeforeGroundCheck();
        GroundCheck();
        ClampVelocity();
    }

    protected override void OnPhysicsStep()
    {
        ApplyCustomGravity();
        Movement();
    }

    private IEnumerator IESetMoveBackWardsTrue()
    {
        yield return Wait.Seconds(0.5f);
        StopByForce();
        _carMovingBackWardOnSlope = true;
        MoveBackWards = true;
        StartRoutine(IECheckForGroundedWhenCarExitStairs());
    }

    private IEnumerator IECheckForGroundedWhenCarExitStairs()
    {
        yield return _untilGrounded;
        yield return Wait.Seconds(0.25f);
        BeforeStairsExit();
        if (_rigidbody is not null)
        {
            _rigidbody.Locks = StuckLock;
            _rigidbody.Velocity = Vector3.Zero;
            MaxFallSpeed = _originalFallSpeed;
            _rigidbody.Locks |= RigidBodyLocks.Rotation;
            _rigidbody.AddImpulse(new Vector3(0f, -3f, 0f));
        }
        else
        {
            MaxFallSpeed = _originalFallSpeed;
        }

        _carMovingBackWardOnSlope = false;
    }

    private void GroundCheck()
    {
        if (StopGravity || _groundCheckT is null)
        {
            IsGrounded = false;
            return;
        }

        IsGrounded = World.Physics.OverlapSphere(_groundCheckT.Position, groundCheckRadius, _layer);
    }

    // Only the horizontal part is cut: the magnitude test includes Y, but the racer's fall is never slowed.
    private void ClampVelocity()
    {
        if (!_carMovingBackWardOnSlope || _rigidbody is null)
        {
            return;
        }

        var v = _rigidbody.Velocity;
        if (v.Length() > _maxSpeedOnSlope)
        {
            var capped = MathX.ClampMagnitude(v, _maxSpeedOnSlope);
            _rigidbody.Velocity = new Vector3(capped.X, v.Y, capped.Z);
        }
    }

    private void ApplyCustomGravity()
    {
        if (StopGravity || MoveUpwards || IsGrounded || IsClimbing || _rigidbody is null)
        {
            return;
        }

        _rigidbody.AddImpulse(new Vector3(0f, -MaxFallSpeed, 0f));
    }

    private void Movement()
    {
        if (StopMove || _rigidbody is null)
        {
            return;
        }

        if (MovingOnSlope)
        {
            _rigidbody.Velocity = _slopeSpeed * SlopeVector3;
        }
        else if (MoveUpwards)
        {
            _rigidbody.Velocity = ForwardSpeed * Transform.Up;
        }
        else if (MoveBackWards)
        {
            _rigidbody.Velocity = ForwardSpeed * -Transform.Forward;
        }
        else
        {
            _rigidbody.Velocity = ForwardSpeed * Transform.Forward;
        }
    }
}
