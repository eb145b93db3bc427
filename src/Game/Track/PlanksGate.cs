using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// A gate of planks across the way onto a wood bridge: the cycle and the stick man open it at the first touch (it is
/// gone for the rest of the race); any other vehicle is stopped, and after 2 s of pushing the hint points at those two.
/// </summary>
public sealed class PlanksGate : Behaviour
{
    /// <summary>The race's spawn manager, taken at contact start.</summary>
    public VehicleSpawnManager? vehicleSpawnManager;

    /// <summary>The hint template placed on a vehicle button icon.</summary>
    public GameObject? _helpingHand;

    /// <summary>The hint placed last by this gate.</summary>
    public GameObject? _spawnedHand;

    public string _obstacleImageName0 = "yellow stickman";

    public string _obstacleImageName1 = "bicycle yellow";

    /// <summary>Seconds of game time of contact counted towards the hint; never reset.</summary>
    public float _time;

    /// <summary>The hint has been placed; once per gate.</summary>
    public bool _timeCompeleted;

    protected override void OnContactStart(Contact contact)
    {
        if (ObstacleHint.IsPlayer(contact.GameObject))
        {
            vehicleSpawnManager = VehicleSpawnManager.Ins;
        }

        InContact(contact);
    }

    protected override void OnContactContinue(Contact contact) => InContact(contact);

    protected override void OnContactEnd(Contact contact) => ObstacleHint.Remove(this, _spawnedHand);

    // Every physics step of contact, the first one included.
    private void InContact(Contact contact)
    {
        if (!ObstacleHint.IsPlayer(contact.GameObject))
        {
            return;
        }

        var current = vehicleSpawnManager?.CurrentVehicleInUse;
        if (current is VehicleType.Cycle or VehicleType.Stickman)
        {
            AudioManager.Instance?.PlayGateOpenSound(Transform.Position);
            GameObject.SetActive(false);
            return;
        }

        if (!_timeCompeleted && ObstacleHint.Count(this, current, ref _time, ref _timeCompeleted, logName: true))
        {
            ObstacleHint.Place(this, _helpingHand, ref _spawnedHand, _obstacleImageName0, _obstacleImageName1);
        }
    }
}
