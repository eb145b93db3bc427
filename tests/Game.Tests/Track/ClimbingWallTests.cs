/*
 * Sends a stick man and cars against a leaning wall with a plateau behind it and checks climbing,
 * blocking and the end of contact. Wall builds the track and returns the ClimbModeEnterExit
 * component, whose _time, _timeCompeleted and FinishedClimbing the tests read.
 * VehicleBase.CanClimb is static, so it is shared by the vehicles and must be false again once a
 * climb is over.
 */
using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Track;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Track;

public sealed class ClimbingWallTests : IDisposable
{
    private readonly TrackScene _track = new();

    public void Dispose() => _track.Dispose();

    [Fact]
    public void StickManClimbsTheWallAndIsPushedOntoThePlateau()
    {
        var wall = Wall();
        var racer = _track.Player(Vector3.Zero);
        var stickMan = _track.Scene.Body<StickMan>(racer, RacerScene.StickManData(), (s, t) =>
        {
            s._climbSpeed = 2f;
            // The climbing pose is read from an animator parameter, so this body needs an Animator
            // with a controller.
            s.Anim = t.AddComponent<Animator>();
            s.Anim.Controller = new AnimatorController("stick man");
        });

        float maxY = 0;
        bool posed = false;
        bool climbed = _track.RunUntil(() =>
        {
            maxY = MathF.Max(maxY, racer.Transform.Position.Y);
            // The pose ends before the run does, so it is latched as soon as it is seen once; maxY
            // serves only the failure message.
            posed |= stickMan.Anim!.GetBool(StickMan.IsClimbing);
            return racer.Transform.Position.Z > 14f;
        }, 20f);

        Assert.True(climbed, $"stuck at {racer.Transform.Position}, highest {maxY}");
        Assert.True(wall.FinishedClimbing);
        Assert.True(posed);
        Assert.False(VehicleBase.CanClimb);
        // The plateau's top lies at 2.5, so the racer must be standing on it and not still in the
        // air.
        Assert.InRange(racer.Transform.Position.Y, 2.4f, 2.6f);
    }

    [Fact]
    public void ACarIsStoppedAtTheWallAndAfterTwoSecondsTheHintPointsAtTheStickManOnly()
    {
        var wall = Wall();
        var stickManIcon = _track.Scene.Icon("yellow stickman");
        var cycleIcon = _track.Scene.Icon("bicycle yellow");
        wall._helpingHand = RacerScene.HandTemplate();
        var racer = _track.Player(Vector3.Zero);
        _track.Scene.Body<Car>(racer, RacerScene.CarData());
        using var log = Engine.Diagnostics.Log.Capture();

        Assert.True(_track.RunUntil(() => wall._timeCompeleted, 8f));
        // One more second of pressing shows that the count stops: _time may not go beyond 2.03.
        _track.StepSeconds(1f);

        Assert.InRange(wall._time, 2f, 2.03f);
        Assert.False(VehicleBase.CanClimb);
        Assert.True(racer.Transform.Position.Z < 10f);
        Assert.Equal((1, 0), (stickManIcon.Transform.ChildCount, cycleIcon.Transform.ChildCount));
        Assert.True(log.Contains(Engine.Diagnostics.LogLevel.Info, "Player stuck near Wall"));
    }

    [Fact]
    public void ContactEndWithAnotherVehicleOnTheWallPushesNothingAndLeavesTheWallClimbable()
    {
        var wall = Wall();
        var racer = _track.Player(Vector3.Zero);
        var car = _track.Scene.Body<Car>(racer, RacerScene.CarData());
        // Half a second of counted time proves that the first car is really touching the wall
        // before the vehicles are exchanged.
        Assert.True(_track.RunUntil(() => wall._time > 0.5f, 8f));

        // The order matters: the touching car is switched off, the racer is moved away, and a
        // second car is in place before the next frame, so the contact ends with another vehicle
        // than it began with.
        car.Enabled = false;
        racer.Transform.Position = new Vector3(0, 0, 2f);
        _track.Scene.Body<Car>(racer, RacerScene.CarData());
        _track.Step(5);

        Assert.False(wall.FinishedClimbing);
        Assert.False(racer.IsClimbing);
    }

    private ClimbModeEnterExit Wall()
    {
        _track.Scene.Flat("Road", -5, 10);

        // Leaning a little towards the climber, so the rising stick man keeps pressing against it.
        var face = _track.Scene.Surface("Wall", new Vector3(0, 1.25f, 10.5f), new Vector3(3.6f, 2.6f, 1f), MathX.Euler(-18f, 0, 0));
        var wall = face.GameObject.AddComponent<ClimbModeEnterExit>();
        // The plateau starts at z = 10.3, inside the depth of the wall, so there is no gap to fall
        // into between the two.
        _track.Scene.Flat("Road", 10.3f, 30, 2.5f);
        return wall;
    }
}
