using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Game.Vehicles;

/// <summary>
/// The base of every vehicle body a racer can take. A body is a child of the racer with its meshes, its animator, its
/// data asset and one component derived from this; exactly one body's component is on at a time.
/// </summary>
/// <remarks>
/// <para>Turned on, a body resets its racer's controller, shapes the racer's capsule for its vehicle, publishes its
/// kind and switches the vehicle sound; every frame it picks the racer's speed from the surface tag 0.4 ahead of it;
/// turned off, it resets the controller again and lets the first climbing wall be climbed anew.</para>
/// <para>The static flags are the one set of shared movement state through which the track triggers and the bodies
/// talk; they outlive race scenes.</para>
/// </remarks>
public abstract class VehicleBase : Behaviour
{
    /// <summary>Tag of a surface that counts as a bridge.</summary>
    private const string BridgeTag = "Bridge";

    /// <summary>Tag of stairs surfaces.</summary>
    protected const string StairTag = "Stairs";

    /// <summary>How far ahead of the body (world +Z) the surface check looks, scene units.</summary>
    private const float SurfaceLookAhead = 0.4f;

    private static bool _isSpawningFirstModel = true;
    private static bool _isSceneStarted;

    /// <summary>Index of the same vehicle kind in the opponents' vehicle template lists (the stick man is 0).</summary>
    public int VehicleBotID;

    /// <summary>The body belongs to a racer driven by an <see cref="AIMover"/> instead of the player's controller.</summary>
    public bool _isAiVehicle;

    /// <summary>The <see cref="AIMover"/> above the body, found on first activation when <see cref="_isAiVehicle"/> is set.</summary>
    public AIMover? _aIMover;

    /// <summary>Debug drawing of the body's probes; no effect on play.</summary>
    public bool _drawGizmos;

    /// <summary>The vehicle's data asset: kind, speeds, correct-surface tags, capsule shape, icon.</summary>
    public VehicleTypeData? _vehicleTypeData;

    /// <summary>Layers that count as track surface for the body's probes.</summary>
    public LayerMask _EnvLayer = LayerMask.FromLayer(Layers.Env);

    /// <summary>The player's controller, found in the scene on first activation.</summary>
    public ForwardMovement? _forwardMovement;

    /// <summary>The body's animator.</summary>
    public Animator? Anim;

    /// <summary>The body's deformable mesh parts, shown and hidden by the vehicle switch; entries may be empty.</summary>
    public SkinnedMeshRenderer?[] SkinnedMeshRenderers = [];

    /// <summary>One further mesh part, hidden by the vehicle switch.</summary>
    public Renderer? Sphere;

    /// <summary>The vehicle's running sound.</summary>
    public AudioClip? _vehileAudioClip;

    /// <summary>Volume of the running sound, 0..1.</summary>
    public float _volume;

    /// <summary>Whether the running sound loops.</summary>
    public bool _loopAudio;

    /// <summary>The racer is inside a water pool's zone.</summary>
    public static bool InWater;

    /// <summary>The surface below the active body is tagged "Bridge".</summary>
    public static bool OnBridges;

    /// <summary>Stairs are straight ahead of a slope vehicle.</summary>
    public static bool OnStairs;

    /// <summary>The stick man touches a climbing wall and may climb.</summary>
    public static bool CanClimb;

    /// <summary>The racer touches a downhill slope marked for it.</summary>
    public static bool IsGoingDownSlopes;

    /// <summary>The racer is on a stunt ramp or left one less than 1.5 s ago.</summary>
    public static bool AboutToPerformStunt;

    /// <summary>Whether the shared flags have been reset for the current race scene.</summary>
    internal static bool IsSceneStarted
    {
        get => _isSceneStarted;
        set => _isSceneStarted = value;
    }

    /// <summary>The controller this body drives: the <see cref="AIMover"/> for an AI body, else the player's.</summary>
    protected RacerMovement? Movement => _isAiVehicle ? _aIMover : _forwardMovement;

    /// <summary>The data asset, which every body template must have.</summary>
    protected VehicleTypeData Data => _vehicleTypeData
        ?? throw new InvalidOperationException($"Vehicle body '{Name}' has no data asset; set _vehicleTypeData on its template.");

    /// <summary>The kind of this vehicle, from its data asset.</summary>
    public VehicleType TypeOfVehicle() => Data.VehicleType;

    public VehicleTypeData GetVehicleTypeData() => Data;

    /// <summary>The vehicle's icon, from its data asset.</summary>
    public Sprite? CurrentSprite() => Data.VehicleSprite;

    /// <summary>A body has just been made and has not shown itself yet.</summary>
    protected override void OnCreated() => _isSpawningFirstModel = true;

    /// <summary>The first body of a race scene clears the shared flags that belong to the last race.</summary>
    protected override void OnFirstRun()
    {
        if (!_isSceneStarted)
        {
            CanClimb = false;
            IsGoingDownSlopes = false;
            AboutToPerformStunt = false;
            _isSceneStarted = true;
            InWater = false;
        }
    }

    /// <summary>Resets the controller, shapes the capsule, publishes the kind, switches the sound; "Idle" on a new body.</summary>
    protected override void OnActivated()
    {
        RacerMovement? movement;
        if (_isAiVehicle)
        {
            _aIMover ??= GetComponentInParent<AIMover>();
            movement = _aIMover;
        }
        else
        {
            _forwardMovement ??= World.FindObjectOfType<ForwardMovement>();
            movement = _forwardMovement;
        }

        if (movement is not null)
        {
            movement.InitialState();
            movement.AdjustCharacterControlerWithShape(Data.ColliderAdjustment);
        }

        Data.UpdateVehicleType();
        AudioManager.Instance?.ChangeVehicleSound(_vehileAudioClip, _volume, _loopAudio);
        if (_isSpawningFirstModel)
        {
            Anim?.Play("Idle");
            _isSpawningFirstModel = false;
        }
    }

    /// <summary>Resets the controller and lets the first climbing wall of the scene be climbed again.</summary>
    protected override void OnDeactivated()
    {
        Movement?.InitialState();
        if (World.FindObjectOfType<ClimbModeEnterExit>() is { } wall)
        {
            wall.FinishedClimbing = false;
        }
    }

    /// <summary>The surface check.</summary>
    protected override void OnFrame() => CheckForSurfaceBelow();

    /// <summary>Removing a body ends its race scene for the shared flags: the next scene's first body resets them.</summary>
    protected override void OnDestroyed() => _isSceneStarted = false;

    // Speed from the surface 0.4 ahead; over a gap nothing changes.
    private void CheckForSurfaceBelow()
    {
        var movement = Movement;
        if (movement is null)
        {
            return;
        }

        var origin = Transform.Position + (MathX.Forward * SurfaceLookAhead);
        if (!World.Physics.Raycast(origin, MathX.Down, float.PositiveInfinity, _EnvLayer, out RaycastHit hit))
        {
            return;
        }

        var tag = hit.GameObject.Tag;
        var data = Data;
        movement.ForwardSpeed = IsTagCorrect(tag) ? data.CorrectSurfaceSpeed : data.WrongSurfaceSpeed;
        OnBridges = string.Equals(tag, BridgeTag, StringComparison.Ordinal);
    }

    private bool IsTagCorrect(string tag)
    {
        foreach (var correct in Data.CorrectSurfaceTags)
        {
            if (string.Equals(correct, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
