namespace PatchworkRacer.Game.Ads;

/// <summary>The advertising network's published test units, one per kind, that always serve test adverts.</summary>
internal static class TestUnits
{
    public const string Banner = "ca-app-pub-3940256099942544/6300978111";
    public const string AppOpen = "ca-app-pub-3940256099942544/9257395921";
    public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";
}
