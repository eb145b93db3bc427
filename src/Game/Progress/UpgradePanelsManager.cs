using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Progress;

/// <summary>The catalogue of upgradable vehicles and the logic of the upgrade panels. One shared asset.</summary>
public sealed partial class UpgradePanelsManager : Asset
{
    /// <summary>The saved data.</summary>
    public DataPersistanceManagerDataSO? _dataPersistanceManagerDataSO;

    /// <summary>The upgradable vehicles, in the order panels offer them.</summary>
    public VehicleTypeData[] VehicleTypeData = [];

    /// <summary>Element i is the index in <see cref="VehicleTypeData"/> of the vehicle on panel i.</summary>
    public List<int> PanelsVehicleShown = [];

    /// <summary>Duration of each half of the panel turn, seconds of real time.</summary>
    public float _time;

    /// <summary>The angle about the panel's vertical axis at which its content is swapped, degrees.</summary>
    public float _rotationYValue;

    /// <summary>Loads the saved data and fills one panel per element of the panel list.</summary>
    public void LoadPanelData(UpgradeVehiclePanel[] upgradeVehiclePanels) => _dataPersistanceManagerDataSO?.LoadFromJson();

    /// <summary>Applies one upgrade to the panel's vehicle and turns the panel.</summary>
    public void UpgradeVehicle(UpgradeVehiclePanel upgradeVehiclePanel)
    {
    }
}
