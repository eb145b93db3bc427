/*
 * Turns the banner flags into banner views and gives the rest of the game a show and a remove
 * operation for each one. CreateBanners reads the flags group by group and stores what
 * CreateBanner returns in the view fields; the public operations then work on those fields alone.
 * It therefore has to run before a show can have an effect: a field that is still null makes its
 * show and remove calls do nothing. Showing one banner does not hide another, so a caller that
 * wants a single banner on screen removes the others itself.
 */
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Game.Ads;

// The banner family: four groups that share a unit id each, nineteen banners, their flags and their show and remove operations.
public sealed partial class AdsManager
{
    /// <summary>
    /// Sizes are width, then height: 500 by 200 here and 320 by 100 below. The portrait size is
    /// also wider than it is high.
    /// </summary>
    private static readonly AdSize LargeLandscape = new(500, 200);
    private static readonly AdSize LargePortrait = new(320, 100);

    /// <summary>
    /// Shared by eight banners: the small and smart ones at top and bottom and the four corner
    /// ones.
    /// </summary>
    public string bannerId = "";
    /// <summary>
    /// Shared by the five cube banners, which are created with the medium rectangle size.
    /// </summary>
    public string medBannerId = "";
    /// <summary>
    /// Shared by the four large banners, so the landscape and portrait sizes request adverts under
    /// the same id.
    /// </summary>
    public string largeBannerId = "";
    public string adaptiveBannerId = "";

    // Each flag loads its banner at start-up; any flag of a group makes all the banners of that group.
    public bool isTopBanner;
    /// <summary>
    /// AdsCalling.ShowBannerAd shows the banner that this flag loads. With the flag off, a
    /// different flag of the group still creates that banner, but CreateBanner sends no request for
    /// it.
    /// </summary>
    public bool IsBottomBanner;
    public bool isTopSmartBanner;
    public bool isBottomSmartBanner;
    public bool isTopRightBanner;
    public bool isTopLeftBanner;
    public bool isBottomLeftBanner;
    public bool isBottomRightBanner;
    public bool isTopLeftCubeBanner;
    public bool isTopRightCubeBanner;
    public bool isBottomLeftCubeBanner;
    public bool isBottomRightCubeBanner;
    /// <summary>
    /// Loads the banner that AdsCalling.ShowVehicleProgressBanner puts on screen when the
    /// vehicle-unlock screen opens.
    /// </summary>
    public bool isTopCentreCubeBanner;
    /// <summary>
    /// The four large flags form one group across both sizes, so turning on a landscape flag also
    /// creates the two portrait banners.
    /// </summary>
    public bool isLargeLandscapeTopBanner;
    public bool isLargeLandscapeBottomBanner;
    public bool isLargePortraitTopBanner;
    public bool isLargePortraitBottomBanner;
    public bool isTopAdaptiveBanner;
    public bool isBottomAdaptiveBanner;

    // Made at start-up for every group with a flag on; hidden until a show operation.
    [NonSerialized] internal BannerView? bannerViewtopsmallbanner;
    [NonSerialized] internal BannerView? bannerViewbottomsmallbanner;
    [NonSerialized] internal BannerView? bannerViewtopsmartbanner;
    [NonSerialized] internal BannerView? bannerViewbottomsmartbanner;
    [NonSerialized] internal BannerView? bannerViewtoprightbanner;
    [NonSerialized] internal BannerView? bannerViewtopleftbanner;
    [NonSerialized] internal BannerView? bannerViewbottomleftbanner;
    [NonSerialized] internal BannerView? bannerViewbottomrightbanner;
    [NonSerialized] internal BannerView? bannerViewtopleftcubebanner;
    [NonSerialized] internal BannerView? bannerViewtoprightcubebanner;
    [NonSerialized] internal BannerView? bannerViewbottomleftcubebanner;
    [NonSerialized] internal BannerView? bannerViewbottomrightcubebanner;
    [NonSerialized] internal BannerView? bannerViewtopcentrecubebanner;
    [NonSerialized] internal BannerView? bannerViewtoplargelandscapebanner;
    [NonSerialized] internal BannerView? bannerViewbottomlargelandscapebanner;
    [NonSerialized] internal BannerView? bannerViewtoplargeportraitbanner;
    [NonSerialized] internal BannerView? bannerViewbottomlargeportraitbanner;
    [NonSerialized] internal BannerView? bannerviewtopadaptive;
    [NonSerialized] internal BannerView? bannerviewbottomadaptive;

