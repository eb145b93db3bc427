using System.Numerics;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Content.Ads;

/// <summary>
/// Draws one banner of the network as a marked placeholder of the banner's size at its anchor: shown while the banner
/// is loaded and visible, tapped as the banner.
/// </summary>
public sealed class BannerPlaceholder : Behaviour, IPointerClickHandler
{
    /// <summary>Reference units per density-independent pixel: the simulated phone's width spans the 1080 canvas.</summary>
    public const float UnitsPerDp = Canvas.ReferenceWidth / AdNetwork.ScreenWidthDp;

    public Image? _stripe;
    public Label? _headline;
    public Label? _advertiser;
    public Label? _size;

    [NonSerialized] private BannerView? _banner;
    [NonSerialized] private AdCreative? _creative;

    /// <summary>The banner drawn here, or null before the first sync.</summary>
    public BannerView? Banner => _banner;

    /// <summary>Makes an empty placeholder under <paramref name="parent"/>; <see cref="Sync"/> places and fills it.</summary>
    public static BannerPlaceholder Create(UiKit ui, Transform parent, string name)
    {
        var background = ui.Image(name, parent, UiKit.Centre, Vector2.Zero, new Vector2(960, 150), color: Color.FromBytes(250, 250, 246), taps: true);
        var go = background.GameObject;
        go.SetActive(false);
        var placeholder = go.AddComponent<BannerPlaceholder>();
        placeholder._stripe = ui.Fill("Stripe", go.Transform).AddComponent<Image>();
        placeholder._stripe.ReceivesTaps = false;
        UiKit.Rect(placeholder._stripe.GameObject).Stretch(6f);
        var badge = ui.Image("AdvertBadge", go.Transform, UiKit.TopLeft, new Vector2(14, 14), new Vector2(112, 40), color: UiKit.Gold, corner: 10f);
        ui.Label("Caption", badge.Transform, "Advert", 28f, UiKit.Centre, Vector2.Zero, new Vector2(112, 40), UiKit.Ink);
        placeholder._headline = ui.Label("Headline", go.Transform, "", 40f, UiKit.Centre, new Vector2(0, -4), new Vector2(900, 60), UiKit.Ink);
        placeholder._advertiser = ui.Label("Advertiser", go.Transform, "", 28f, UiKit.Centre, new Vector2(0, 40), new Vector2(900, 40), Color.FromBytes(90, 94, 110));
        placeholder._size = ui.Label("Size", go.Transform, "", 28f, UiKit.TopRight, new Vector2(-16, 14), new Vector2(200, 34), Color.FromBytes(120, 124, 140), Alignment.MiddleRight);
        return placeholder;
    }

    /// <summary>Brings the placeholder in line with <paramref name="banner"/>; allocates only when the banner or its advert changes.</summary>
    public void Sync(BannerView banner)
    {
        if (banner != _banner)
        {
            _banner = banner;
            _creative = null;
            Place(banner);
        }

        bool shown = banner.IsLoaded && banner.IsVisible;
        if (GameObject.ActiveSelf != shown)
        {
            GameObject.SetActive(shown);
        }

        if (shown && banner.Creative != _creative)
        {
            _creative = banner.Creative!;
            _headline!.Text = _creative.Headline;
            _advertiser!.Text = _creative.Advertiser;
            _stripe!.Color = AdvertArt.Accent(_creative.Motif).WithAlpha(0.16f);
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => _banner?.Click();

    /// <summary>The canvas anchor of a banner position: its corner or edge centre.</summary>
    internal static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 0f),
        AdPosition.Bottom => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 0f),
        AdPosition.TopRight => new Vector2(1f, 0f),
        AdPosition.BottomLeft => new Vector2(0f, 1f),
        AdPosition.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };

    private void Place(BannerView banner)
    {
        var size = new Vector2(banner.Size.Width, banner.Size.Height) * UnitsPerDp;
        UiKit.Rect(GameObject).Place(Anchor(banner.Position), Vector2.Zero, size);
        _size!.Text = $"{banner.Size.Width} × {banner.Size.Height}";

        // Text sizes follow the banner's height, so a 50-high strip and a 250-high box both read well.
        float scale = MathF.Min(1.6f, size.Y / 150f);
        _headline!.FontSize = 40f * MathF.Max(1f, scale);
        _advertiser!.FontSize = 28f * MathF.Max(1f, scale);
        UiKit.Rect(_headline.GameObject).Place(UiKit.Centre, new Vector2(0, -4 * scale), new Vector2(size.X - 40, 60 * scale));
        UiKit.Rect(_advertiser.GameObject).Place(UiKit.Centre, new Vector2(0, 40 * scale), new Vector2(size.X - 40, 40 * scale));
    }
}
