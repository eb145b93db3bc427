namespace PatchworkRacer.Services.Adverts;

/// <summary>The kinds of advert the network serves.</summary>
public enum AdFormat
{
    Banner,
    AppOpen,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
}