    /// <summary>
    /// Computed at each read, unlike the fixed sizes above, so the screen width is the one reported
    /// while CreateBanners runs. A banner already created keeps the size it was given.
    /// </summary>
    private static AdSize Adaptive => AdSize.AnchoredAdaptive(AdNetwork.ScreenWidthDp);

    /// <summary>
    /// The null check covers a group that was never created, either because its flags are off or
    /// because AdmobAdsOn was off at creation. The call then passes silently, with no log entry.
    /// </summary>
    public void ShowTopSmallBanner() => bannerViewtopsmallbanner?.Show();

    /// <summary>
    /// Removing only hides the view. The field keeps its reference, so a later show works on the
    /// same banner without creating a new one.
    /// </summary>
    public void RemoveTopSmallBanner() => bannerViewtopsmallbanner?.Hide();

    /// <summary>
    /// AdsCalling.ShowBannerAd calls this 8 s after its first run, provided its small-banner switch
    /// is on.
    /// </summary>
    public void ShowBottomSmallBanner() => bannerViewbottomsmallbanner?.Show();

    public void RemoveBottomSmallBanner() => bannerViewbottomsmallbanner?.Hide();

    public void ShowTopSmartBanner() => bannerViewtopsmartbanner?.Show();

    public void RemoveTopSmartBanner() => bannerViewtopsmartbanner?.Hide();

    public void ShowBottomSmartBanner() => bannerViewbottomsmartbanner?.Show();

    public void RemoveBottomSmartBanner() => bannerViewbottomsmartbanner?.Hide();

    public void ShowTopRightBanner() => bannerViewtoprightbanner?.Show();

    public void RemoveTopRightBanner() => bannerViewtoprightbanner?.Hide();

    public void ShowTopLeftBanner() => bannerViewtopleftbanner?.Show();

    public void RemoveTopLeftBanner() => bannerViewtopleftbanner?.Hide();

    public void ShowBottomLeftBanner() => bannerViewbottomleftbanner?.Show();

    public void RemoveBottomLeftBanner() => bannerViewbottomleftbanner?.Hide();

    public void ShowBottomRightBanner() => bannerViewbottomrightbanner?.Show();

    public void RemoveBottomRightBanner() => bannerViewbottomrightbanner?.Hide();

    public void ShowTopLeftCubeBanner() => bannerViewtopleftcubebanner?.Show();

    public void RemoveTopLeftCubeBanner() => bannerViewtopleftcubebanner?.Hide();

    public void ShowTopRightCubeBanner() => bannerViewtoprightcubebanner?.Show();

    public void RemoveTopRightCubeBanner() => bannerViewtoprightcubebanner?.Hide();

    public void ShowBottomLeftCubeBanner() => bannerViewbottomleftcubebanner?.Show();

    public void RemoveBottomLeftCubeBanner() => bannerViewbottomleftcubebanner?.Hide();

    public void ShowBottomRightCubeBanner() => bannerViewbottomrightcubebanner?.Show();

    public void RemoveBottomRightCubeBanner() => bannerViewbottomrightcubebanner?.Hide();

    /// <summary>
    /// AdsCalling calls this only after its offline gate and its rectangle-banner switch have let
    /// the request through; neither is checked here.
    /// </summary>
    public void ShowTopCentreCubeBanner() => bannerViewtopcentrecubebanner?.Show();

