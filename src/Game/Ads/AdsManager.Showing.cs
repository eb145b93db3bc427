using System.Collections;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Game.Ads;

// Showing the full-screen kinds, the reward routine and the focus rule.
public sealed partial class AdsManager
{
    private static readonly Wait RewardDelay = Wait.RealSeconds(0.1f);

    /// <summary>Called for the reward "SuitCase", when set.</summary>
    public static Action? SuitCaseAction;

    /// <summary>True from a full-screen show until the game next gains the focus without showing an app-open advert.</summary>
    [NonSerialized] internal bool adShowing;

    /// <summary>The reward the rewarded advert on screen will grant; empty once granted.</summary>
    [NonSerialized] internal string rewardedAdName = "";

    /// <summary>Shows the interstitial when one can be shown now; otherwise asks for a new one and shows nothing.</summary>
    public void ShowInterstitial()
    {
        if (!isAdmobInitialized || interstitialAd is not { } ad || !ad.CanShowAd())
        {
            RequestInterstitial();
            return;
        }

        adShowing = true;
        ad.Show();
    }

    public void ShowStaticInterstitial()
    {
        if (isAdmobInitialized && staticInterstitialAd is { } ad && ad.CanShowAd())
        {
            adShowing = true;
            ad.Show();
        }
    }

    public void ShowAppOpen()
    {
        if (isAdmobInitialized && appOpenAd is { } ad && ad.CanShowAd())
        {
            adShowing = true;
            ad.Show();
        }
    }

    /// <summary>
    /// Shows the rewarded advert that grants <paramref name="adname"/>; offline, the no-internet panel instead; when
    /// no rewarded advert can be shown, the rewarded interstitial under the same name.
    /// </summary>
    public void ShowAdmobRewardedAdWithName(string adname)
    {
        if (World.Device.Network == NetworkReachability.NotReachable)
        {
            CheckInternetPanel?.SetActive(true);
            return;
        }

        if (!isAdmobInitialized || rewardedAd is not { } ad || !ad.CanShowAd())
        {
            ShowRewardedInterstitialAd(adname);
            return;
        }

        adShowing = true;
        rewardedAdName = adname;
        ad.Show(OnUserEarnedReward);
    }

    /// <summary>Shows the rewarded interstitial that grants <paramref name="adname"/>, or the not-available panel and a new request.</summary>
    public void ShowRewardedInterstitialAd(string adname)
    {
        if (World.Device.Network == NetworkReachability.NotReachable)
        {
            CheckInternetPanel?.SetActive(true);
            return;
        }

        if (isAdmobInitialized && rewardedInterstitial is { } ad && ad.CanShowAd())
        {
            adShowing = true;
            rewardedAdName = adname;
            ad.Show(OnUserEarnedReward);
            return;
        }

        AdNotAvailablePanel?.SetActive(true);
        RequestRewardedInterstitialAd();
    }

    /// <summary>Shows the rewarded advert for the reward already named; when it cannot be shown, the not-available panel and a new request.</summary>
    public void ShowAdmobRewardedAd()
    {
        if (World.Device.Network == NetworkReachability.NotReachable)
        {
            CheckInternetPanel?.SetActive(true);
            return;
        }

        if (!isAdmobInitialized || rewardedAd is not { } ad || !ad.CanShowAd())
        {
            AdNotAvailablePanel?.SetActive(true);
            RequestRewardedAd();
            return;
        }

        adShowing = true;
        ad.Show(OnUserEarnedReward);
    }

    public bool isAppopenReady() => appOpenAd is not null;

    public bool isAdmobInterstitialReady() => interstitialAd is not null;

    public bool isAdmobStaticInterstitialReady() => staticInterstitialAd is not null;

    public bool isAdmobRewardedReady() => rewardedAd is not null;

    public bool isAdmobRewardedInterstitialReady() => rewardedInterstitial is not null;

    /// <summary>
    /// The focus rule: back in focus with an app-open advert held, no full-screen advert just shown and "appOpenAds"
    /// on, the app-open advert shows; otherwise the return only ends the last show. Losing the focus does nothing.
    /// </summary>
    internal void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            return;
        }

        if (appOpenAd is not null && !adShowing && AppOpenAdsOn)
        {
            ShowAppOpen();
        }
        else
        {
            adShowing = false;
        }
    }

    private void OnUserEarnedReward(AdReward reward) => StartRoutine(GetReward());

    /// <summary>Grants the named reward on the main thread, 0.1 s of real time after the network reported it earned.</summary>
    private IEnumerator GetReward()
    {
        yield return RewardDelay;
        try
        {
            switch (rewardedAdName)
            {
                case "SpinWheel":
                    OnSpinWheelAdWatched?.Invoke();
                    break;
                case "IncreaseVehicleSpeed":
                    if (VehicleToBeUpdated is { } panel)
                    {
                        OnVehicleIncreaseSpeedAdWatched?.Invoke(panel);
                    }

                    break;
                case "Get":
                    if (GetButton is { } button)
                    {
                        button.Interactable = false;
                    }

                    break;
                case "LockedImage":
                    OnlockedImageDisable?.Invoke();
                    break;
                case "SuitCase":
                    SuitCaseAction?.Invoke();
                    break;
            }
        }
        finally
        {
            // Cleared even when a subscriber throws, so one display never grants twice.
            rewardedAdName = "";
        }
    }
}
