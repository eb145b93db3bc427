using System.Numerics;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Game.Vehicles;

/// <summary>
/// The helicopter: lifts off when it is taken, then flies level at its correct-surface speed whatever lies below, and
/// climbs over anything that comes within its forward probe, 2.5 s longer than the probe sees it. Neither custom nor
/// engine gravity act on it.
/// </summary>
public class Helicopter : VehicleBase
{
    /// <summary>Climb speed, scene units per second.</summary>
    public float _upwardSpeed = 2f;

    /// <summary>Seconds of game time of the lift-off after activation.</summary>
    public float _initialUpFlyTime = 2.5f;

    /// <summary>Seconds of game time the helicopter keeps climbing after an obstacle has left its probe.</summary>
    public float _moveForwardAfterDelay = 2.5f;

    /// <summary>Length of the forward probe, scene units.</summary>
    public float _forwardRange = 5f;

    /// <summary>Start of the forward probe relative to the body's position, world axes.</summary>
    public Vector3 _rayOffset;

    /// <summary>Lift-off in progress.</summary>
    public bool _initialMovement;

    /// <summary>An obstacle has been met since the body was made; never cleared.</summary>
    public bool _movingUpWard;

    /// <summary>The delayed return to level flight is armed for the current climb.</summary>
    public bool _enableAfterSomeDelay;

    /// <summary>Back to level flight at the correct-surface speed.</summary>
    /// <remarks>A call still pending after a switch acts on the shared controller too, until the next body writes it again.</remarks>
    public void ResetMoveUpwads()
    {
        _initialMovement = false;
        if (Movement is { } movement)
        {
            movement.MoveUpwards = false;
            movement.ForwardSpeed = Data.CorrectSurfaceSpeed;
        }
    }

    /// <summary>Lift-off: straight up at the climb speed, gravity off, level flight after the lift-off time.</summary>
    protected override void OnActivated()
    {
        base.OnActivated();
        _initialMovement = true;
        if (Movement is { } movement)
        {
            movement.StopGravity = true;
            movement.MoveUpwards = true;
            movement.ForwardSpeed = _upwardSpeed;
            movement.RemoveRBGravity();
        }

        CallLater(nameof(ResetMoveUpwads), _initialUpFlyTime);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        _initialMovement = false;
    }

    // No surface check: the helicopter's speed never depends on what lies below.
    protected override void OnFrame()
    {
        if (_initialMovement || Movement is not { } movement)
        {
            return;
        }

        if (World.Physics.Raycast(Transform.Position + _rayOffset, Transform.Forward, _forwardRange, _EnvLayer, QueryTriggers.Ignore, out _))
        {
            movement.MoveUpwards = true;
            movement.ForwardSpeed = _upwardSpeed;
            _movingUpWard = true;
            _enableAfterSomeDelay = true;
        }
        else if (_movingUpWard)
        {
            if (_enableAfterSomeDelay)
            {
                _enableAfterSomeDelay = false;
                CallLater(nameof(ResetMoveUpwads), _moveForwardAfterDelay);
            }
        }
        else
        {
            movement.MoveUpwards = false;
            movement.ForwardSpeed = Data.CorrectSurfaceSpeed;
        }
    }
}
