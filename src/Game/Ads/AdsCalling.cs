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

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
