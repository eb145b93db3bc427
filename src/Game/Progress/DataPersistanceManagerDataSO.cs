using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Progress;

/// <summary>
/// The saved game data: the vehicles' upgrade counters, the vehicles on the upgrade panels and two further integers.
/// The asset is the authority while the game runs; <c>Saved_Game_Data54/&lt;product&gt;_SavedData.txt</c> in the
/// data directory is its copy from one launch to the next.
/// </summary>
/// <remarks>
/// Main thread only. It reaches the running world (data directory, key-value store, product name) through
/// <see cref="GameWorld.Current"/>. A file that cannot be read is logged, kept aside as <c>….corrupt</c> and leaves
/// the asset as it was; without a data directory the game runs without saving. Temporary files that a cut-off write
/// left are removed before the first use of the file.
/// </remarks>
public sealed partial class DataPersistanceManagerDataSO : Asset
{
    public const string FolderName = "Saved_Game_Data54";
    public const string FileNameSuffix = "_SavedData.txt";

    /// <summary>The key-value key of the player's cash.</summary>
    public const string TotalCashKey = "TotalCash";

    /// <summary>Cash the testing-cash command adds.</summary>
    public const int TestingCash = 1000;

    public int TotalWrenches;

    /// <summary>One upgrade counter per upgradable vehicle.</summary>
    public VehicleSpeedData[] VehicleSpeedDatas = [];

    /// <summary>Element i is the index of the vehicle on upgrade panel i.</summary>
    public List<int> PanelsVehicleShown = [];

    private int _dummyCash = 1000;

    [NonSerialized] private bool _noDirectoryLogged;
    [NonSerialized] private string? _cleanedPath;

    /// <summary>The vehicle data assets that saved "instanceID"s resolve to.</summary>
    public VehicleDataRegistry Vehicles { get; set; } = VehicleDataRegistry.Empty;

    /// <summary>A testing-cash amount for the designer, 0 to 10000; saved and loaded, read by nothing.</summary>
    public int DummyCash
    {
        get => _dummyCash;
        set => _dummyCash = Math.Clamp(value, 0, 10000);
    }

    /// <summary>Writes the saved-data file. Failures are logged; the asset keeps its values.</summary>
    public void SaveToJson()
    {
        var path = GetFilePath();
        if (path is null)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllText(path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the saved data to {path}: {e.Message}. Progress is kept in memory for this run.");
        }
    }

    /// <summary>
    /// Overwrites the asset with what the saved-data file holds; members the file lacks keep their values. No file:
    /// nothing changes. An unreadable file is logged and kept aside, and nothing changes.
    /// </summary>
    public void LoadFromJson()
    {
        var path = GetFilePath();
        if (path is null || !File.Exists(path))
        {
            return;
        }

        SavedValues values;
        try
        {
            values = Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"The saved data in {path} cannot be read ({e.Message}); keeping the current values. The file was kept as {aside ?? "(it could not be moved)"}.");
            return;
        }

        Apply(values);
    }

    /// <summary>Applies every vehicle's stored counter to its speed and panel level.</summary>
    public void AddSpeedMultiplier()
    {
        foreach (var entry in VehicleSpeedDatas)
        {
            entry.AssignCorrectSpeed();
        }
    }

    /// <summary>Counts one more watched advert for <paramref name="vehicleType"/>.</summary>
    public void IncrementValueWhenWatchingAd(VehicleTypeData vehicleType)
    {
        foreach (var entry in VehicleSpeedDatas)
        {
            entry.IncrementSpeedMultiplier(vehicleType);
        }
    }

    /// <summary>Makes <paramref name="ListFromManager"/> itself (not a copy) the panel list. Writes nothing.</summary>
    public void SavePanelsVehicleShown(List<int> ListFromManager) => PanelsVehicleShown = ListFromManager;

    /// <summary>Authoring step: labels each entry with its vehicle's name.</summary>
    public void ValidateInEditor()
    {
        foreach (var entry in VehicleSpeedDatas)
        {
            if (entry.VehicleType is { } vehicle)
            {
                entry.name = vehicle.Name;
            }
        }
    }

    /// <summary>Developer command "Reset All Data and Delete Folder". The key-value store is left alone.</summary>
    internal void ResetAllDataAndDeleteFolder()
    {
        if (GetFilePath() is { } path && Path.GetDirectoryName(path) is { } directory && Directory.Exists(directory))
        {
            try
            {
                Directory.Delete(directory, recursive: true);
                Log.Info("Saved data folder deleted.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot delete the saved data folder {directory}: {e.Message}.");
            }
        }

        TotalWrenches = 0;
        foreach (var entry in VehicleSpeedDatas)
        {
            entry.ResetToDefault();
        }

        Log.Info("All data reset to default values.");
        PanelsVehicleShown = [0, 1, 2];
    }

    /// <summary>Developer command "Give Testing Cash": 1000 more "TotalCash", then saves.</summary>
    internal void Give1000Cash()
    {
        StoredProgress.Add(RunningWorld().Prefs, TotalCashKey, TestingCash);
        SaveToJson();
    }

    private static GameWorld RunningWorld() =>
        GameWorld.Current ?? throw new InvalidOperationException("The saved data needs a running game world; make a GameWorld first.");

    /// <summary>The file's path, with its directory made; null (logged once) when there is nowhere to save.</summary>
    private string? GetFilePath()
    {
        var world = RunningWorld();
        if (world.DataPath is not { } dataPath)
        {
            LogNoDirectoryOnce("the game has no data directory");
            return null;
        }

        var directory = Path.Combine(dataPath, FolderName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogNoDirectoryOnce($"{directory} cannot be created ({e.Message})");
            return null;
        }

        _noDirectoryLogged = false;
        var path = Path.Combine(directory, world.Device.ProductName + FileNameSuffix);
        if (_cleanedPath != path)
        {
            // Before this run's first read or write, so only what a cut-off write of an earlier run left is removed.
            _cleanedPath = path;
            AtomicFile.RemoveStaleTemporaries(path);
        }

        return path;
    }

    private void LogNoDirectoryOnce(string why)
    {
        if (!_noDirectoryLogged)
        {
            _noDirectoryLogged = true;
            Log.Error($"Saved data is not kept: {why}. The game runs without saving.");
        }
    }
}
