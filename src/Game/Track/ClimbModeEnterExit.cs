using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// A climbing wall: only the stick man climbs it. While the stick man touches the wall it may climb
/// (<see cref="VehicleBase.CanClimb"/>) and shows its climbing pose while its grip probe finds the wall; when the
/// contact ends at the top, the controller's climb push carries it over. Any other vehicle is stopped, and after 2 s of
/// pushing the hint points at the stick man.
/// </summary>
public sealed class ClimbModeEnterExit : Behaviour
{
    /// <summary>The race's spawn manager, taken at contact start.</summary>
    public VehicleSpawnManager? _vehicleSpawnManager;

    /// <summary>The scene's player controller, taken at contact start.</summary>
    public ForwardMovement? _forwardMovement;

    /// <summary>The scene's stick man body (also when its object is inactive), taken at contact start.</summary>
    public StickMan? _stickMan;

    /// <summary>The stick man has climbed this wall; the wall ignores contact until a vehicle switch clears it.</summary>
    public bool FinishedClimbing;

    /// <summary>Start of the grip probe relative to the stick man's position, world axes.</summary>
    public Vector3 _offset = new(0f, 1f, 0f);

    /// <summary>Length of the grip probe, scene units.</summary>
    public float _rayLength = 0.67f;

    /// <summary>Layers of the grip probe; set to "ENV" at contact start.</summary>
    public LayerMask _layerMask;

    /// <summary>Result of the last grip probe.</summary>
    public RaycastHit hit;

    /// <summary>The hint template placed on a vehicle button icon.</summary>
    public GameObject? _helpingHand;

    /// <summary>The hint placed last by this wall.</summary>
    public GameObject? _spawnedHand;

    /// <summary>The only icon asset name the wall's hint marks.</summary>
    public string _obstacleImageName0 = "yellow stickman";

    /// <summary>Seconds of game time of contact counted towards the hint; never reset.</summary>
    public float _time;

    /// <summary>The hint has been placed; once per wall.</summary>
    public bool _timeCompeleted;

    private VehicleType? Current => _vehicleSpawnManager?.CurrentVehicleInUse;

    protected override void OnContactStart(Contact contact)
    {
        if (!ObstacleHint.IsPlayer(contact.GameObject))
        {
            return;
        }

        _layerMask = LayerMask.FromLayer(Layers.Env);
        _vehicleSpawnManager = VehicleSpawnManager.Ins;
        _forwardMovement = World.FindObjectOfType<ForwardMovement>();
        _stickMan = World.FindObjectOfType<StickMan>(includeInactive: true);
        InContact(contact);
    }

    protected override void OnContactContinue(Contact contact) => InContact(contact);

    protected override void OnContactEnd(Contact contact)
    {
        if (!ObstacleHint.IsPlayer(contact.GameObject) || Current != VehicleType.Stickman || !VehicleBase.CanClimb)
        {
            return;
        }

        _stickMan?.ClimbAnimation(false);
        FinishedClimbing = true;
        if (_forwardMovement is { } movement)
        {
            movement.StartRoutine(movement.IEMoveLittleBitAhead());
        }

        ObstacleHint.Remove(this, _spawnedHand);
    }

    // Every physics step of contact, the first one included.
    private void InContact(Contact contact)
    {
        if (FinishedClimbing || !ObstacleHint.IsPlayer(contact.GameObject))
        {
            return;
        }

        if (Current != VehicleType.Stickman)
        {
            VehicleBase.CanClimb = false;
            if (!_timeCompeleted && ObstacleHint.Count(this, Current, ref _time, ref _timeCompeleted, logName: true))
            {
                ObstacleHint.Place(this, _helpingHand, ref _spawnedHand, _obstacleImageName0);
            }

            return;
        }

        if (_stickMan is { } stickMan)
        {
            var from = stickMan.Transform.Position + _offset;
            bool gripping = World.Physics.Raycast(from, stickMan.Transform.Forward, _rayLength, _layerMask, out hit);
            stickMan.ClimbAnimation(gripping);
        }

        VehicleBase.CanClimb = true;
    }
}
