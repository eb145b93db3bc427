namespace PatchworkRacer.App.Gallery;

/// <summary>The named moments of the gallery, one PNG each, in the order a player meets them.</summary>
internal static class GalleryMoments
{
    public const string Boot = "01-boot";
    public const string Loading = "02-loading";
    public const string LevelStart = "03-level-start";
    public const string Reveal = "04-reveal-mid-spin";
    public const string Lock = "05-lock";
    public const string Opponents = "06-opponents";
    public const string SwitchMidBlend = "07-switch-mid-blend";
    public const string BottomBanner = "08-bottom-banner";
    public const string Finish = "30-finish";
    public const string UnlockBanner = "31-unlock-with-banner";
    public const string LevelCompleteAfterUnlock = "32-level-complete-after-unlock";
    public const string LevelCompleteFirstFrame = "33-level-complete-first-frame";
    public const string LevelComplete = "34-level-complete-with-wheel";
    public const string AdvertCard = "35-advert-card";
    public const string SpinPaid = "36-spin-paid";
    public const string UpgradesBefore = "40-upgrades-before";
    public const string UpgradePurchase = "41-upgrade-purchase";
    public const string UpgradesAfter = "42-upgrades-after";
    public const string Settings = "43-settings";
    public const string MorphLab = "50-morph-lab";

    /// <summary>The obstacle moment of <paramref name="kind"/> with its right vehicle, or with a wrong one under the hint.</summary>
    public static string Obstacle(int order, Game.Core.ObstacleType kind, bool right) =>
        $"{10 + order:00}-{kind.ToString().ToLowerInvariant()}-{(right ? "right" : "wrong")}";
}
