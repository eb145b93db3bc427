using System.Diagnostics;
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using Xunit.Abstractions;

namespace PatchworkRacer.Engine.Tests.Physics;

/// <summary>
/// The race-sized scene: three lanes of 100 floor boxes (300 static boxes) and three racers running on them, brought
/// back to the start at the end of the track. One frame runs exactly one physics step.
/// </summary>
public sealed class PhysicsBudgetTests(ITestOutputHelper output) : IDisposable
{
    private const int WarmUpSteps = 3000;
    private const int MeasuredSteps = 10_000;
    private readonly PhysicsScene _scene = BuildTrack();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void SteppingTheRaceSceneAllocatesNothingInSteadyState()
    {
        _scene.Steps(WarmUpSteps);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Steps(MeasuredSteps);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"{allocated} B allocated over {MeasuredSteps} steps");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ContactPairTableOfTheSimulationIsGrownUpFront()
    {
        // Without it, a shard of the table grows mid-race now and then (see ArbiterShardWarmUp).
        using var world = new Jitter2.World();
        Assert.True(ArbiterShardWarmUp.Apply(world));
    }

    [Fact]
    public void MedianStepOfTheRaceSceneCostsUnder250Microseconds()
    {
        _scene.Steps(WarmUpSteps);
        var blocks = new double[10];
        for (int b = 0; b < blocks.Length; b++)
        {
            var watch = Stopwatch.StartNew();
            _scene.Steps(MeasuredSteps / blocks.Length);
            blocks[b] = watch.Elapsed.TotalMicroseconds / (MeasuredSteps / blocks.Length);
        }

        Array.Sort(blocks);
        double median = (blocks[4] + blocks[5]) / 2;
        output.WriteLine($"µs per step over blocks of 1000: median {median:F1}, best {blocks[0]:F1}, worst {blocks[^1]:F1}");

        // The budget is 100 µs on the development machine; the bound leaves room for a loaded test run.
        Assert.True(median < 250, $"median {median:F1} µs per step");
    }

    private static PhysicsScene BuildTrack()
    {
        var scene = new PhysicsScene();
        for (int lane = -1; lane <= 1; lane++)
        {
            for (int i = 0; i < 100; i++)
            {
                scene.Box($"Road{lane}.{i}", new Vector3(lane * 4, -0.5f, (i * 2) + 1), new Vector3(3.6f, 1, 2));
            }

            var racer = scene.Racer(new Vector3(lane * 4, 0, 2 + lane), speed: 10 + lane);
            racer.Body.Locks = RigidBodyLocks.PositionX | RigidBodyLocks.Rotation;
            racer.GameObject.AddComponent<Lap>();
        }

        Assert.Equal(303, scene.Physics.ColliderCount);
        return scene;
    }

    /// <summary>Brings its racer back to the start before the end of the track.</summary>
    private sealed class Lap : Behaviour
    {
        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            if (body.Position.Z > 190)
            {
                body.Position = new Vector3(body.Position.X, body.Position.Y, 2);
            }
        }
    }
}
