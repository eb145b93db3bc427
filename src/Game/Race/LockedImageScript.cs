using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Ads;

namespace PatchworkRacer.Game.Race;

/// <summary>The advert lock over one offered vehicle's button; a watched "LockedImage" advert uncovers the button.</summary>
public sealed class LockedImageScript : Behaviour
{
    /// <summary>The overlay's own control: asks for the advert that removes the lock.</summary>
    public void RewardLockedImageCall() => AdsCalling.Instance?.RewardUnlockImage();

    /// <summary>The advert was watched: the overlay goes (it stays absent for the rest of the race).</summary>
    public void AdsManager_OnlockedImageDisable() => GameObject.SetActive(false);

    protected override void OnActivated() => AdsManager.OnlockedImageDisable += AdsManager_OnlockedImageDisable;

    protected override void OnDeactivated() => AdsManager.OnlockedImageDisable -= AdsManager_OnlockedImageDisable;
}
