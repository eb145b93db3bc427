using System.Globalization;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Game.Progress;

/// <summary>
/// The controls of one vehicle upgrade panel of the race scene: the vehicle's picture and level, and either the cash
/// button with its price (when the player can pay it) or the rewarded-advert button.
/// </summary>
[Serializable]
public sealed partial class UpgradeVehiclePanel
{
    /// <summary>Price of an upgrade while the vehicle is at level 1.</summary>
    public const int FirstPrice = 100;

    /// <summary>Price of every upgrade from level 2 on.</summary>
    public const int LaterPrice = 140;

    /// <summary>The panel's position in the panel array and in the panel list; assigned when the panels are filled.</summary>
    public int PanelID;

    /// <summary>The panel offers the advert upgrade (true) or the cash upgrade (false).</summary>
    public bool UpgradeAbleWithAd;

    /// <summary>The vehicle the panel shows.</summary>
    public VehicleTypeData? SpawnedVehicleData;

    /// <summary>The panel's user-interface object; its transform is what turns.</summary>
    public GameObject? Panel;

    /// <summary>The cash button (the wrench option), labelled with the price.</summary>
    public Button? _upgradeWithWrench;

    /// <summary>The rewarded-advert button.</summary>
    public Button? _upgradeWithAd;

    /// <summary>Shows the vehicle's icon.</summary>
    public Image? _vehicleImage;

    /// <summary>Shows "Level " and the vehicle's upgrade level.</summary>
    public Label? _adLevelText;

    /// <summary>Shows the price, "100" or "140".</summary>
    public Label? _wrenchAmountText;

    /// <summary>The price a cash upgrade takes: 100 or 140.</summary>
    public int _cashToSubtract;

    /// <summary>
    /// Shows the panel for <paramref name="vehicleTypeData"/>: the cash button when the stored cash pays the price, else
    /// the advert button, with <paramref name="action"/> or <paramref name="action2"/> as its only run-time click handler.
    /// The saved data is not used.
    /// </summary>
    public void InitializeInfoPanel(DataPersistanceManagerDataSO? data, VehicleTypeData vehicleTypeData, Action action, Action action2)
    {
        Panel?.SetActive(true);
        SpawnedVehicleData = vehicleTypeData;
        int cash = Prefs()?.GetInt(StoredKeys.TotalCash) ?? 0;
        UpgradeAbleWithAd = false;

        _cashToSubtract = vehicleTypeData.AdLevelNo >= 2 ? LaterPrice : FirstPrice;
        _upgradeWithAd?.GameObject.SetActive(cash < _cashToSubtract);
        _upgradeWithWrench?.GameObject.SetActive(cash >= _cashToSubtract);
        if (_wrenchAmountText is not null)
        {
            _wrenchAmountText.Text = _cashToSubtract.ToString(CultureInfo.InvariantCulture);
        }

        if (_adLevelText is not null)
        {
            _adLevelText.Text = "Level " + vehicleTypeData.AdLevelNo.ToString(CultureInfo.InvariantCulture);
        }

        if (_vehicleImage is not null)
        {
            _vehicleImage.Sprite = vehicleTypeData.VehicleSprite;
        }

        // The hidden button keeps whatever handlers it had; only the shown one is rebound.
        if (_upgradeWithAd is { GameObject.ActiveInHierarchy: true } advert)
        {
            UpgradeAbleWithAd = true;
            advert.OnClick.RemoveAllListeners();
            advert.OnClick.AddListener(action2);
        }
        else if (_upgradeWithWrench is { } wrench)
        {
            wrench.OnClick.RemoveAllListeners();
            wrench.OnClick.AddListener(action);
        }
    }

    /// <summary>
    /// The cash upgrade: takes the price from "TotalCash", counts one more upgrade for the vehicle (which sets its speed
    /// and level) and refreshes the screens' cash and level texts. Refused, with nothing taken and nothing upgraded,
    /// when the stored cash cannot pay the price (another panel spent it since this one was shown) or the saved data
    /// has no entry for the vehicle.
    /// </summary>
    /// <returns>Whether the upgrade was bought.</returns>
    public bool PurchaseWithWrench(DataPersistanceManagerDataSO data, VehicleTypeData vehicleTypeData)
    {
        var prefs = Prefs();
        int cash = prefs?.GetInt(StoredKeys.TotalCash) ?? 0;
        if (cash < _cashToSubtract)
        {
            Log.Info($"Upgrade of '{vehicleTypeData.Name}' refused: {cash} cash cannot pay {_cashToSubtract}.");
            return false;
        }

        if (EntryOf(data, vehicleTypeData) is not { } entry)
        {
            return false;
        }

        prefs?.SetInt(StoredKeys.TotalCash, cash - _cashToSubtract);
        if (data.TotalWrenches <= 0)
        {
            data.TotalWrenches = 0;
        }

        Count(entry);
        GameManager.Ins?.UpdateText(data);
        return true;
    }

    /// <summary>The advert upgrade, after the advert's reward: one more upgrade for the vehicle; no cash moves.</summary>
    public void UpgradeVehicleWithAd(DataPersistanceManagerDataSO data, VehicleTypeData vehicleTypeData)
    {
        if (EntryOf(data, vehicleTypeData) is { } entry)
        {
            Count(entry);
        }
    }

    /// <summary>Makes both buttons respond to taps (true) or ignore them (false).</summary>
    public void BothButtonsState(bool state)
    {
        if (_upgradeWithWrench is not null)
        {
            _upgradeWithWrench.Enabled = state;
        }

        if (_upgradeWithAd is not null)
        {
            _upgradeWithAd.Enabled = state;
        }
    }

    private static void Count(VehicleSpeedData entry)
    {
        entry.NoOfTimesAdWatched++;
        entry.AssignCorrectSpeed();
    }

    private static VehicleSpeedData? EntryOf(DataPersistanceManagerDataSO data, VehicleTypeData vehicle)
    {
        foreach (var entry in data.VehicleSpeedDatas)
        {
            if (ReferenceEquals(entry.VehicleType, vehicle))
            {
                return entry;
            }
        }

        // A vehicle on a panel without an upgrade counter is an authoring error; the player pays nothing for it.
        Log.Error($"Upgrade of '{vehicle.Name}': the saved data has no upgrade counter for it; add an entry for it to VehicleSpeedDatas. Nothing was upgraded or paid.");
        return null;
    }

    private KeyValueStore? Prefs() => Panel?.WorldOrNull?.Prefs ?? GameWorld.Current?.Prefs;
}
