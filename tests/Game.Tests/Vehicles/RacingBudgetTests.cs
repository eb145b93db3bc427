/*
 * Guards the rule that a racer in steady motion allocates no managed memory per frame. Each case
 * builds a track, gives the racer one kind of body and runs 300 steps (6 s at 0.02 s a step) as
 * warm-up, so one-time costs are paid. It then reads the thread's allocation counter before and
 * after 300 more steps and demands a difference of exactly zero.
 */
using System.Numerics;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Vehicles;

public sealed class RacingBudgetTests : IDisposable
{
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(nameof(Car))]
    [InlineData(nameof(StickMan))]
    public void SteadyRacingAllocatesNothingPerFrame(string kind)
    {
        _scene.Flat("Road", -5, 15);
        _scene.Ramp("Road", 15, 0, 100, 12);
        var racer = _scene.Player(Vector3.Zero);
        if (kind == nameof(Car))
        {
            _scene.Body<Car>(racer, RacerScene.CarData());
        }
        else
        {
            _scene.Body<StickMan>(racer, RacerScene.StickManData());
        }

        // The first touch of a new surface grows the simulation's contact pools once (640 B); steady racing on the
        // slope (tilt, casts, slope mode) is measured after it.
        _scene.Step(300);
        // The flat road ends at z = 15, so passing 17 proves that the measured steps run on the
        // ramp and not on the level.
        Assert.True(racer.Transform.Position.Z > 17f, "the racer should be on the slope by now");
        // The counter covers the current thread alone and only ever grows, so the difference is
        // what the steps between the two readings allocated here. Anything else placed between the
        // readings would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The strip is 2000 long so that 12 s of travel cannot run off its end; the boat at 10 per
    /// second needs about 120. For the wings the road lies at -400, which keeps them gliding
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(nameof(Boat))]
    [InlineData(nameof(Helicopter))]
    [InlineData(nameof(Wings))]
    public void BoatHelicopterAndWingsAllocateNothingPerFrameOnTheirOwnGround(string kind)
    {
        // The boat on water, the helicopter in level flight, the wings gliding high over a long road.
        _scene.Flat(kind == nameof(Boat) ? "Water" : "Road", -5, 2000, top: kind == nameof(Wings) ? -400f : 0f);
        var racer = _scene.Player(Vector3.Zero);
        switch (kind)
        {
            case nameof(Boat):
                _scene.Body<Boat>(racer, Track.TrackScene.BoatData(), (b, _) => (b._rayCastoffset, b._frontRayCastoffset) = (new Vector3(0, 0.5f, 0), new Vector3(0, 0.45f, 1.5f)));
                break;
            case nameof(Helicopter):
                _scene.Body<Helicopter>(racer, Track.TrackScene.HeliData());
                break;
            default:
                _scene.Body<Wings>(racer, Track.TrackScene.WingsData());
                break;
        }

        _scene.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check a body that got stuck at the start would pass by doing nothing.
        Assert.True(racer.Transform.Position.Z > 20f);
        Assert.Equal(0, allocated);
    }
}
