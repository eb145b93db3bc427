using System.Collections;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Movement;

/// <summary>
/// The player racer's controller (see <see cref="RacerMovement"/>), with the stairs hint: when a back-off has counted
/// 2 s of game time, the helping hand is placed once per race on the icons of the vehicles that climb stairs.
/// </summary>
public sealed class ForwardMovement : RacerMovement
{
    /// <summary>The hint template placed on a vehicle button icon.</summary>
    public GameObject? _helpingHand;

    /// <summary>The hint placed last by this controller.</summary>
    public GameObject? _spawnedHand;

    /// <summary>First icon asset name the stairs hint marks.</summary>
    public string _obstacleImageName0 = "yellow stickman";

    /// <summary>Second icon asset name the stairs hint marks.</summary>
    public string _obstacleImageName1 = "helicopter yellow";

    /// <summary>Seconds of game time counted towards the stairs hint; never reset within a race.</summary>
    public float _timeStuck;

    /// <summary>The stairs hint has been shown this race.</summary>
    public bool _timeCompeleted;

    /// <summary>Starts the stairs back-off and the hint wait, but only while stairs are ahead (<see cref="VehicleBase.OnStairs"/>).</summary>
    public override void WhenVehicleEntersStair()
    {
        if (!VehicleBase.OnStairs)
        {
            return;
        }

        StartBackingOffStairs();
        StartRoutine(IEWaitForHelpingHandOnStairs());
    }

    // Lives until InitialState stops it (a vehicle switch) or the scene ends.
    private IEnumerator IEWaitForHelpingHandOnStairs()
    {
        while (true)
        {
            if (_timeStuck < 2f)
            {
                _timeStuck += World.Time.DeltaTime;
            }

            if (_timeStuck >= 2f && !_timeCompeleted)
            {
                _timeCompeleted = true;
                InstantiateHelpingHand();
            }

            yield return null;
        }
    }

    private void InstantiateHelpingHand()
    {
        foreach (var icon in HelpingHandHint.FindIcons(World))
        {
            if (HelpingHandHint.Shows(icon, _obstacleImageName0, _obstacleImageName1))
            {
                SpawnHelpingHand(icon.Transform);
            }
        }
    }

    private void SpawnHelpingHand(Transform imgPosition)
    {
        if (HelpingHandHint.Spawn(_helpingHand, imgPosition) is { } hand)
        {
            _spawnedHand = hand;
        }
    }
}
