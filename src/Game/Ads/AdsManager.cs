using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Ads;

/// <summary>The game's contact with the advertising network: loads, shows and rewards adverts.</summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>Raised after the "IncreaseVehicleSpeed" advert was watched, with the upgrade panel to upgrade.</summary>
    public static event Action<UpgradeVehiclePanel>? OnVehicleIncreaseSpeedAdWatched;

    /// <summary>Raised after the "LockedImage" advert was watched: every lock overlay hides itself.</summary>
    public static event Action? OnlockedImageDisable;

    /// <summary>Raised after the "SpinWheel" advert was watched: the spin wheel pays its multiplied reward.</summary>
    public static event Action? OnSpinWheelAdWatched;

    /// <summary>The upgrade panel to upgrade after the "IncreaseVehicleSpeed" advert; set before that advert.</summary>
    public UpgradeVehiclePanel? VehicleToBeUpdated;

    /// <summary>The get-vehicle button that the "Get" advert turns off; set before that advert.</summary>
    public Button? GetButton;

    /// <summary>Hides the 300 by 250 banner at the top centre, when it exists.</summary>
    public void RemoveTopCentreCubeBanner()
    {
    }

    /// <summary>The manager of the run; set when it first runs.</summary>
    public static AdsManager? instance { get; private set; }

    internal static void RaiseOnVehicleIncreaseSpeedAdWatched(UpgradeVehiclePanel panel) => OnVehicleIncreaseSpeedAdWatched?.Invoke(panel);

    internal static void RaiseOnlockedImageDisable() => OnlockedImageDisable?.Invoke();

    internal static void RaiseOnSpinWheelAdWatched() => OnSpinWheelAdWatched?.Invoke();

    protected override void OnFirstRun() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
