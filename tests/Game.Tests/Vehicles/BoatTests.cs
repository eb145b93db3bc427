/*
 * Checks how the boat behaves on water, on road and at the change between them. Each test lays
 * strips of tagged surface along Z, puts a racer at the start, hands it a boat through the Boat
 * helper and steps the scene, then reads the racer's velocity and the hull's local position. xUnit
 * builds a new instance of the class for each test case, so each gets its own scene, which Dispose
 * tears down.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Tests.Track;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Vehicles;

public sealed class BoatTests : IDisposable
{
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The water ends at z = 20, where a 20° road ramp begins. The boat must halt before that edge,
    /// at most 3.5 units short of it, and still have zero velocity a second later.
    /// </summary>
    [Fact]
    public void BoatSpeedsOverWaterWithItsHullSunkAndStopsDeadAtTheExitSlope()
    {
        _scene.Flat("Water", -5, 20);
        var foot = _scene.Ramp("Road", 20, 0, 6, 20);
        var racer = _scene.Player(Vector3.Zero);
        var boat = Boat(racer);
        _scene.Step(10);

        Assert.Equal(10f, racer.ForwardSpeed);
        Assert.Equal(10f, racer._rigidbody!.Velocity.Z, 0.01f);

        // Shifted by the offset, less the racer's travel in the frame it took: 10 × 0.02 along Z.
        Assert.True(Vector3.Distance(new Vector3(0, -0.35f, -0.2f), boat.Transform.LocalPosition) < 0.01f, $"hull at {boat.Transform.LocalPosition}");

        Assert.True(_scene.RunUntil(() => racer.StopMove, 4f));
        _scene.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, racer._rigidbody.Velocity);
        Assert.InRange(racer.Transform.Position.Z, 20f - 3.5f, 20f);
        Assert.True(foot.Z > 20f);
    }

    [Theory]
    [InlineData("Road", 2.5f)]
    [InlineData("Water", 10f)]
    public void BoatIsFastOnlyOnWaterAndRunsOnAFlatRoad(string surface, float speed)
    {
        _scene.Flat(surface, -5, 40);
        var racer = _scene.Player(Vector3.Zero);
        Boat(racer);

        _scene.StepSeconds(1f);

        Assert.False(racer.StopMove);
        Assert.Equal(speed, racer._rigidbody!.Velocity.Z, 0.01f);
    }

    /// <summary>
    /// The strips make the boat leave water twice, at z = 5 and z = 25, yet the message may appear
    /// just once. Each pool lowers the hull by 0.35, so two pools give -0.70.
    /// </summary>
    [Fact]
    public void LeavingTheWaterIsHandledOnceAndASwitchPutsTheHullBackForTheNextPool()
    {
        _scene.Flat("Water", -5, 5);
        _scene.Flat("Road", 5, 15);
        _scene.Flat("Water", 15, 25);
        _scene.Flat("Road", 25, 60);
        var racer = _scene.Player(Vector3.Zero);
        var boat = Boat(racer);
        using var log = Log.Capture();

        Assert.True(_scene.RunUntil(() => racer.Transform.Position.Z > 30f, 10f));
        Assert.Single(log.Messages(LogLevel.Info), "Boat not colliding with water anymore");

        // The second pool shifted the hull again, on top of the first shift.
        Assert.InRange(boat.Transform.LocalPosition.Y, -0.75f, -0.65f);

        boat.Enabled = false;
        Assert.Equal(Vector3.Zero, boat.Transform.LocalPosition);
        // The racer is moved into the second pool (15 to 25) while the boat is off, so the
        // re-enabled boat starts over water and sinks once from zero, to about -0.35.
        racer.Transform.Position = new Vector3(0, 0, 16f);
        boat.Enabled = true;
        _scene.Step(3);
        Assert.InRange(boat.Transform.LocalPosition.Y, -0.4f, -0.3f);
    }

    [Fact]
    public void WaterMadeOfTriggerVolumesIsNeverFound()
    {
        // A solid road lies under the trigger box, so the racer has ground to run on while the
        // box, spanning z = -5 to 15, surrounds it.
        _scene.Flat("Road", -5, 20);
        var water = _scene.Surface("Water", new Vector3(0, 0.5f, 5f), new Vector3(3.6f, 1f, 20f), Quaternion.Identity);
        water.IsTrigger = true;
        var racer = _scene.Player(Vector3.Zero);
        var boat = Boat(racer);

        _scene.StepSeconds(0.5f);

        Assert.False(boat._hasIncremented);
        Assert.Equal(Vector3.Zero, boat.Transform.LocalPosition);
    }

    private Boat Boat(Game.Movement.RacerMovement racer) => _scene.Body<Boat>(racer, TrackScene.BoatData(), (b, _) =>
    {
        b._rayCastoffset = new Vector3(0, 0.5f, 0);
        b._positionoffset = new Vector3(0, -0.35f, 0);
        b._frontRayCastoffset = new Vector3(0, 0.45f, 1.5f);
    });
}
