/*
 * Drives vehicle switches during a race by tapping buttons and stepping the fixture's clock, then
 * reads the spawn manager, the bodies and the burst effect. Racing prepares a level with three
 * vehicles whose order matches buttons 0 to 2, so a tap on Buttons[1] asks for the car. A switch
 * runs on game time in two phases, blend-out then blend-in, and the buttons stay off until both
 * are over.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Race;

public sealed class VehicleSwitchTests
{
    /// <summary>Level 0 offering stick man and car (stick man first), set up, with game time running.</summary>
    private static RaceFixture Racing(int memoryMB = 4096)
    {
        var f = new RaceFixture(levelNo: 0);
        // Memory size, the level's vehicles and the particle system are in place before Start;
        // game time is set running only after it.
        f.World.Device.SystemMemoryMB = memoryMB;
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car, f.Cycle)];
        f.Game._particleSystem = f.World.CreateObject("Burst").AddComponent<ParticleBurst>();
        f.Start();
        f.World.Time.TimeScale = 1f;
        return f;
    }

    [Fact]
    public void TheFirstBodyOfARaceIsPlacedWithoutASequenceAndTheButtonsAreLeftAlone()
    {
        using var f = new RaceFixture(levelNo: 0);
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.Car, f.Cycle)];
        // Turned off beforehand so that the check after Start can tell a button left alone from
        // one that was switched on.
        f.Buttons[1].Enabled = false;

        f.Start();

        var body = f.Spawn.CurrentVehicle!;
        Assert.True(body.IsActiveAndEnabled);
        Assert.Same(f.Player.Transform, body.Transform.Parent);
        Assert.False(f.Spawn.IsShapeShifting);
        Assert.True(f.Buttons[0].Enabled);
        Assert.False(f.Buttons[1].Enabled);
        Assert.True(body.SkinnedMeshRenderers[0]!.IsActiveAndEnabled);
        // Placing the first body does not touch this value: it reads Stickman although the level
        // offers only a car and a cycle.
        Assert.Equal(VehicleType.Stickman, f.Spawn.CurrentVehicleInUse);
    }

    [Fact]
    public void TappingTheVehicleInUseChangesNothing()
    {
        using var f = Racing();
        var stickMan = f.Spawn.CurrentVehicle;

        // Button 0 is the stick man, already in use, so no previous vehicle is recorded, no button
        // goes off and no burst plays.
        f.Tap(f.Buttons[0].GameObject);

        Assert.Same(stickMan, f.Spawn.CurrentVehicle);
        Assert.Null(f.Spawn.PreviousVehicle);
        Assert.False(f.Spawn.IsShapeShifting);
        Assert.All(f.Buttons, b => Assert.True(b.Enabled));
        Assert.False(f.Game._particleSystem!.IsPlaying);
    }

    [Fact]
    public void EachVehicleGetsOneBodyPerRaceAndSwitchingBackReusesIt()
    {
        using var log = Log.Capture();
        using var f = Racing();

        f.Tap(f.Buttons[1].GameObject);
        var car = f.Spawn.CurrentVehicle;
        // With frames of 0.02 s, 25 frames are 0.5 s, longer than the 0.3925 s switch, so the
        // buttons take taps again before the next one.
        f.Step(25);
        f.Tap(f.Buttons[2].GameObject);
        f.Step(25);
        f.Tap(f.Buttons[1].GameObject);
        f.Step(25);

        // Three taps after the first body still leave three bodies, in order of first use; the
        // second tap on the car adds none.
        Assert.Equal([typeof(StickMan), typeof(Car), typeof(Cycle)], f.Spawn.SpawnedVehicles.Select(b => b.GetType()));
        Assert.Same(car, f.Spawn.CurrentVehicle);
        Assert.Equal(VehicleType.Car, f.Spawn.CurrentVehicleInUse);
        // Bodies out of use are switched off through their Enabled flag alone, while their game
        // objects stay active.
        Assert.Equal([false, true, false], f.Spawn.SpawnedVehicles.Select(b => b.Enabled));
        Assert.All(f.Spawn.SpawnedVehicles, b => Assert.True(b.GameObject.ActiveSelf));

        // The empty entries of the bodies' part lists were skipped without a fault.
        Assert.Empty(log.Messages(LogLevel.Exception));
    }

    [Fact]
    public void ASwitchBlendsTheOldBodyOutThenTheNewOneInWithTheButtonsOffFor0_3925SecondsOfGameTime()
    {
        using var f = Racing();
        var stickMan = f.Spawn.CurrentVehicle!;

        f.Tap(f.Buttons[1].GameObject);
        var car = f.Spawn.CurrentVehicle!;

        // At once: the car drives, the stick man blends out, the car's parts are hidden, the buttons are off.
        Assert.True(car.Enabled);
        Assert.False(stickMan.Enabled);
        Assert.Equal(SceneNames.BlendOut, stickMan.Anim!.CurrentStateName);
        Assert.False(car.SkinnedMeshRenderers[0]!.GameObject.ActiveSelf);
        Assert.All(f.Buttons, b => Assert.False(b.Enabled));

        // With 0.02 s frames, 14 frames make 0.28 s, just short of the 0.2925 s swap; the
        // following one reaches 0.30 s and passes it.
        f.Step(14);
        Assert.True(stickMan.Sphere!.Enabled);
        Assert.False(car.SkinnedMeshRenderers[0]!.GameObject.ActiveSelf);

        // After 0.2925 s the meshes swap and the car blends in.
        f.Step(1);
        Assert.False(stickMan.Sphere.Enabled);
        Assert.Equal(SceneNames.BlendIn, car.Anim!.CurrentStateName);
        Assert.False(stickMan.SkinnedMeshRenderers[0]!.GameObject.ActiveSelf);
        Assert.True(car.SkinnedMeshRenderers[0]!.IsActiveAndEnabled);

        // Frozen game time holds the buttons off however long it lasts.
        f.Step(2);
        f.World.Time.TimeScale = 0f;
        f.Step(100);
        Assert.All(f.Buttons, b => Assert.False(b.Enabled));
        Assert.True(f.Spawn.IsShapeShifting);

        f.World.Time.TimeScale = 1f;
        // Frozen frames do not count. 15 + 2 + 2 = 19 running frames give 0.38 s, still under
        // 0.3925 s; two more give 0.42 s, so the buttons are back on.
        f.Step(2);
        Assert.All(f.Buttons, b => Assert.False(b.Enabled));
        f.Step(2);
        Assert.All(f.Buttons, b => Assert.True(b.Enabled));
        Assert.False(f.Spawn.IsShapeShifting);
    }

    [Theory]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    public void TheSwitchBurstNeedsMoreThan1000MegabytesOfMemory(int memoryMB, bool burst)
    {
        using var f = Racing(memoryMB);

        f.Tap(f.Buttons[1].GameObject);

        // The limit itself is excluded: 1000 gives no burst, 1001 does.
        Assert.Equal(burst, f.Game._particleSystem!.IsPlaying);
    }

    [Fact]
    public void ASwitchAwayFromABodyWithoutAnimatorStillTurnsTheButtonsBackOn()
    {
        using var f = Racing();
        // Without an animator there is no blend to wait for, so a single frame after the tap must
        // already have ended the switch.
        f.Spawn.CurrentVehicle!.Anim = null;

        f.Tap(f.Buttons[1].GameObject);
        f.Step();

        Assert.All(f.Buttons, b => Assert.True(b.Enabled));
        Assert.False(f.Spawn.IsShapeShifting);
        Assert.Same(f.Spawn.SpawnedVehicles[1], f.Spawn.CurrentVehicle);
    }
}
