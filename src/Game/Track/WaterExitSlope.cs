using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// A water pool's exit slope: a boat touching it is pinned (every motion locked) until the player takes a land
/// vehicle, and every other vehicle touching it runs under the normal running lock.
/// </summary>
/// <remarks>
/// The slope keeps the player's rigid body from the player's first contact and the spawn manager from the first
/// contact of any other body (an opponent); only once it has both does it lock anything. The locks follow the player's
/// own contact: an opponent on the slope does not pin a player's boat elsewhere in the pool, nor free a racer that is
/// stuck somewhere else.
/// </remarks>
public sealed class WaterExitSlope : Behaviour
{
    /// <summary>Every position and rotation locked.</summary>
    public const RigidBodyLocks FullLock = RigidBodyLocks.All;

    /// <summary>The race's spawn manager, taken from the first contact of a body not tagged "Player".</summary>
    public VehicleSpawnManager? _vehicleSpawnManager;

    /// <summary>The player racer's rigid body, taken from its first contact.</summary>
    public RigidBody? _rb;

    protected override void OnContactStart(Contact contact)
    {
        if (ObstacleHint.IsPlayer(contact.GameObject))
        {
            _rb = contact.RigidBody;
        }
        else
        {
            _vehicleSpawnManager = VehicleSpawnManager.Ins;
        }
    }

    protected override void OnContactContinue(Contact contact)
    {
        if (_rb is null || _vehicleSpawnManager is null || contact.RigidBody != _rb)
        {
            return;
        }

        _rb.Locks = _vehicleSpawnManager.CurrentVehicleInUse == VehicleType.Boat ? FullLock : RacerMovement.RunningLock;
        _rb.Locks |= RigidBodyLocks.Rotation;
    }
}
