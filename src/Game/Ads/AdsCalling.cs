using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Ads;

/// <summary>The advert placements of the game flow: each operation applies the policy of one place.</summary>
public sealed partial class AdsCalling : Behaviour
{
    /// <summary>The placement controller of the run; set when it is created.</summary>
    public static AdsCalling? Instance { get; private set; }

    /// <summary>A tap on a locked vehicle button: the rewarded advert "LockedImage".</summary>
    public void RewardUnlockImage()
    {
    }

    /// <summary>The settings button, after the game clock has stopped: an interstitial.</summary>
    public void ShowSettingsButtonIntAd()
    {
    }

    /// <summary>The player finished a fixed level: an interstitial.</summary>
    public void ShowLevelCompeleteIntAd()
    {
    }

    /// <summary>The next-level control, after the next race started loading: an interstitial.</summary>
    public void ShowNoThanksLevelCompeleteIntAd()
    {
    }

    /// <summary>The small banner at the bottom of the screen, 8 s of game time after the first run.</summary>
    public void ShowBannerAd()
    {
    }

    /// <summary>The vehicle-unlock screen opened: the 300 by 250 banner at the top centre.</summary>
    public void ShowVehicleProgressBanner()
    {
    }

    /// <summary>The reset control: an interstitial.</summary>
    public void ShowResetButtonIntAd()
    {
    }

    /// <summary>The unlock screen's OK control: an interstitial.</summary>
    public void OkButtonIntAd()
    {
    }

    /// <summary>The spin-wheel control: the rewarded advert "SpinWheel", or the not-available panel.</summary>
    public void ShowSpinWheelRewardedAd()
    {
    }

    /// <summary>An upgrade panel's advert button: the rewarded advert "IncreaseVehicleSpeed".</summary>
    public void VehicleSpeedUpRewardedAd()
    {
    }

    /// <summary>The get-vehicle-with-advert panel's button: the rewarded advert "Get".</summary>
    public void ShowGetButtonRewardedAd()
    {
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
