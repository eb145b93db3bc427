/*
 * Drives two cars with engine sound from a flat road onto a slope and requires that 300 frames,
 * stepped after a warm-up of 300, allocate no managed memory on the stepping thread.
 */
using System.Numerics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Tests.AI;

public sealed class OpponentBudgetTests : IDisposable
{
    private readonly OpponentScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void RunningOpponentsAllocateNothingPerFrame()
    {
        _scene.Flat("Road", -5, 15);
        _scene.Ramp("Road", 15, 0, 100, 12);
        foreach (float lane in new[] { -4f, 4f })
        {
            var bot = _scene.Bot(lane < 0 ? AiColor.Red : AiColor.Green, new Vector3(lane, 0f, 0f));
            var car = _scene.World.Instantiate(OpponentScene.Template(AiVehicleName.Car, correct: 6f, sound: OpponentScene.Hum), bot.Transform);
            car.GameObject.SetActive(true);
        }

        // Measured on the slope, after the first touch of each surface has grown the contact pools.
        _scene.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Step(300);
        // The second reading is taken before the assertion, so that what the assertion itself
        // allocates stays out of the difference.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