    public void RemoveTopCentreCubeBanner() => bannerViewtopcentrecubebanner?.Hide();

    public void ShowTopLargeLandscapeBanner() => bannerViewtoplargelandscapebanner?.Show();

    public void RemoveTopLargeLandscapeBanner() => bannerViewtoplargelandscapebanner?.Hide();

    public void ShowBottomLargeLandscapeBanner() => bannerViewbottomlargelandscapebanner?.Show();

    public void RemoveBottomLargeLandscapeBanner() => bannerViewbottomlargelandscapebanner?.Hide();

    public void ShowTopLargePortraitBanner() => bannerViewtoplargeportraitbanner?.Show();

    public void RemoveTopLargePortraitBanner() => bannerViewtoplargeportraitbanner?.Hide();

    public void ShowBottomLargePortraitBanner() => bannerViewbottomlargeportraitbanner?.Show();

    public void RemoveBottomLargePortraitBanner() => bannerViewbottomlargeportraitbanner?.Hide();

    public void ShowTopAdaptiveBanner() => bannerviewtopadaptive?.Show();

    public void RemoveTopAdaptiveBanner() => bannerviewtopadaptive?.Hide();

    public void ShowBottomAdaptiveBanner() => bannerviewbottomadaptive?.Show();

    public void RemoveBottomAdaptiveBanner() => bannerviewbottomadaptive?.Hide();

    /// <summary>Hides every banner that exists, in table order; each keeps its loaded advert.</summary>
    public void RemoveAllBanners()
    {
        // Each field has its own null check because the groups are created independently: with
        // only a cube flag on, the other three groups are null here. A banner added to the class
        // needs its own line in this list, or it stays on screen after this call.
        bannerViewtopsmallbanner?.Hide();
        bannerViewbottomsmallbanner?.Hide();
        bannerViewtopsmartbanner?.Hide();
        bannerViewbottomsmartbanner?.Hide();
        bannerViewtoprightbanner?.Hide();
        bannerViewtopleftbanner?.Hide();
        bannerViewbottomleftbanner?.Hide();
        bannerViewbottomrightbanner?.Hide();
        bannerViewtopleftcubebanner?.Hide();
        bannerViewtoprightcubebanner?.Hide();
        bannerViewbottomleftcubebanner?.Hide();
        bannerViewbottomrightcubebanner?.Hide();
        bannerViewtopcentrecubebanner?.Hide();
        bannerViewtoplargelandscapebanner?.Hide();
        bannerViewbottomlargelandscapebanner?.Hide();
        bannerViewtoplargeportraitbanner?.Hide();
        bannerViewbottomlargeportraitbanner?.Hide();
        bannerviewtopadaptive?.Hide();
        bannerviewbottomadaptive?.Hide();
    }

