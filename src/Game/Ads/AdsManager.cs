using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Ads;

/// <summary>The game's contact with the advertising network: loads, shows and rewards adverts.</summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>Raised after the "IncreaseVehicleSpeed" advert was watched, with the upgrade panel to upgrade.</summary>
    public static event Action<UpgradeVehiclePanel>? OnVehicleIncreaseSpeedAdWatched;

    /// <summary>Raised after the "LockedImage" advert was watched: every lock overlay hides itself.</summary>
    public static event Action? OnlockedImageDisable;

    /// <summary>The manager of the run; set when it first runs.</summary>
    public static AdsManager? instance { get; private set; }

    internal static void RaiseOnVehicleIncreaseSpeedAdWatched(UpgradeVehiclePanel panel) => OnVehicleIncreaseSpeedAdWatched?.Invoke(panel);

    internal static void RaiseOnlockedImageDisable() => OnlockedImageDisable?.Invoke();

    protected override void OnFirstRun() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
