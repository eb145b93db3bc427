using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Progress;

/// <summary>
/// The catalogue of upgradable vehicles and the logic of the upgrade panels. One shared asset, refilled at every race
/// start. An upgrade (paid with cash, or granted by a rewarded advert) counts one more upgrade for the panel's vehicle,
/// then the panel turns on its vertical axis, shows the next vehicle no panel shows yet, and turns back.
/// </summary>
/// <remarks>The turn runs on real time, so it plays while the race waits for its start tap. Main thread only.</remarks>
public sealed partial class UpgradePanelsManager : Asset
{
    /// <summary>Seconds of real time before the turn starts.</summary>
    public const float TurnDelay = 0.2f;

    /// <summary>The saved data.</summary>
    public DataPersistanceManagerDataSO? _dataPersistanceManagerDataSO;

    /// <summary>The upgradable vehicles, in the order panels offer them.</summary>
    public VehicleTypeData[] VehicleTypeData = [];

    /// <summary>After filling, the saved data's own list: element i is the index in <see cref="VehicleTypeData"/> of the vehicle on panel i.</summary>
    public List<int> PanelsVehicleShown = [];

    /// <summary>Duration of each half of the panel turn, seconds of real time.</summary>
    public float _time;

    /// <summary>The angle about the panel's vertical axis at which its content is swapped, degrees.</summary>
    public float _rotationYValue;

    /// <summary>Raised when an upgrade has been applied to a panel's vehicle, just before the panel starts to turn.</summary>
    /// <remarks>The asset outlives the race scenes: a subscriber unsubscribes when its scene goes.</remarks>
    public event Action<UpgradeVehiclePanel>? Upgraded;

    // The race scene's panel records, as handed over by the last filling.
    [NonSerialized] private UpgradeVehiclePanel[] _panels = [];

    /// <summary>Loads the saved data and fills one panel per element of the panel list.</summary>
    public void LoadPanelData(UpgradeVehiclePanel[] upgradeVehiclePanels)
    {
        _panels = upgradeVehiclePanels;
        var data = _dataPersistanceManagerDataSO;
        if (data is not null)
        {
            // The stored counters become the vehicles' speeds and panel levels, so a relaunch shows the last ones.
            data.LoadFromJson();
            data.AddSpeedMultiplier();
            PanelsVehicleShown = data.PanelsVehicleShown;
        }

        if (!RepairPanelList(upgradeVehiclePanels.Length))
        {
            return;
        }

        for (int i = 0; i < PanelsVehicleShown.Count; i++)
        {
            Fill(upgradeVehiclePanels[i], i, VehicleTypeData[PanelsVehicleShown[i]]);
        }
    }

    /// <summary>A tap on either button of panel <paramref name="i"/>: the cash upgrade at once, or the speed advert first.</summary>
    public void GetClassByPanelID(int i)
    {
        if (PanelAt(i) is not { } panel)
        {
            return;
        }

        if (!panel.UpgradeAbleWithAd)
        {
            UpgradeVehicle(panel);
            return;
        }

        // The upgrade follows only if the advert pays out, through the advert manager's speed event.
        if (AdsManager.instance is { } adverts)
        {
            adverts.VehicleToBeUpdated = panel;
        }

        GameManager.Ins?.BTNVehicleSpeedRewardedAd();
    }

    /// <summary>Applies one upgrade to the panel's vehicle (by advert or by cash, as the panel offers) and turns the panel.</summary>
    public void UpgradeVehicle(UpgradeVehiclePanel upgradeVehiclePanel)
    {
        if (upgradeVehiclePanel.SpawnedVehicleData is not { } vehicle || _dataPersistanceManagerDataSO is not { } data)
        {
            return;
        }

        if (upgradeVehiclePanel.UpgradeAbleWithAd)
        {
            upgradeVehiclePanel.UpgradeVehicleWithAd(data, vehicle);
        }
        else if (!upgradeVehiclePanel.PurchaseWithWrench(data, vehicle))
        {
            // The cash went elsewhere since the panel was shown: it offers what the cash allows now, and does not turn.
            Fill(upgradeVehiclePanel, upgradeVehiclePanel.PanelID, vehicle);
            return;
        }

        Upgraded?.Invoke(upgradeVehiclePanel);
        if (upgradeVehiclePanel.Panel is { IsLive: true } panel)
        {
            TweenAnimation(panel.Transform, upgradeVehiclePanel);
        }
    }

