/*
 * Checks how Wings moves a racer in three situations: high above a road, on a road, and over empty
 * space. Each test builds a scene, attaches the wings as a body and lets steps run before reading
 * position or speed. The scene belongs to one test and is disposed after it, so nothing carries
 * over.
 */
using System.Numerics;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Tests.Track;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Vehicles;

public sealed class WingsTests : IDisposable
{
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void InTheAirTheWingsCarryTheRacerAtTheSurfaceSpeedWhileItSinksSlowly()
    {
        _scene.Flat("Road", -5, 200, top: -20f);
        var racer = _scene.Player(new Vector3(0, 0, 0));
        _scene.Body<Wings>(racer, TrackScene.WingsData(), (w, _) => w._flyingFallSpeed = 0.3f);
        _scene.Step();
        // Read after one step, so that step's movement stays out of the 2 s measured below.
        var start = racer.Transform.Position;

        _scene.StepSeconds(2f);

        var moved = racer.Transform.Position - start;
        Assert.Equal(9f * 2f, moved.Z, 0.2f);

        // The fall speed's impulse every step, plus one step of the engine's gravity: 0.3 + 9.81 × 0.02 per second.
        Assert.Equal(-(0.3f + (9.81f * 0.02f)) * 2f, moved.Y, 0.05f);
        Assert.False(racer.StopMove);
    }

    [Fact]
    public void OnTheGroundTheWingsBrakeTheRacerToAStop()
    {
        _scene.Flat("Road", -5, 100);
        var racer = _scene.Player(Vector3.Zero);
        racer._rigidbody!.Velocity = new Vector3(0, 0, 9f);
        _scene.Body<Wings>(racer, TrackScene.WingsData());

        _scene.StepSeconds(2f);

        Assert.True(racer.StopMove);
        Assert.True(racer._rigidbody.Velocity.Length() < 0.1f, $"still moving at {racer._rigidbody.Velocity}");
    }

    [Fact]
    public void OverAGapWithNothingBelowTheWingsKeepTheSpeedTheyHad()
    {
        var racer = _scene.Player(new Vector3(0, 10, 0));
        // Set before the wings attach, and unlike the 9 expected above, so a wing that imposed the
        // surface speed would fail here.
        racer.ForwardSpeed = 7f;
        _scene.Body<Wings>(racer, TrackScene.WingsData());

        _scene.StepSeconds(0.5f);

        Assert.Equal(7f, racer.ForwardSpeed);
        Assert.Equal(7f, racer._rigidbody!.Velocity.Z, 0.01f);
    }
}
