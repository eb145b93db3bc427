using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Progress;

/// <summary>The saved-data asset with its built-in values, as a first launch sees it.</summary>
public static class SavedDataAssets
{
    /// <summary>
    /// Makes the one saved-data asset: an upgrade counter for every vehicle in <paramref name="vehicles"/>, which are
    /// also the assets that saved vehicle identities resolve to; three panels showing the first three vehicles.
    /// </summary>
    public static DataPersistanceManagerDataSO Create(IReadOnlyList<VehicleTypeData> vehicles)
    {
        var data = new DataPersistanceManagerDataSO
        {
            Name = "DataPersistanceManagerDataSO",
            Vehicles = new VehicleDataRegistry(vehicles),
            TotalWrenches = 0,
            VehicleSpeedDatas = [.. vehicles.Select(v => new VehicleSpeedData { VehicleType = v })],
            PanelsVehicleShown = [0, 1, 2],
        };
        data.ValidateInEditor();
        return data;
    }
}
