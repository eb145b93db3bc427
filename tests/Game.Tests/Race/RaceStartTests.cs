/*
 * Covers the race set-up from the first frame until the first body is placed, along with the rules
 * that choose a level, shuffle an offer, pick the locked vehicle and carry progress over. Most
 * tests give the spawn manager fixed levels or random sets, advance the fixture and read the
 * results from the icons, the patch list and the spawned body. Those that check the order of the
 * set-up count single frames, while the others use Start to run it to its end. A few call the
 * offer's own methods directly and need no frames.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Flow;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Race;

public sealed class RaceStartTests
{
    [Fact]
    public void FixedLevelBindsOneVehiclePerFrameAndStartsAsTheSeparateStickManBeforeTheTrack()
    {
        using var f = new RaceFixture(levelNo: 0);
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.Car, f.Cycle)];
        // Fills the list beforehand, since it would otherwise be empty anyway and the check after
        // frame 1 would not show that it was cleared.
        f.Level.AddPatchesToList(f.StickData);
        f.SavedData.TotalWrenches = 7;
        f.SavedData.SaveToJson();
        // The file holds 7 while memory now holds 0, so finding 7 after the first frame proves
        // that the value was read from disk.
        f.SavedData.TotalWrenches = 0;
        var loading = QuietLoadingScreen.Create(f.World);

        // Frame 1: the old patch list is cleared and the saved data loaded; nothing is bound yet.
        f.Step();
        Assert.Empty(f.Level.SelectedPatches);
        Assert.Equal(7, f.SavedData.TotalWrenches);
        Assert.Null(f.Icons[0].Sprite);

        // One vehicle per frame, in button order: handler, patches, icon.
        f.Step();
        Assert.Same(f.CarData.VehicleSprite, f.Icons[0].Sprite);
        Assert.Equal(1, f.Buttons[0].OnClick.ListenerCount);
        Assert.Equal(f.CarData.PatchDetails, f.Level.SelectedPatches);
        Assert.Null(f.Icons[1].Sprite);

        f.Step();
        Assert.Same(f.CycleData.VehicleSprite, f.Icons[1].Sprite);
        // Two vehicles with one patch each make two entries. All vehicles are bound by now, but
        // the body and the release of the loading screen wait for the next frame.
        Assert.Equal(2, f.Level.SelectedPatches.Count);
        Assert.Null(f.Spawn.CurrentVehicle);
        Assert.False(loading.CoroutineProgressCompelete);

        // Then the separate stick man at once, before the first road patch, and the loading screen is released.
        f.Step();
        // Most objects have no recorder and yield null, which OfType drops, leaving the recorder
        // of a placed road patch.
        var road = f.World.Objects.Select(o => o.GetComponent<BodyAtPlacement>()).OfType<BodyAtPlacement>().First();
        Assert.IsType<StickMan>(road.Body);
        Assert.Equal("SeparateStickMan(Clone)", f.Spawn.CurrentVehicle!.Name);
        Assert.Same(f.Player.Transform, f.Spawn.CurrentVehicle.Transform.Parent);
        Assert.True(loading.CoroutineProgressCompelete);
        Assert.True(f.Spawn.DrawVehicleProgress);
        Assert.Empty(f.Slots._decidedSprites);
    }

    [Fact]
    public void AnOfferedStickManIsTappedByItsButtonAtTheEndOfTheFrameTheTrackStarts()
    {
        using var f = new RaceFixture(levelNo: 0);
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.Car, f.StickMan)];
        // One frame for clearing and loading plus one for each of the two vehicles; the track is
        // placed in the fourth.
        f.Step(3);
        var roadPlaced = () => f.World.Objects.Any(o => o.GetComponent<BodyAtPlacement>() is { Placed: true });
        Assert.False(roadPlaced());

        f.Step();

        Assert.True(roadPlaced());
        var road = f.World.Objects.Select(o => o.GetComponent<BodyAtPlacement>()).OfType<BodyAtPlacement>().First();
        // No body existed when the road was placed, the reverse of the separate stick man's case:
        // here the button is pressed only after the track has begun, yet still within the same
        // frame.
        Assert.Null(road.Body);
        Assert.Equal("StickMan(Clone)", f.Spawn.CurrentVehicle?.Name);
        // A single spawned body shows that the separate stick man was not created in addition to
        // the offered one.
        Assert.Single(f.Spawn.SpawnedVehicles);

        // The button ran as a tap would, its scene handler included: it is the green one.
        Assert.Same(f.ButtonsUI._greenBG, f.Backgrounds[1].Sprite);
    }

    /// <summary>
    /// With four fixed levels, numbers 0 to 3 use them and 4 is the first to draw a random set. A
    /// missing number and a negative one both become level 0, where the wrenches stay hidden.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false, true)]
    [InlineData(3, 3, true, true)]
    [InlineData(4, 4, true, false)]
    [InlineData(-2, 0, false, true)]
    public void StoredLevelNumberChoosesTheLevel(int? stored, int level, bool wrenchesShown, bool fixedLevel)
    {
        // Capturing starts before the fixture exists, so messages logged from its construction
        // onwards are included.
        using var log = Log.Capture();
        using var f = new RaceFixture(levelNo: stored);
        f.Spawn._fixedLevelSystems = [.. Enumerable.Range(0, 4).Select(_ => RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car, f.Cycle))];
        f.Spawn.RandomVehiclePairs = [RaceFixture.Set(VehicleType.Car, f.Car, f.StickMan, f.Cycle), RaceFixture.Set(VehicleType.Car, f.Cycle, f.Car, f.StickMan)];

        f.Start();

        Assert.Equal(level, f.Spawn.LevelNo);
        Assert.Equal(wrenchesShown, f.Wrenches.ActiveSelf);
        Assert.Equal(fixedLevel, f.Spawn.DrawVehicleProgress);
        Assert.Equal(level == 0 ? 0 : 3, f.Slots._decidedSprites.Count);
        // Comparing null with 0 gives false, so the error is expected only for -2 and not for a
        // missing number.
        Assert.Equal(stored < 0, log.Messages(LogLevel.Error).Any(m => m.Contains("stored level number", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With two sets the index has to alternate, such as 0, 1, 0, 1, 0, 1; with three there is a
    /// real choice left after excluding the previous one.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomLevelsInARowNeverOfferTheSameSet(int sets)
    {
        var offered = new List<int>();
        for (int race = 0; race < 6; race++)
        {
            // Every race has a new world, store and seed, so the comparison runs across separate
            // fixtures. No fixed levels are given, hence even level 0 draws from the random sets.
            using var f = new RaceFixture(levelNo: 0, seed: race);
            f.Spawn.RandomVehiclePairs = [.. Enumerable.Range(0, sets).Select(_ => RaceFixture.Set(VehicleType.Car, f.StickMan, f.Car, f.Cycle))];
            f.Start();
            offered.Add(f.Spawn.randomIndex2);
            Assert.False(f.Spawn.DrawVehicleProgress);
        }

        for (int i = 1; i < offered.Count; i++)
        {
            Assert.NotEqual(offered[i - 1], offered[i]);
        }
    }

    [Fact]
    public void ShuffleKeysTwoZeroTwoOrderTheSecondThenTheFirstThenTheThird()
    {
        // The second item draws the lowest key, 0, and moves to the front. The first and third tie
        // on 2 and keep their original order, so the sort has to be stable. A fourth draw would
        // throw, because the queue is then empty.
        var keys = new Queue<int>([2, 0, 2]);
        var counts = new List<int>();
        string[] set = ["first", "second", "third"];

        var shuffled = VehicleOffer.ShuffleByDrawnKeys(set, n =>
        {
            counts.Add(n);
            return keys.Dequeue();
        });

        Assert.Equal(["second", "first", "third"], shuffled);
        // Each draw is asked for with the set's length, 3, and the input array is left as it was.
        Assert.Equal([3, 3, 3], counts);
        Assert.Equal(["first", "second", "third"], set);
    }

    [Fact]
    public void ARandomSetIsBoundInItsShuffledOrder()
    {
        using var f = new RaceFixture(levelNo: 5, seed: 11);
        // Both sets hold the same vehicles, so the expected result does not depend on which one is
        // drawn.
        f.Spawn.RandomVehiclePairs = [RaceFixture.Set(VehicleType.Car, f.StickMan, f.Car, f.Cycle), RaceFixture.Set(VehicleType.Car, f.StickMan, f.Car, f.Cycle)];

        f.Start();

        // The icons and the announced reveal pictures follow the same order, and every vehicle is on one button.
        var icons = f.Icons.Select(i => i.Sprite).ToList();
        Assert.Equal(icons, f.Slots._decidedSprites);
        // Sorting both sides by name ignores the shuffle and checks only that each of the three
        // pictures appears exactly once.
        Assert.Equal(
            new[] { f.StickData, f.CarData, f.CycleData }.Select(d => d.VehicleSprite).OrderBy(s => s!.Name),
            icons.OrderBy(s => s!.Name));
    }

    [Theory]
    [InlineData(VehicleType.Car, "Car2")]
    [InlineData(VehicleType.Cycle, "Cycle")]
    [InlineData(VehicleType.Jeep, null)]
    public void TheLockVehicleIsTheLastOfTheLockKind(VehicleType lockKind, string? expected)
    {
        using var f = new RaceFixture();
        // Uses the same data as the first car, so only the name shows which of the two was
        // selected. In the order Car, Cycle, Car2 the last car is Car2, and a Jeep lock matches
        // nothing and gives null.
        var secondCar = RaceFixture.Body<Car>("Car2", f.CarData, 2);
        var level = RaceFixture.Fixed(lockKind, f.Car, f.Cycle, secondCar);

        Assert.Equal(expected, level.SelectedLockVehicle()?.Name);
        Assert.Equal(expected, RaceFixture.Set(lockKind, f.Car, f.Cycle, secondCar).SelectedLockVehicle()?.Name);
    }

    [Fact]
    public void TheLockGoesOverTheFirstIconShowingTheLockVehicle()
    {
        using var f = new RaceFixture(levelNo: 1);
        // Level 1 uses the second entry. Buttons 1 and 2 both show the car's picture, and the lock
        // is expected on button 1 only.
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.Car), RaceFixture.Fixed(VehicleType.Car, f.Cycle, f.Car, f.Car)];
        f.Start();

        f.Spawn.SpawnLockButton();

        Assert.Empty(LocksUnder(f, 0));
        var placed = Assert.Single(LocksUnder(f, 1));
        // A later sibling is drawn over an earlier one, so the lock has to come after the icon to
        // cover it.
        Assert.True(placed.Transform.GetSiblingIndex() > f.Icons[1].Transform.GetSiblingIndex());
        Assert.Empty(LocksUnder(f, 2));
    }

    /// <summary>
    /// Level 4 takes over level 3's 35 only if both unlock the same picture. Level 0 has no level
    /// before it, so its previous progress is 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(4, true, 35)]
    [InlineData(4, false, 0)]
    public void PreviousProgressCountsOnlyForTheSamePicture(int level, bool samePicture, int expected)
    {
        using var f = new RaceFixture(levelNo: level);
        var levels = Enumerable.Range(0, 5).Select(i => RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car, f.Cycle)).ToArray();
        levels[3].FillBarProgress = 35;
        levels[4].VehicleToUnlock = samePicture ? levels[3].VehicleToUnlock : new Sprite("other");
        levels[4].VehicleToUnlockParent = new Sprite("backdrop");
        f.Spawn._fixedLevelSystems = levels;

        // One frame is enough, as the level is already chosen in the first one, before any vehicle
        // is bound.
        f.Step();

        Assert.Equal(expected, f.Spawn.GetPreviousProgress());
        Assert.Equal(levels[level].FillBarProgress, f.Spawn.GetVehicleProgress());
        Assert.Same(levels[level].VehicleToUnlock, f.Spawn.GetVehicleSprite());
        Assert.Same(levels[level].VehicleToUnlockParent, f.Spawn.GetVehicleImageParent());
    }

    [Fact]
    public void TheRaceSceneEndingWritesTheSavedData()
    {
        var f = new RaceFixture();
        f.Step();
        var file = Path.Combine(f.DataPath, DataPersistanceManagerDataSO.FolderName, f.World.Device.ProductName + DataPersistanceManagerDataSO.FileNameSuffix);
        // The file must be missing after a normal frame, so that its presence later can be put
        // down to the spawn manager being destroyed.
        Assert.False(File.Exists(file));

        f.World.Destroy(f.Spawn.GameObject);
        f.Step();

        Assert.True(File.Exists(file));
        f.Dispose();
    }

    /// <summary>
    /// Looks at the button's direct children only and matches by name, so renaming the lock
    /// template in the fixture would make these lists empty.
    /// </summary>
    private static List<Engine.Objects.GameObject> LocksUnder(RaceFixture f, int button) =>
        [.. f.Buttons[button].Transform.Children.Select(c => c.GameObject).Where(o => o.Name == "Lock(Clone)")];
}
