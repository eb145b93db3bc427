/*
 * Checks how saved progress travels between the data asset and its text file: the exact JSON
 * written, a round trip through a relaunch, and what a load does with a missing, partial or
 * unreadable file. A fixture supplies the asset and a temporary directory; a test saves or plants
 * a file, loads it, then compares the values and the captured log. Vehicles are stored as instance
 * ids and turned back into assets through the registry, so the ids must stay the same from one
 * launch to the next.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Tests.Race;

namespace PatchworkRacer.Game.Tests.Progress;

public sealed class SavedDataFileTests
{
    // FNV-1a of the asset names: fixed numbers, so a switch to a per-process hash shows at once.
    private const int CarId = -164011695;
    private const int BoatId = -944103005;

    [Fact]
    public void SavingWritesOneCompactLineWithMembersInFieldOrder()
    {
        using var f = new SavedDataFixture();
        f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched = 2;
        // An entry without a vehicle is still written, with instance id 0.
        f.Data.VehicleSpeedDatas[1] = new VehicleSpeedData { name = "Empty" };

        f.Data.SaveToJson();

        Assert.Equal(
            "{\"TotalWrenches\":0,\"VehicleSpeedDatas\":["
            + $"{{\"name\":\"CarData\",\"VehicleType\":{{\"instanceID\":{CarId}}},\"NoOfTimesAdWatched\":2}},"
            + "{\"name\":\"Empty\",\"VehicleType\":{\"instanceID\":0},\"NoOfTimesAdWatched\":0}],"
            + "\"PanelsVehicleShown\":[0,1,2],\"_dummyCash\":1000}",
            File.ReadAllText(f.FilePath));
    }

    [Fact]
    public void SavedDataSurvivesARelaunchAndPointsAtTheNewLaunchsAssets()
    {
        using var first = new SavedDataFixture();
        first.Data.TotalWrenches = 7;
        first.Data.DummyCash = 250;
        // Boat comes before car here, the reverse of the fixture's order, so the asserts below
        // also show that the list order comes from the file.
        first.Data.VehicleSpeedDatas = [new() { name = "BoatData", VehicleType = first.Boat, NoOfTimesAdWatched = 3 }, new() { name = "CarData", VehicleType = first.Car, NoOfTimesAdWatched = 1 }];
        first.Data.PanelsVehicleShown = [1, 0];
        first.Data.SaveToJson();

        // The second fixture has its own vehicle objects, so Assert.Same against them fails if a
        // load keeps a reference to the first launch's assets.
        using var second = first.Relaunch();
        second.Data.LoadFromJson();

        Assert.Equal(7, second.Data.TotalWrenches);
        Assert.Equal(250, second.Data.DummyCash);
        Assert.Equal([1, 0], second.Data.PanelsVehicleShown);
        Assert.Collection(
            second.Data.VehicleSpeedDatas,
            e =>
            {
                Assert.Same(second.Boat, e.VehicleType);
                Assert.Equal(3, e.NoOfTimesAdWatched);
            },
            e =>
            {
                Assert.Same(second.Car, e.VehicleType);
                Assert.Equal(1, e.NoOfTimesAdWatched);
            });
        Assert.Equal(BoatId, VehicleDataRegistry.InstanceIdOf(second.Boat));
    }

    [Fact]
    public void EndingTheGameMidRaceWritesAnUpgradeNotSavedYetAsTheRaceScenesEndWould()
    {
        using var f = new RaceFixture(levelNo: 0);
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car)];
        f.SavedData.Vehicles = new VehicleDataRegistry([f.CarData]);
        f.SavedData.VehicleSpeedDatas = [new VehicleSpeedData { name = "car", VehicleType = f.CarData }];
        f.Start();
        var file = Path.Combine(f.DataPath, "Saved_Game_Data54", "PatchworkRacer_SavedData.txt");
        // Starting the race writes no file, so the one read at the end must come from the
        // shutdown.
        Assert.False(File.Exists(file));

        // An upgrade counted, its panel still turning towards the save at its half-way point.
        f.SavedData.VehicleSpeedDatas[0].NoOfTimesAdWatched = 3;
        // Nothing calls SaveToJson here; shutting the world down has to trigger the write.
        f.World.Shutdown();

        Assert.Contains("\"NoOfTimesAdWatched\":3", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void LoadingAFileWithoutPanelsVehicleShownKeepsTheListInMemory()
    {
        using var f = new SavedDataFixture();
        var panels = f.Data.PanelsVehicleShown;
        // The file leaves out PanelsVehicleShown and _dummyCash, so both keep their values in
        // memory, while the one stored entry replaces the fixture's two.
        f.WriteFile($"{{\"TotalWrenches\":4,\"VehicleSpeedDatas\":[{{\"name\":\"CarData\",\"VehicleType\":{{\"instanceID\":{CarId}}},\"NoOfTimesAdWatched\":6}}]}}");

        f.Data.LoadFromJson();

        Assert.Same(panels, f.Data.PanelsVehicleShown);
        Assert.Equal([0, 1, 2], panels);
        Assert.Equal(4, f.Data.TotalWrenches);
        Assert.Equal(1000, f.Data.DummyCash);
        var entry = Assert.Single(f.Data.VehicleSpeedDatas);
        Assert.Same(f.Car, entry.VehicleType);
        Assert.Equal(6, entry.NoOfTimesAdWatched);
    }

    [Fact]
    public void LoadingWithNoFileChangesNothingAndLogsNothing()
    {
        using var f = new SavedDataFixture();
        f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched = 2;
        var entries = f.Data.VehicleSpeedDatas;
        // Capture starts before the load so that anything the load logs is seen by the final
        // assert.
        using var log = Log.Capture();

        f.Data.LoadFromJson();

        Assert.Same(entries, f.Data.VehicleSpeedDatas);
        Assert.Equal(2, entries[0].NoOfTimesAdWatched);
        Assert.Equal(5f, f.Car.CorrectSurfaceSpeed);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"TotalWrenches\":3,\"VehicleSpeedDatas\":[{\"name\":\"Car")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"TotalWrenches\":\"lots\"}")]
    [InlineData("{\"TotalWrenches\":5,\"PanelsVehicleShown\":[0,1.5]}")]
    [InlineData("{\"VehicleSpeedDatas\":[{\"name\":\"CarData\",\"NoOfTimesAdWatched\":true}]}")]
    [InlineData("{\"VehicleSpeedDatas\":[{\"VehicleType\":null}]}")]
    public void AnUnreadableFileIsLoggedKeptAsideAndLeavesTheValuesAlone(string text)
    {
        using var f = new SavedDataFixture();
        f.Data.TotalWrenches = 9;
        f.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched = 4;
        var entries = f.Data.VehicleSpeedDatas;
        f.WriteFile(text);
        using var log = Log.Capture();

        f.Data.LoadFromJson();

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(f.FilePath, error, StringComparison.Ordinal);
        // Loading is all or nothing: the case with TotalWrenches 5 and a bad panel list has a
        // readable number before the fault, yet the value stays 9.
        Assert.Equal(9, f.Data.TotalWrenches);
        Assert.Same(entries, f.Data.VehicleSpeedDatas);
        Assert.Equal(4, entries[0].NoOfTimesAdWatched);
        Assert.Equal([0, 1, 2], f.Data.PanelsVehicleShown);
        // The bad text is kept beside the save under an added ".corrupt" ending.
        Assert.Equal(text, File.ReadAllText(f.FilePath + ".corrupt"));

        // A save after the failed load must produce a readable file again, which the relaunch
        // proves.
        f.Data.SaveToJson();
        using var again = f.Relaunch();
        again.Data.LoadFromJson();
        Assert.Equal(9, again.Data.TotalWrenches);
        Assert.Equal(4, again.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched);
    }

    [Fact]
    public void AnInstanceIdOfNoKnownVehicleLeavesThatEntryWithoutAVehicle()
    {
        using var f = new SavedDataFixture();
        f.WriteFile($"{{\"VehicleSpeedDatas\":[{{\"name\":\"Gone\",\"VehicleType\":{{\"instanceID\":12345}},\"NoOfTimesAdWatched\":2}},{{\"name\":\"CarData\",\"VehicleType\":{{\"instanceID\":{CarId}}},\"NoOfTimesAdWatched\":1}}]}}");
        using var log = Log.Capture();

        f.Data.LoadFromJson();

        // The unknown id costs the entry its vehicle, not its name or its place in the list. It is
        // a warning, and the file is not treated as corrupt.
        Assert.Null(f.Data.VehicleSpeedDatas[0].VehicleType);
        Assert.Equal("Gone", f.Data.VehicleSpeedDatas[0].name);
        Assert.Same(f.Car, f.Data.VehicleSpeedDatas[1].VehicleType);
        Assert.Contains("12345", Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.False(File.Exists(f.FilePath + ".corrupt"));
    }

    [Fact]
    public void WithoutADataDirectoryTheGameRunsWithoutSavingAndSaysSoOnce()
    {
        using var f = new SavedDataFixture();
        // The new world is made for its side effect: it has no data directory, and the saved-data
        // asset then works against it instead of the fixture's world.
        _ = new GameWorld();
        using var log = Log.Capture();

        f.Data.SaveToJson();
        f.Data.LoadFromJson();
        f.Data.SaveToJson();

        // Two saves and a load share a single error between them.
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.False(Directory.Exists(Path.GetDirectoryName(f.FilePath)));
    }
}
