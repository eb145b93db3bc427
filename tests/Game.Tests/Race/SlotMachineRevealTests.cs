/*
 * Checks the start tap, from the slot machine's reveal to the running race and the lock on a
 * vehicle button. Each test sets up a level, sends the start tap through the spawn manager, and
 * then follows the slots, time scale and buttons. From level 1 on the reveal runs while game time
 * stands still, so its waits are measured in real time; the first level goes straight to the race.
 */
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Race;

public sealed class SlotMachineRevealTests
{
    /// <summary>Level 1 offering stick man, car and cycle with the car locked, set up and waiting for the start tap.</summary>
    private static RaceFixture AtTheStart(float showDecidedImageTime = 0.75f)
    {
        // Level 1 is used because level 0 has no reveal, and the short frames keep the error in
        // the measured stop times small.
        var f = new RaceFixture(levelNo: 1, frameSeconds: 0.01f);
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.Car), RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car, f.Cycle)];
        f.Slots._showDecidedImageTime = showDecidedImageTime;
        f.Start();
        return f;
    }

    /// <summary>
    /// Slot 1 stops after 1 second and each later slot after one more showing time: 1 + 0.75 =
    /// 1.75, then 1.75 + 0.75 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1.0f, 1.75f, 2.5f)]
    [InlineData(0.5f, 1.0f, 1.5f, 2.0f)]
    public void TheSlotsStopOneByOneInRealTimeAndTheLastStopStartsTheRace(float showDecidedImageTime, float first, float second, float third)
    {
        using var f = AtTheStart(showDecidedImageTime);
        var authored = new Sprite("authored");
        f.Slots._image2!.Sprite = authored;
        // With no sprites to cycle through, slot 2 must keep its authored picture until it stops.
        f.Slots._image2Sprites = [];
        Assert.Equal(0f, f.World.Time.TimeScale);
        // This flag is static, so it is cleared here to make sure that the race start is what sets
        // it.
        AnimationEvents.CanPlayFeetSound = false;

        f.Spawn.BTNShowAndRandomizeImages();
        double tap = f.World.Time.RealTime;
        var stops = new float?[3];
        var seenInSlot1 = new HashSet<Sprite?>();
        // Ends when the race starts time again; the 5 second limit stops a reveal that never
        // finishes from hanging the test.
        while (f.World.Time.TimeScale == 0f && f.World.Time.RealTime - tap < 5f)
        {
            Assert.All(f.Buttons, b => Assert.False(b.Enabled));
            f.Step();
            float now = (float)(f.World.Time.RealTime - tap);
            bool[] spinning = [f.Slots._changeImage1, f.Slots._changeImage2, f.Slots._changeImage3];
            for (int i = 0; i < 3; i++)
            {
                // Keeps the first time at which a slot is seen at rest; later frames do not
                // overwrite it.
                stops[i] ??= spinning[i] ? null : now;
            }

            if (spinning[0])
            {
                seenInSlot1.Add(f.Slots._image1!.Sprite);
            }

            if (spinning[1])
            {
                Assert.Same(authored, f.Slots._image2.Sprite);
            }
        }

        // Each of the three waits resumes in the first frame at or after its end: up to a frame late each (0.01 s frames).
        Assert.InRange(stops[0]!.Value, first, first + 0.015f);
        Assert.InRange(stops[1]!.Value, second, second + 0.025f);
        Assert.InRange(stops[2]!.Value, third, third + 0.035f);
        Assert.Equal(f.Slots._image1Sprites!, seenInSlot1.OrderBy(s => s!.Name));

        // The slots show the offer, the lock covers the car's button, and the race is on.
        Assert.Equal(f.Icons.Select(i => i.Sprite), [f.Slots._image1!.Sprite, f.Slots._image2.Sprite, f.Slots._image3!.Sprite]);
        Assert.Single(f.Buttons[1].Transform.Children, c => c.GameObject.Name == "Lock(Clone)");
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.All(f.Buttons, b => Assert.True(b.Enabled));
        Assert.True(RaceButtonsUIManager.AllowScale);
        Assert.True(AnimationEvents.CanPlayFeetSound);
    }

    [Fact]
    public void AWatchedLockAdvertUncoversTheButtonUnderTheLock()
    {
        using var f = AtTheStart();
        f.Spawn.BTNShowAndRandomizeImages();
        // The last slot stops at about 2.5 seconds, so the lock is in place and the race is
        // running.
        f.Host.StepSeconds(2.6f);
        var carButton = VehicleButtonsTests.Centre(f, f.Buttons[1].GameObject);

        // Taps a point on the screen rather than the button itself, so the lock lying on top
        // receives it and the stick man stays.
        f.World.UI.TapAt(carButton);
        Assert.IsType<StickMan>(f.Spawn.CurrentVehicle);

        AdsManager.RaiseOnlockedImageDisable();
        f.World.UI.TapAt(carButton);

        Assert.False(f.Buttons[1].Transform.Children.Single(c => c.GameObject.Name == "Lock(Clone)").GameObject.ActiveSelf);
        Assert.IsType<Car>(f.Spawn.CurrentVehicle);
    }

    [Fact]
    public void TheFirstLevelsStartTapSkipsTheRevealHidesTheThirdButtonAndCentresTheOtherTwo()
    {
        using var f = new RaceFixture(levelNo: 0);
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car)];
        f.Start();

        f.Spawn.BTNShowAndRandomizeImages();

        Assert.False(f.Buttons[2].GameObject.ActiveSelf);
        Assert.Equal(f.Game._leftValue, f.Game._horizontalLayoutGroup!.PaddingLeft);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(RaceButtonsUIManager.AllowScale);
        // Still set because no slot was ever stopped, which shows that the reveal did not run.
        Assert.True(f.Slots._changeImage1);
        Assert.DoesNotContain(f.Buttons.SelectMany(b => b.Transform.Children), c => c.GameObject.Name == "Lock(Clone)");
    }
}
