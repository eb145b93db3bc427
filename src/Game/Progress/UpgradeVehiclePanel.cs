using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Progress;

/// <summary>The controls of one vehicle upgrade panel of the race scene.</summary>
[Serializable]
public sealed partial class UpgradeVehiclePanel
{
    /// <summary>The panel's position in the panel array and in the panel list; assigned when the panels are filled.</summary>
    public int PanelID;

    /// <summary>The panel offers the advert upgrade (true) or the cash upgrade (false).</summary>
    public bool UpgradeAbleWithAd;

    /// <summary>The vehicle the panel shows.</summary>
    public VehicleTypeData? SpawnedVehicleData;

    /// <summary>The panel's user-interface object; its transform is what turns.</summary>
    public GameObject? Panel;

    public Button? _upgradeWithWrench;

    public Button? _upgradeWithAd;

    public Image? _vehicleImage;

    public Label? _adLevelText;

    public Label? _wrenchAmountText;

    /// <summary>The price a cash upgrade takes.</summary>
    public int _cashToSubtract;
}
