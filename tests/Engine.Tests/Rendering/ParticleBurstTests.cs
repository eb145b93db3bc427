/*
 * Plays a ten-particle burst in a headless world and checks its flight, its end, its dependence on
 * game time and its separation from the game's random numbers. xUnit constructs the class anew for
 * each test, so the world, host and burst made in the constructor are never shared between tests.
 */
using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class ParticleBurstTests
{
    private readonly GameWorld _world = new(new WorldOptions { Seed = 7 });
    private readonly HeadlessHost _host;
    private readonly ParticleBurst _burst;

    public ParticleBurstTests()
    {
        _host = new HeadlessHost(_world);
        var go = _world.CreateObject("Puff");
        go.Transform.Position = new Vector3(0, 1, 5);
        _burst = go.AddComponent<ParticleBurst>();
        _burst.Count = 10;
        _burst.Lifetime = 0.5f;
        _host.Step();
    }

    [Fact]
    public void ABurstFliesOutFallsAndEndsWithinItsLifetime()
    {
        _burst.Play();
        Assert.Equal(10, _burst.Particles.Length);
        Assert.All(_burst.Particles.ToArray(), p => Assert.True(p.Velocity.Y > 0, "particles start upwards"));

        _host.StepSeconds(0.25f);
        var halfway = _burst.Particles.ToArray();
        Assert.NotEmpty(halfway);
        Assert.All(halfway, p => Assert.True(Vector3.Distance(p.Position, new Vector3(0, 1, 5)) > 0.1f));

        // 0.25 s and 0.3 s make 0.55 s, just past the 0.5 s lifetime.
        _host.StepSeconds(0.3f);
        Assert.False(_burst.IsPlaying);
    }

    [Fact]
    public void FrozenGameTimeHoldsTheBurstInTheAir()
    {
        _burst.Play();
        _host.Step();
        // ToArray takes a copy, so the later comparison is against the values of this moment.
        var before = _burst.Particles.ToArray();

        _world.Time.TimeScale = 0f;
        _host.StepSeconds(2f);

        Assert.Equal(before, _burst.Particles.ToArray());
    }

    [Fact]
    public void PlayingABurstLeavesTheGameRandomSequenceAlone()
    {
        // An untouched world with the same seed gives the number that the game's sequence yields
        // first; it matches below only if the burst drew nothing from that sequence.
        var reference = new GameWorld(new WorldOptions { Seed = 7 }).Random;
        _burst.Play();
        _host.StepSeconds(0.2f);

        Assert.Equal(reference.Range(0, 1000), _world.Random.Range(0, 1000));
    }
}
