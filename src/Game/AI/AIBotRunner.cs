using System.Collections;
using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.AI;

/// <summary>
/// Runs one computer opponent: sets its rigid body's velocity every physics step at a speed chosen every frame from the
/// surface below, follows slopes, climbs and lifts off in upward mode, and carries out the body changes that the
/// signal zones order (stop, wait, blend the old body out, swap, blend the new one in).
/// </summary>
/// <remarks>
/// <para>The bodies are child objects with an <see cref="AIVehicleType"/>; the active one writes its speeds, surface
/// tags, capsule, sound and ground-probe settings in here. The runner reads none of the player's shared movement flags.</para>
/// <para>Every frame: the ground probe, the surface test and the speed. Every physics step: the extra fall force while
/// airborne, then the velocity of the mode (stopped, upward, ground). The velocity is replaced every step, so the wings
/// in the air sink slowly rather than drop; every other body keeps its falling speed and lands. Main thread only.</para>
/// </remarks>
public sealed class AIBotRunner : Behaviour
{
    private const string _blendInAnimation = "BlendIn";
    private const string _blendOutAnimation = "BlendOut";
    private const string IsClimbingParameter = "IsClimbing";

    /// <summary>
    /// The least upward part of a surface normal that counts as ground to follow: cos 55°. A steeper face under the
    /// probe is the end of a box at the top of a slope, and following it would steer the bot into the floor beyond.
    /// </summary>
    private const float MinGroundNormalY = 0.5736f;

    /// <summary>Ground this far below the capsule's feet, scene units, is close enough to run on rather than fall to.</summary>
    private const float LandingClearance = 0.35f;

    /// <summary>Debug drawing of the probes; no effect on play.</summary>
    public bool _drawGroudnGizmos;

    /// <summary>Which opponent this is.</summary>
    public AiColor AiColor;

    /// <summary>Kind of the body now active.</summary>
    public AiVehicleName AIUsingVehicle = AiVehicleName.StickMan;

    /// <summary>The bot's collision capsule; the active body reshapes it.</summary>
    public CapsuleCollider? CapsuleCollider;

    /// <summary>The bot's rigid body, taken from the bot's object when the runner is created.</summary>
    public RigidBody? _rb;

    /// <summary>Speed of upward movement, scene units per second.</summary>
    public float _upWardSpeed = 2f;

    /// <summary>Current forward speed, scene units per second; chosen every frame.</summary>
    public float _forwardMoveSpeed = 2f;

    /// <summary>Speed on a surface tagged with one of <see cref="CorrectGroundTags"/>, scene units per second.</summary>
    public float CorrectSurfaceSpeed;

    /// <summary>Speed on any other surface and in the air, scene units per second.</summary>
    public float WrongSurfaceSpeed;

    /// <summary>Whether this frame's ground probe hit something.</summary>
    public bool IsGrounded;

    /// <summary>Upward mode: climbing walls, lifting off over obstacles.</summary>
    public bool CanMoveUpward;

    /// <summary>Hold the bot still (in ground mode; upward mode keeps its velocity).</summary>
    public bool StopMove;

    /// <summary>Every body made under this bot, in spawn order.</summary>
    public List<AIVehicleType> SpawnedVehicles = [];

    /// <summary>While set, <see cref="_slopeIncrement"/> is added to the ground speed.</summary>
    public bool OnRopeBridge;

    /// <summary>Speed bonus while <see cref="OnRopeBridge"/> is set, scene units per second.</summary>
    public float _slopeIncrement = 2f;

    /// <summary>Surface tags on which the active body is fast; compared exactly.</summary>
    public string[] CorrectGroundTags = [];

    /// <summary>Result of the last surface test.</summary>
    public bool _isOnCorrectSurface;

    /// <summary>Extra downward force while airborne, newtons.</summary>
    public float MaxFallSpeed = 2f;

    /// <summary>
    /// Offset of the forward probe used in upward mode from the feet of the bot's capsule (its lowest point), scene
    /// units. From the feet, whatever the body: a probe that starts higher than the capsule's bottom clears the top of
    /// a wagon while the capsule still hits its side, and the bot hangs there.
    /// </summary>
    public Vector3 _heliRayOffset;

