using System.Collections;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Flow;

// The controls that may show an advert, and the reset control.
public sealed partial class GameManager
{
    /// <summary>Seconds of game time before <see cref="ResetButtonOn"/> shows the reset control.</summary>
    public const float ResetButtonDelay = 2f;

    /// <summary>The reset control: its interstitial.</summary>
    public void BTNShowResetButtonAd() => AdsCalling.Instance?.ShowResetButtonIntAd();

    /// <summary>The unlock screen's OK control: its interstitial.</summary>
    public void BTNOkAd() => AdsCalling.Instance?.OkButtonIntAd();

    /// <summary>The spin control: asks for the spin-wheel advert, then hides the top-centre banner.</summary>
    public void BTNShowSpinRewardedAd()
    {
        AdsCalling.Instance?.ShowSpinWheelRewardedAd();
        AdsManager.instance?.RemoveTopCentreCubeBanner();
    }

    /// <summary>An upgrade panel's advert button: the vehicle-speed advert.</summary>
    public void BTNVehicleSpeedRewardedAd() => AdsCalling.Instance?.VehicleSpeedUpRewardedAd();

    /// <summary>
    /// The unlock screen's get control: asks for the get-vehicle advert, hands the tapped control to the advert manager
    /// (the reward turns it off), locks the decline control and shows the exit control. Nothing without adverts.
    /// </summary>
    public void BTNGetButton()
    {
        if (AdsCalling.Instance is not { } placements)
        {
            return;
        }

        placements.ShowGetButtonRewardedAd();
        if (World.UI.SelectedObject?.GetComponent<Button>() is { } tapped)
        {
            if (AdsManager.instance is { } adverts)
            {
                adverts.GetButton = tapped;
            }

            tapped.Interactable = false;
        }

        if (_noThanksButton?.GetComponent<Button>() is { } decline)
        {
            decline.Interactable = false;
        }

        _exitButton?.SetActive(true);
    }

    /// <summary>Shows the reset control after <see cref="ResetButtonDelay"/> seconds of game time, so not while paused.</summary>
    public void ResetButtonOn() => StartRoutine(IEResetButtonOn());

    /// <summary>
    /// The reset control: the level starts over, behind the loading screen when there is one; no level is counted. The
    /// tapped control stops reacting, so the level restarts once.
    /// </summary>
    public void RestartLevel()
    {
        if (World.UI.SelectedObject?.GetComponent<Selectable>() is { } tapped)
        {
            tapped.Interactable = false;
        }

        LoadingManager.Load(World, SceneNames.RandomLevel);
    }

    private IEnumerator IEResetButtonOn()
    {
        yield return Wait.Seconds(ResetButtonDelay);
        resetButton?.SetActive(true);
    }
}
