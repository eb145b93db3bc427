/*
 * Checks the computer-driven racer: its back-off from stairs, being held and released at an
 * obstacle, and its link to the vehicle body it carries. Each test gets a flat road and a mover at
 * the origin, then steps the shared scene and reads the mover's locks, position and log lines.
 * Some tests contrast it with the player's controller, which must not react to what the mover
 * does.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Movement;

public sealed class AIMoverTests : IDisposable
{
    private readonly RacerScene _scene = new();
    private readonly AIMover _mover;

    public AIMoverTests()
    {
        _scene.Flat("Road", -20, 60);
        _mover = RacerRig.CreateAiRacer(_scene.World, "Red", Vector3.Zero);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void MoverLogsEveryFrameAndBacksOffStairsWithoutAskingForThemAndWithoutAHint()
    {
        _scene.Icon("yellow stickman");
        using var log = Log.Capture();

        _scene.Step(3);
        // OnStairs is not set first: the mover backs off without it, whereas the player's racer
        // ignores the same call unless the flag is true.
        _mover.WhenVehicleEntersStair();
        Assert.True(_scene.RunUntil(() => _mover._rigidbody!.Locks == RacerMovement.StuckLock, 2f));
        _scene.StepSeconds(2.5f);

        var lines = log.Messages(LogLevel.Info);
        Assert.Equal(["CHECK", "CHECK", "CHECK", "When Car/Cycle Enters Stair"], lines.Take(4));
        Assert.Single(lines, l => l == "When Car/Cycle Exit Stairs");
        // Apart from the enter and exit lines every line is a CHECK, hence the count minus two.
        Assert.Equal(lines.Count - 2, lines.Count(l => l == "CHECK"));
        Assert.False(VehicleBase.OnStairs);
        Assert.Null(_scene.World.FindByName(HelpingHandHint.PlacedName));
    }

    [Fact]
    public void MoverIsHeldInFrontOfAnObstacleAndRunsAgainWhenLetGo()
    {
        _scene.Step(5);

        _mover.StopInFrontOfAiCollider();
        float heldZ = _mover.Transform.Position.Z;
        _scene.StepSeconds(1f);
        Assert.Equal(heldZ, _mover.Transform.Position.Z, 0.001f);
        Assert.Equal((true, RacerMovement.StuckLock), (_mover.StopMove, _mover._rigidbody!.Locks));

        _mover.MoveAgain();
        _scene.StepSeconds(1f);
        // Running again at 5 units a second covers 5 units in the second after release.
        Assert.Equal(heldZ + 5f, _mover.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void AiBodyDrivesTheMoverAboveItNotThePlayersController()
    {
        // A player is present as the wrong candidate, to show that the car binds to the mover it
        // sits under.
        var player = _scene.Player(new Vector3(0, 0, -10));
        _mover.StopMove = true;
        using var log = Log.Capture();

        // The AI flag is set in the setup callback, and the car must then take _aIMover and leave
        // _forwardMovement null.
        var car = _scene.Body<Car>(_mover, RacerScene.CarData(), (c, _) => c._isAiVehicle = true);
        _scene.Step();
        _mover.DoneClimbingOnSlope();

        Assert.Same(_mover, car._aIMover);
        Assert.Null(car._forwardMovement);
        Assert.False(_mover.StopMove);
        Assert.Equal(CapsuleAxis.Z, _mover._capsuleCollider!.Axis);
        Assert.Equal(CapsuleAxis.Y, player._capsuleCollider!.Axis);
        // The car's speed and capsule axis reach only the mover; the player keeps its speed of 5
        // and its upright capsule.
        Assert.Equal((6f, 5f), (_mover.ForwardSpeed, player.ForwardSpeed));
        Assert.Contains("DoneClimbingOnSlope", log.Messages(LogLevel.Info));
    }
}
