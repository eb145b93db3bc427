/*
 * Gives the progress tests a world over a temporary directory, two vehicles and a saved-data asset
 * whose registry knows both. Relaunch builds a second fixture on the same directory, so what
 * passes between the two is the saved file, not objects or preferences. Dispose removes the
 * directory.
 */
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Tests.Progress;

/// <summary>A world with a temporary data directory, two vehicles (car 5, boat 4) and a saved-data asset over them.</summary>
internal sealed class SavedDataFixture : IDisposable
{
    /// <summary>
    /// Without a path a fresh temporary directory is made; Relaunch passes an existing one.
    /// </summary>
    public SavedDataFixture(string? dataPath = null)
    {
        DataPath = dataPath ?? Directory.CreateTempSubdirectory("saved-data-").FullName;
        // Each fixture has its own preference store, so stored keys such as the cash do not carry
        // over to a relaunch.
        World = new GameWorld(new WorldOptions { DataPath = DataPath, Prefs = new KeyValueStore(null) });
        Car = Vehicle("CarData", 5f);
        Boat = Vehicle("BoatData", 4f);
        Data = new DataPersistanceManagerDataSO
        {
            Vehicles = new VehicleDataRegistry([Car, Boat]),
            VehicleSpeedDatas =
            [
                new VehicleSpeedData { name = "CarData", VehicleType = Car },
                new VehicleSpeedData { name = "BoatData", VehicleType = Boat },
            ],
            PanelsVehicleShown = [0, 1, 2],
        };
    }

    public string DataPath { get; }

    public GameWorld World { get; }

    public VehicleTypeData Car { get; }

    public VehicleTypeData Boat { get; }

    public DataPersistanceManagerDataSO Data { get; }

    public string FilePath => Path.Combine(DataPath, "Saved_Game_Data54", "PatchworkRacer_SavedData.txt");

    public static VehicleTypeData Vehicle(string name, float speed)
    {
        var vehicle = new VehicleTypeData { Name = name, CorrectSurfaceSpeed = speed, AdLevelNo = 1 };
        vehicle.ValidateInEditor();
        return vehicle;
    }

    /// <summary>The same build launched again: a new world over the same directory, fresh assets with the same names.</summary>
    public SavedDataFixture Relaunch() => new(DataPath);

    public void WriteFile(string text)
    {
        // The save folder may not exist yet, and File.WriteAllText does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
    }

    public void Dispose()
    {
        // Relaunched fixtures share one directory, so whichever is disposed first has already
        // deleted it.
        if (Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
    }
}
