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
        Assert.True(racer.Transform.Position.Z > 17f, "the racer should be on the slope by now");
        long before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