    /// <summary>Length of the forward probe, scene units.</summary>
    public float _heliRayDistance;

    /// <summary>Seconds of game time a helicopter keeps rising after the forward probe clears.</summary>
    public float _delayBeforeGoingForward = 1.5f;

    /// <summary>The designer's <see cref="_delayBeforeGoingForward"/>, taken when the runner is created.</summary>
    public float _orginalDelay;

    /// <summary>Last hit of the forward probe (default after a miss).</summary>
    public RaycastHit _heliRay;

    /// <summary>Origin of the ground probe, a child point of the bot.</summary>
    public Transform? _groundCheckT;

    /// <summary>Length of the ground probe, scene units.</summary>
    public float _groundRayLength = 1f;

    /// <summary>Layers both probes hit.</summary>
    public LayerMask _layer = LayerMask.FromLayer(Layers.Env);

    /// <summary>Last hit of the ground probe (default after a miss); its normal steers the slope following.</summary>
    public RaycastHit _groundHit;

    /// <summary>The designer's <see cref="_groundRayLength"/>, taken when the runner is created.</summary>
    public float _orgGndRayLength;

    /// <summary>Rate of the slope tilt: fraction of the way per second.</summary>
    public float RotationSpeed = 10f;

    /// <summary>Direction of the last ground-mode velocity (unit length, or zero).</summary>
    public Vector3 _forceDirection;

    /// <summary>The body to change to at the next restart; chosen by the signals.</summary>
    public GameObject? CorrectVehicle;

    /// <summary>A stop with a scheduled restart is pending.</summary>
    public bool _isInvokingProcess;

    /// <summary>The stick-man body's animator, handed over by the spawner.</summary>
    public Animator? StickmanAnimator;

    /// <summary>The bot's sound source; the active body plays its sound on it.</summary>
    public AudioSource? AudioSource;

    // One wait serves every body change; a routine waits on one at a time.
    [NonSerialized] private Wait? _blendOutWait;

    /// <summary>Stops the bot and schedules its restart ("StartMovingAgain"); ignored while a restart is pending.</summary>
    /// <param name="zeroDelay">Restart at the next processing of delayed calls instead of after 2, 3 or 4 s of game time.</param>
    public void InvokingStopFunction(bool zeroDelay)
    {
        if (_isInvokingProcess)
        {
            return;
        }

        _isInvokingProcess = true;
        StopMove = true;
        int seconds = World.Random.Range(2, 5);
        CallLater(nameof(StartMovingAgain), zeroDelay ? 0f : seconds);
    }

    /// <summary>
    /// The body change: the bot stands upright; when the chosen body differs from the active one, the active one blends
    /// out, and 0.272 s of real time later every body is turned off and the chosen one on, blending in.
    /// </summary>
    public IEnumerator IEDisableAllVehicles_andShiftToCorrectVehicle()
    {
        Transform.Rotation = Quaternion.Identity;
        var current = ActiveBody();
        var target = CorrectVehicle is null ? null : CorrectVehicle.GetComponent<AIVehicleType>();
        if (current is null || target is null || current == target)
        {
            yield break;
        }

        current.aiVehicleAnimator?.Play(_blendOutAnimation);
        yield return _blendOutWait ??= Wait.RealSeconds(0.272f);

        foreach (var body in SpawnedVehicles)
        {
            body.GameObject.SetActive(false);
        }

        target.GameObject.SetActive(true);
        target.aiVehicleAnimator?.Play(_blendInAnimation);
        target.SetWeight(0f);
    }

    /// <summary>The bot crossed the finish: it stops 0.8 s of game time later ("StopAiAfterFinishLine").</summary>
    public void AICrossedFinishLine() => CallLater(nameof(StopAiAfterFinishLine), 0.8f);

    /// <summary>Puts the ground-probe point where it suits the vehicles: (−0.01, 0.284, 0.48) in the bot's space.</summary>
    public void GroundCheckDefaultPosition() => PlaceGroundCheck(new Vector3(-0.01f, 0.284f, 0.48f));