    /// <summary>
    /// Puts the next vehicle that no panel shows on the panel (its own vehicle when every vehicle is shown), refreshes
    /// every panel against the current cash and saves the panel list.
    /// </summary>
    public void ShowNextVehicleData(UpgradeVehiclePanel upgradeVehiclePanel)
    {
        int p = upgradeVehiclePanel.PanelID;
        int n = VehicleTypeData.Length;
        int a = p >= 0 && p < PanelsVehicleShown.Count ? PanelsVehicleShown[p] : -1;
        for (int tries = 0; tries < 2 * n; tries++)
        {
            a = a + 1 < n ? a + 1 : 0;
            if (!PanelsVehicleShown.Contains(a))
            {
                break;
            }
        }

        if (a < 0 || a >= n || p < 0 || p >= PanelsVehicleShown.Count)
        {
            Log.Error("No valid index found after maximum iterations.");
            return;
        }

        PanelsVehicleShown[p] = a;
        for (int i = 0; i < PanelsVehicleShown.Count; i++)
        {
            if (PanelAt(i) is not { } panel)
            {
                continue;
            }

            var vehicle = panel.PanelID == p ? VehicleTypeData[a] : panel.SpawnedVehicleData;
            if (vehicle is not null)
            {
                Fill(panel, panel.PanelID, vehicle);
            }
        }

        if (_dataPersistanceManagerDataSO is { } data)
        {
            data.PanelsVehicleShown = PanelsVehicleShown;
            data.SaveToJson();
        }
    }

    private void Fill(UpgradeVehiclePanel panel, int id, VehicleTypeData vehicle)
    {
        panel.PanelID = id;
        panel.InitializeInfoPanel(_dataPersistanceManagerDataSO, vehicle, () => GetClassByPanelID(id), () => GetClassByPanelID(id));
    }

    private UpgradeVehiclePanel? PanelAt(int i)
    {
        if (VehicleSpawnManager.Ins is { } race && i >= 0 && i < race._upgradeVehiclePanels.Length)
        {
            return race.GetCorrectPanel(i);
        }

        return i >= 0 && i < _panels.Length ? _panels[i] : null;
    }

    private void TweenAnimation(Transform panelTransform, UpgradeVehiclePanel panel)
    {
        panel.BothButtonsState(false);
        var turned = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, _rotationYValue * (MathF.PI / 180f));
        panelTransform.World.Tweens.Sequence(panelTransform)
            .Append(panelTransform.TweenLocalRotation(turned, _time).SetDelay(TurnDelay).OnComplete(() => ShowNextVehicleData(panel)))
            .Append(panelTransform.TweenLocalRotation(System.Numerics.Quaternion.Identity, _time).OnComplete(() => panel.BothButtonsState(true)))
            .SetRealTime();
    }

    /// <summary>
    /// Makes the stored panel list fit the panels and the vehicles: a damaged file must not stop the race from starting.
    /// Returns false (logged) when there is nothing to show.
    /// </summary>
    private bool RepairPanelList(int panelCount)
    {
        var list = PanelsVehicleShown;
        if (list.Count > 0 && VehicleTypeData.Length == 0)
        {
            Log.Error("Upgrade panels: there are no upgradable vehicles to show; the panels stay empty.");
            return false;
        }

        if (list.Count > panelCount)
        {
            Log.Error($"Upgrade panels: the saved panel list holds {list.Count} entries for {panelCount} panels; the extra ones are dropped.");
            list.RemoveRange(panelCount, list.Count - panelCount);
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] >= 0 && list[i] < VehicleTypeData.Length)
            {
                continue;
            }

            int replacement = 0;
            while (replacement < VehicleTypeData.Length - 1 && list.Contains(replacement))
            {
                replacement++;
            }

            Log.Error($"Upgrade panels: the saved panel list names vehicle {list[i]} on panel {i}, which does not exist; the panel shows vehicle {replacement}.");
            list[i] = replacement;
        }

        return true;
    }
}
