/*
 * Checks the helicopter's lift-off, its climb over obstacles and the hand-over to another body in
 * mid-air. Each test lays a long flat strip, gives the racer a helicopter whose probe sits 0.6
 * above the body, and steps the scene by time or until a state flips. The racer's MoveUpwards flag
 * tells climbing from level flight.
 */
using System.Numerics;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Tests.Track;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Vehicles;

public sealed class HelicopterTests : IDisposable
{
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void HelicopterLiftsOffFiveUnitsThenFliesLevelAtItsSpeedWhateverIsBelow()
    {
        _scene.Flat("Snow", -5, 100);
        var racer = _scene.Player(Vector3.Zero);
        Helicopter(racer);

        // Climbing 5 units at 2 per second takes 2.5 s, and Z must not change in that time. Only
        // the following 2 s are flown forward, at 4 per second.
        _scene.StepSeconds(2.5f);
        Assert.InRange(racer.Transform.Position.Y, 4.9f, 5.05f);
        Assert.Equal(0f, racer.Transform.Position.Z, 0.001f);
        _scene.StepSeconds(2f);

        Assert.False(racer.MoveUpwards);
        Assert.Equal(new Vector3(0, 0, 4f), racer._rigidbody!.Velocity);
        Assert.InRange(racer.Transform.Position.Y, 4.9f, 5.05f);
    }

    [Fact]
    public void HelicopterClimbsWhileAnObstacleIsInItsProbeAndLevelsOffTwoAndAHalfSecondsAfterItClears()
    {
        _scene.Flat("Road", -5, 100);
        // The block is 8 high and centred at y = 4, so its top is at 8, and it fills z = 15 to 17,
        // straight in the flight path.
        _scene.Surface("Road", new Vector3(0, 4f, 16f), new Vector3(3.6f, 8f, 2f), Quaternion.Identity);
        var racer = _scene.Player(Vector3.Zero);
        var heli = Helicopter(racer);

        // Lift-off ends at 5, below the 8 high block: it climbs until the probe passes over the top.
        Assert.True(_scene.RunUntil(() => heli._movingUpWard, 8f));
        Assert.True(_scene.RunUntil(() => !racer.MoveUpwards, 8f));
        float levelAt = racer.Transform.Position.Y;
        _scene.StepSeconds(1f);

        // The probe 0.6 above the body clears the top at 8, then it climbs 2.5 s more at 2.
        Assert.InRange(levelAt, 8f - 0.6f + (2.5f * 2f) - 0.1f, 8f - 0.6f + (2.5f * 2f) + 0.1f);
        Assert.Equal(levelAt, racer.Transform.Position.Y, 0.01f);
        Assert.True(racer.Transform.Position.Z > 13f);
    }

    [Fact]
    public void SwitchingAwayMidAirReturnsTheRacerToGravityAndItFalls()
    {
        _scene.Flat("Road", -5, 100);
        var racer = _scene.Player(Vector3.Zero);
        var heli = Helicopter(racer);
        _scene.StepSeconds(3f);

        // The helicopter is switched off before the stick man is taken, because it is its
        // deactivation that must give gravity back to the racer.
        heli.Enabled = false;
        _scene.Body<StickMan>(racer, RacerScene.StickManData());
        Assert.True(racer._rigidbody!.UseGravity);
        Assert.False(racer.StopGravity);

        Assert.True(_scene.RunUntil(() => racer.IsGrounded, 4f));
    }

    private Helicopter Helicopter(RacerMovement racer) =>
        _scene.Body<Helicopter>(racer, TrackScene.HeliData(), (h, _) => h._rayOffset = new Vector3(0, 0.6f, 0));
}