    /// <summary>Puts the ground-probe point where it suits the stick man: (−0.01, 0.284, 0.15) in the bot's space.</summary>
    public void GroundCheckStickManPosition() => PlaceGroundCheck(new Vector3(-0.01f, 0.284f, 0.15f));

    /// <summary>Sets the speed bonus used while <see cref="OnRopeBridge"/> is set, scene units per second.</summary>
    public void AdjustSlopeIncrementSpeed(float speed) => _slopeIncrement = speed;

    /// <summary>Entering water doubles the ground probe's current length; leaving returns it to the designer's.</summary>
    public void AIEnteringWater(bool entering) => _groundRayLength = entering ? _groundRayLength * 2f : _orgGndRayLength;

    /// <summary>
    /// Gives the capsule a body's shape. The bot moves along its up axis so the capsule's lowest point stays where it
    /// was: the shapes differ in height, and the bot neither sinks into the road nor hangs above it.
    /// </summary>
    internal void TakeCapsuleShape(ColliderAdjustment shape)
    {
        if (CapsuleCollider is null)
        {
            return;
        }

        var axis = (CapsuleAxis)shape.GetColliderDirection();
        float before = LowestPoint(CapsuleCollider.Center, CapsuleCollider.Radius, CapsuleCollider.Height, CapsuleCollider.Axis);
        float after = LowestPoint(shape.CCCenter, shape.CCRadius, shape.CCHeight, axis);
        CapsuleCollider.Reshape(shape.CCCenter, shape.CCRadius, shape.CCHeight, axis);
        if (before != after && GameObject.IsLive)
        {
            var shift = Transform.Up * (before - after);
            if (_rb is not null)
            {
                _rb.Position += shift;
            }
            else
            {
                Transform.Position += shift;
            }
        }
    }

    /// <summary>Height of a capsule shape's lowest point above the bot's origin, scene units (negative: below it).</summary>
    public static float LowestPoint(ColliderAdjustment shape) =>
        LowestPoint(shape.CCCenter, shape.CCRadius, shape.CCHeight, (CapsuleAxis)shape.GetColliderDirection());

    protected override void OnCreated()
    {
        _rb = GetComponent<RigidBody>();
        _orginalDelay = _delayBeforeGoingForward;
        _orgGndRayLength = _groundRayLength;
    }

    protected override void OnFrame()
    {
        GroundCheck();
        DecideSpeedBasedOnSurface();
    }

    protected override void OnPhysicsStep()
    {
        if (_rb is null)
        {
            return;
        }

        ApplyCustomGravity(_rb);
        Movement(_rb, World.Time.FixedDeltaTime);
    }

    /// <summary>
    /// No ground within <see cref="LandingClearance"/> under the capsule's feet. The ground probe reaches further than
    /// that below a stick man, which would otherwise hover its last metre down.
    /// </summary>
    private bool IsFalling() => !IsGrounded || _groundHit.Point.Y < Feet().Y - LandingClearance;

    /// <summary>The lowest point of the bot's capsule, world space (the bot's position when it has no capsule).</summary>
    private Vector3 Feet() => CapsuleCollider is { } c
        ? Transform.Position + (Transform.Up * LowestPoint(c.Center, c.Radius, c.Height, c.Axis))
        : Transform.Position;

    private static float LowestPoint(Vector3 center, float radius, float height, CapsuleAxis axis) =>
        center.Y - (axis == CapsuleAxis.Y ? MathF.Max(height / 2f, radius) : radius);

    private void PlaceGroundCheck(Vector3 local)
    {
        if (_groundCheckT is not null)
        {
            _groundCheckT.LocalPosition = local;
        }
    }

    private AIVehicleType? ActiveBody()
    {
        foreach (var body in SpawnedVehicles)
        {
            if (body.AiVehicle == AIUsingVehicle)
            {
                return body;
            }
        }

        return null;
    }

    private void StartMovingAgain()
    {
        _isInvokingProcess = false;
        StopMove = false;
        StartRoutine(IEDisableAllVehicles_andShiftToCorrectVehicle());
    }

    private void StopAiAfterFinishLine()
    {
        AudioSource?.Stop();
        StopMove = true;
    }