    /// <summary>
    /// Meant to run once. A second run would overwrite the fields with new views, and the show and
    /// remove operations could no longer reach the earlier ones. A group that fails its condition
    /// leaves its fields untouched and does not stop the groups after it.
    /// </summary>
    private void CreateBanners()
    {
        // With IsBottomBanner as the only flag on, this block creates eight views and loads one:
        // the bottom small banner gets true as its last argument and the other seven get false. A
        // new flag for this group must be added to the condition as well as to its own call, or it
        // has no effect when it is the only one on.
        if (AdmobAdsOn && (isTopBanner || IsBottomBanner || isTopSmartBanner || isBottomSmartBanner || isTopRightBanner || isTopLeftBanner || isBottomLeftBanner || isBottomRightBanner))
        {
            bannerViewtopsmallbanner = CreateBanner(bannerId, AdSize.Banner, AdPosition.Top, isTopBanner);
            bannerViewbottomsmallbanner = CreateBanner(bannerId, AdSize.Banner, AdPosition.Bottom, IsBottomBanner);
            bannerViewtopsmartbanner = CreateBanner(bannerId, AdSize.SmartBanner, AdPosition.Top, isTopSmartBanner);
            bannerViewbottomsmartbanner = CreateBanner(bannerId, AdSize.SmartBanner, AdPosition.Bottom, isBottomSmartBanner);
            bannerViewtoprightbanner = CreateBanner(bannerId, AdSize.Banner, AdPosition.TopRight, isTopRightBanner);
            bannerViewtopleftbanner = CreateBanner(bannerId, AdSize.Banner, AdPosition.TopLeft, isTopLeftBanner);
            bannerViewbottomleftbanner = CreateBanner(bannerId, AdSize.Banner, AdPosition.BottomLeft, isBottomLeftBanner);
            bannerViewbottomrightbanner = CreateBanner(bannerId, AdSize.Banner, AdPosition.BottomRight, isBottomRightBanner);
        }

        // The top centre banner uses AdPosition.Top, while the other four sit in the corners.
        if (AdmobAdsOn && (isTopLeftCubeBanner || isTopRightCubeBanner || isBottomLeftCubeBanner || isBottomRightCubeBanner || isTopCentreCubeBanner))
        {
            bannerViewtopleftcubebanner = CreateBanner(medBannerId, AdSize.MediumRectangle, AdPosition.TopLeft, isTopLeftCubeBanner);
            bannerViewtoprightcubebanner = CreateBanner(medBannerId, AdSize.MediumRectangle, AdPosition.TopRight, isTopRightCubeBanner);
            bannerViewbottomleftcubebanner = CreateBanner(medBannerId, AdSize.MediumRectangle, AdPosition.BottomLeft, isBottomLeftCubeBanner);
            bannerViewbottomrightcubebanner = CreateBanner(medBannerId, AdSize.MediumRectangle, AdPosition.BottomRight, isBottomRightCubeBanner);
            bannerViewtopcentrecubebanner = CreateBanner(medBannerId, AdSize.MediumRectangle, AdPosition.Top, isTopCentreCubeBanner);
        }

        // One id serves two sizes here, so the size argument is what separates landscape from
        // portrait at the same position.
        if (AdmobAdsOn && (isLargeLandscapeTopBanner || isLargeLandscapeBottomBanner || isLargePortraitTopBanner || isLargePortraitBottomBanner))
        {
            bannerViewtoplargelandscapebanner = CreateBanner(largeBannerId, LargeLandscape, AdPosition.Top, isLargeLandscapeTopBanner);
            bannerViewbottomlargelandscapebanner = CreateBanner(largeBannerId, LargeLandscape, AdPosition.Bottom, isLargeLandscapeBottomBanner);
            bannerViewtoplargeportraitbanner = CreateBanner(largeBannerId, LargePortrait, AdPosition.Top, isLargePortraitTopBanner);
            bannerViewbottomlargeportraitbanner = CreateBanner(largeBannerId, LargePortrait, AdPosition.Bottom, isLargePortraitBottomBanner);
        }

        // Adaptive is evaluated once for each of the two calls, and only when this group is
        // wanted.
        if (AdmobAdsOn && (isTopAdaptiveBanner || isBottomAdaptiveBanner))
        {
            bannerviewtopadaptive = CreateBanner(adaptiveBannerId, Adaptive, AdPosition.Top, isTopAdaptiveBanner);
            bannerviewbottomadaptive = CreateBanner(adaptiveBannerId, Adaptive, AdPosition.Bottom, isBottomAdaptiveBanner);
        }
    }

    private BannerView CreateBanner(string unitId, AdSize size, AdPosition position, bool load)
    {
        // The view is created whatever the value of load, so the field is filled and its show and
        // remove operations have a target.
        var banner = Network.CreateBanner(unitId, size, position);
        if (load)
        {
            // Each loaded banner gets a request of its own; two flags on in one group mean two
            // requests under the same unit id.
            banner.Load(CreateAdRequest());
        }

        return banner;
    }
}
