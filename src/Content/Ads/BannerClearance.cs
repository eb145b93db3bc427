using PatchworkRacer.Engine.UI;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Content.Ads;

/// <summary>
/// The room the game's two banners take on the reference canvas, and the band between them where the end screens put
/// everything the player reads or taps: below the 300 × 250 top-centre banner, above the bottom banner.
/// </summary>
public static class BannerClearance
{
    /// <summary>Room kept between a banner and the game's screens, reference units.</summary>
    public const float Margin = 20f;

    /// <summary>Height of the top-centre banner, reference units.</summary>
    public static float TopCentre => AdSize.MediumRectangle.Height * BannerPlaceholder.UnitsPerDp;

    /// <summary>Height of the bottom banner, reference units.</summary>
    public static float Bottom => AdSize.Banner.Height * BannerPlaceholder.UnitsPerDp;

    /// <summary>Top edge of the band clear of both banners, reference units from the top of the canvas.</summary>
    public static float BandTop => TopCentre + Margin;

    /// <summary>Height of the band clear of both banners, reference units.</summary>
    public static float BandHeight => Canvas.ReferenceHeight - Bottom - Margin - BandTop;
}