    private void GroundCheck()
    {
        IsGrounded = _groundCheckT is not null
            && World.Physics.Raycast(_groundCheckT.Position, MathX.Down, _groundRayLength, _layer, QueryTriggers.Ignore, out _groundHit);
        if (!IsGrounded)
        {
            _groundHit = default;
        }

        if (CorrectGroundTags.Length == 0)
        {
            return;
        }

        _isOnCorrectSurface = IsGrounded && IsCorrectTag(_groundHit.GameObject.Tag);
    }

    private bool IsCorrectTag(string tag)
    {
        foreach (var correct in CorrectGroundTags)
        {
            if (string.Equals(correct, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void DecideSpeedBasedOnSurface() => _forwardMoveSpeed = _isOnCorrectSurface ? CorrectSurfaceSpeed : WrongSurfaceSpeed;

    private void ApplyCustomGravity(RigidBody rb)
    {
        if (!CanMoveUpward && !IsGrounded)
        {
            rb.AddForce(MathX.Down * MaxFallSpeed);
        }
    }

    private void Movement(RigidBody rb, float step)
    {
        if (StopMove)
        {
            if (!CanMoveUpward)
            {
                rb.Velocity = Vector3.Zero;
            }

            return;
        }

        if (CanMoveUpward)
        {
            MoveUpward(rb, step);
        }
        else
        {
            MoveOnGround(rb, step);
        }
    }

    private void MoveUpward(RigidBody rb, float step)
    {
        bool blocked = World.Physics.Raycast(Feet() + _heliRayOffset, Transform.Forward, _heliRayDistance, _layer, QueryTriggers.Ignore, out _heliRay);
        bool stickMan = AIUsingVehicle == AiVehicleName.StickMan && StickmanAnimator is not null;
        if (blocked)
        {
            rb.Velocity = MathX.Up * _upWardSpeed;
            _delayBeforeGoingForward = _orginalDelay;
            if (stickMan)
            {
                StickmanAnimator!.SetBool(IsClimbingParameter, true);
            }
        }
        else
        {
            _heliRay = default;
            if (stickMan)
            {
                StickmanAnimator!.SetBool(IsClimbingParameter, false);
            }

            if (AIUsingVehicle == AiVehicleName.Helicopter && _delayBeforeGoingForward > 0)
            {
                rb.Velocity = MathX.Up * _upWardSpeed;
                _delayBeforeGoingForward -= step;
            }
            else
            {
                rb.Velocity = MathX.Forward * _forwardMoveSpeed;
            }
        }

        rb.UseGravity = false;
    }

    private void MoveOnGround(RigidBody rb, float step)
    {
        rb.UseGravity = true;
        var forward = Transform.Forward;
        var ground = _groundHit.Normal.Y >= MinGroundNormalY ? _groundHit.Normal : Vector3.Zero;
        _forceDirection = MathX.SafeNormalize(MathX.ProjectOnPlane(forward, ground));
        float speed = _forwardMoveSpeed + (OnRopeBridge ? _slopeIncrement : 0f);

        // A velocity replaced every step lets an airborne bot sink only slowly. That is how the wings glide; any other
        // body keeps the speed at which it falls, so a bot that leaves upward mode high up, or runs off a drop, lands
        // where the track is instead of floating over the patches beyond and missing what they hold.
        float fall = AIUsingVehicle != AiVehicleName.Wings && IsFalling() ? MathF.Min(rb.Velocity.Y, 0f) : 0f;
        rb.Velocity = (_forceDirection * speed) + (MathX.Up * fall);

        var rotation = Transform.Rotation;
        Quaternion next;
        if (AIUsingVehicle is AiVehicleName.StickMan or AiVehicleName.Wings)
        {
            next = Quaternion.Identity;
        }
        else
        {
            var target = MathX.FromToRotation(forward, _forceDirection) * rotation;
            next = MathX.Slerp(rotation, target, step * RotationSpeed);
        }

        // Only a real turn is written: a write moves the whole body hierarchy.
        if (next != rotation)
        {
            Transform.Rotation = next;
        }
    }
}
