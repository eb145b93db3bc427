using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// A breakable stone wall in one lane. It stops the racer by solid contact; the drill rocket, the monster truck and
/// the opponents' breaker break it, leaving its broken pieces. Pushed against for 2 s by a wrong vehicle, it points
/// the helping hand at the breakers' icons.
/// </summary>
public sealed class Stone : Behaviour, IBreakable
{
    /// <summary>The broken pieces placed where the stone stood.</summary>
    public GameObject? _breakableStones;

    /// <summary>The hint template placed on a vehicle button icon.</summary>
    public GameObject? _helpingHand;

    /// <summary>The hint placed last by this stone.</summary>
    public GameObject? _spawnedHand;

    /// <summary>First icon asset name the hint marks.</summary>
    public string _obstacleImageName0 = "rocket yellow";

    /// <summary>Second icon asset name the hint marks.</summary>
    public string _obstacleImageName1 = "car with spikes green";

    /// <summary>Seconds of game time of contact counted towards the hint; never reset.</summary>
    public float _time;

    /// <summary>The hint has been placed; once per stone.</summary>
    public bool _timeCompeleted;

    /// <summary>A sound for the break; stored, not played (the audio manager sounds every break).</summary>
    public AudioClip? audioClip { get; set; }

    /// <summary>Places the broken pieces at the stone's position (in the template's own rotation), sounds the break and hides the stone.</summary>
    public void Break()
    {
        AudioManager.Instance?.PlayStoneBreakSound(Transform.Position);
        if (_breakableStones is not null)
        {
            World.Instantiate(_breakableStones, Transform.Position, _breakableStones.Transform.Rotation);
        }

        GameObject.SetActive(false);
    }

    /// <summary>A stone breaks in silence.</summary>
    public void PlayAudioClip(float volume)
    {
    }

    protected override void OnContactStart(Contact contact) => InContact(contact);

    protected override void OnContactContinue(Contact contact) => InContact(contact);

    protected override void OnContactEnd(Contact contact) => ObstacleHint.Remove(this, _spawnedHand);

    // Every physics step of contact, the first one included.
    private void InContact(Contact contact)
    {
        if (_timeCompeleted || !ObstacleHint.IsPlayer(contact.GameObject))
        {
            return;
        }

        if (ObstacleHint.Count(this, VehicleSpawnManager.Ins?.CurrentVehicleInUse, ref _time, ref _timeCompeleted, logName: false))
        {
            ObstacleHint.Place(this, _helpingHand, ref _spawnedHand, _obstacleImageName0, _obstacleImageName1);
        }
    }
}
