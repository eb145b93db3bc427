/*
 * Checks the operations that change saved progress: counting watched adverts, turning stored
 * counters into vehicle speed, the reset command and the testing cash. Each test sets counters on
 * a fixture's entries, runs one operation, and then looks at the asset, the vehicles, the
 * preferences or the file. Cash and level number live in the preferences while counters and panels
 * live in the file, which is why the two are checked separately.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Tests.Progress;

public sealed class SavedDataOperationsTests
{
    [Fact]
    public void WatchedAdvertsStopCountingAtEightAndTouchOnlyTheirVehicle()
    {
        using var f = new SavedDataFixture();
        f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched = 7;
        f.Data.VehicleSpeedDatas[1].NoOfTimesAdWatched = 3;
        // The added entry has no vehicle, and counting must pass over it.
        f.Data.VehicleSpeedDatas = [.. f.Data.VehicleSpeedDatas, new VehicleSpeedData()];

        // The first call takes the counter from 7 to 8; the second leaves it at 8.
        f.Data.IncrementValueWhenWatchingAd(f.Car);
        Assert.Equal(8, f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched);
        f.Data.IncrementValueWhenWatchingAd(f.Car);

        Assert.Equal(8, f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched);
        Assert.Equal(3, f.Data.VehicleSpeedDatas[1].NoOfTimesAdWatched);
        Assert.Equal(0, f.Data.VehicleSpeedDatas[2].NoOfTimesAdWatched);
        // This call counts the advert but does not touch the speed.
        Assert.Equal(5f, f.Car.CorrectSurfaceSpeed);
    }

    [Fact]
    public void AWatchedSpeedAdvertAddsSpeedEachTimeAndIsCountedInTheGameManagersSavedData()
    {
        using var f = new SavedDataFixture();
        var manager = f.World.CreateObject("GameManager").AddComponent<GameManager>();
        // The vehicle is never handed the saved data; it reaches it through the game manager, so
        // this must be set before the calls below.
        manager.DataPersistanceManagerData = f.Data;

        f.Car.IncreaseSpeedWhenAdisWatched();
        f.Car.IncreaseSpeedWhenAdisWatched();

        // Two calls add 0.7 to the starting 5, an average of 0.35 each.
        Assert.Equal(5.7f, f.Car.CorrectSurfaceSpeed, 5);
        Assert.Equal(2, f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched);
        Assert.Equal(0, f.Data.VehicleSpeedDatas[1].NoOfTimesAdWatched);
    }

    [Fact]
    public void AddSpeedMultiplierAppliesEveryStoredCounterAndSkipsEntriesWithoutAVehicle()
    {
        using var f = new SavedDataFixture();
        f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched = 3;
        f.Data.VehicleSpeedDatas = [.. f.Data.VehicleSpeedDatas, new VehicleSpeedData { NoOfTimesAdWatched = 5 }];

        f.Data.AddSpeedMultiplier();

        // A counter of 3 adds 0.6 to the speed of 5 and takes the level from 1 to 4. The boat's
        // counter is 0, so it keeps speed 4 and level 1.
        Assert.Equal(5.6f, f.Car.CorrectSurfaceSpeed, 5);
        Assert.Equal(4, f.Car.AdLevelNo);
        Assert.Equal(4f, f.Boat.CorrectSurfaceSpeed);
        Assert.Equal(1, f.Boat.AdLevelNo);
    }

    [Fact]
    public void ResetDeletesTheFolderAndRestoresDesignerValuesButLeavesTheStoredKeys()
    {
        using var f = new SavedDataFixture();
        f.World.Prefs.SetInt("TotalCash", 500);
        f.World.Prefs.SetInt("LevelNo", 3);
        f.Data.TotalWrenches = 6;
        f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched = 3;
        // Raises the car's speed and level first, so the reset has something to undo.
        f.Data.AddSpeedMultiplier();
        f.Data.PanelsVehicleShown = [2, 1];
        var oldPanels = f.Data.PanelsVehicleShown;
        f.Data.SaveToJson();
        using var log = Log.Capture();

        Assert.Equal(0, DevCommands.Run(DevCommands.ResetData, f.Data));

        Assert.False(Directory.Exists(Path.GetDirectoryName(f.FilePath)));
        Assert.Equal(0, f.Data.TotalWrenches);
        Assert.All(f.Data.VehicleSpeedDatas, e => Assert.Equal(0, e.NoOfTimesAdWatched));
        Assert.Equal(5f, f.Car.CorrectSurfaceSpeed);
        Assert.Equal(1, f.Car.AdLevelNo);
        Assert.Equal(1, f.Boat.AdLevelNo);
        Assert.Equal([0, 1, 2], f.Data.PanelsVehicleShown);
        // The default panels come back as a new list, not as the old one with its contents
        // changed.
        Assert.NotSame(oldPanels, f.Data.PanelsVehicleShown);
        Assert.Equal(500, f.World.Prefs.GetInt("TotalCash"));
        Assert.Equal(3, f.World.Prefs.GetInt("LevelNo"));
        Assert.Equal(["Saved data folder deleted.", "All data reset to default values."], log.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10000)]
    public void TestingCashAddsExactlyOneThousandAndWritesTheFile(int dummyCash)
    {
        using var f = new SavedDataFixture();
        f.Data.DummyCash = dummyCash;
        f.World.Prefs.SetInt("TotalCash", 250);

        f.Data.Give1000Cash();

        // The amount is a fixed 1000, so 250 becomes 1250 whichever _dummyCash the case sets, and
        // that value reaches the file unchanged.
        Assert.Equal(1250, f.World.Prefs.GetInt("TotalCash"));
        Assert.Contains($"\"_dummyCash\":{dummyCash}", File.ReadAllText(f.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void TheTestingCashCommandKeepsTheUpgradesAlreadySaved()
    {
        using var earlier = new SavedDataFixture();
        earlier.Data.VehicleSpeedDatas[1].NoOfTimesAdWatched = 5;
        earlier.Data.SaveToJson();
        // This launch has not loaded the file, so its counters in memory are 0. The command must
        // load before it saves, or the stored 5 would be overwritten.
        using var f = earlier.Relaunch();

        Assert.Equal(0, DevCommands.Run(DevCommands.GiveCash, f.Data));

        Assert.Equal(1000, f.World.Prefs.GetInt("TotalCash"));
        using var later = f.Relaunch();
        later.Data.LoadFromJson();
        Assert.Equal(5, later.Data.VehicleSpeedDatas[1].NoOfTimesAdWatched);
    }
}
