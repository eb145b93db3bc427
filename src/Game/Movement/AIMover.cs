using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Game.Movement;

/// <summary>
/// A controller for a racer built from player vehicle bodies whose <c>_isAiVehicle</c> is set (see
/// <see cref="RacerMovement"/>): no stairs hint, a log line every frame, and two operations to hold it and let it go.
/// </summary>
public sealed class AIMover : RacerMovement
{
    /// <summary>Starts the stairs back-off whether or not stairs are ahead.</summary>
    public override void WhenVehicleEntersStair()
    {
        Log.Info("When Car/Cycle Enters Stair");
        StartBackingOffStairs();
    }

    public override void DoneClimbingOnSlope()
    {
        Log.Info("DoneClimbingOnSlope");
        base.DoneClimbingOnSlope();
    }

    /// <summary>Stops setting the velocity and holds the racer in place with the stuck lock.</summary>
    public void StopInFrontOfAiCollider()
    {
        StopMove = true;
        if (_rigidbody is not null)
        {
            _rigidbody.Locks = StuckLock;
        }
    }

    /// <summary>Lets the racer run again: the same as <see cref="RacerMovement.InitialState"/>.</summary>
    public void MoveAgain() => InitialState();

    protected override void BeforeGroundCheck() => Log.Info("CHECK");

    protected override void BeforeStairsExit() => Log.Info("When Car/Cycle Exit Stairs");
}
