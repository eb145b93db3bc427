using System.Globalization;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Content.Ads;

/// <summary>
/// Shows what the advertising network has on screen, on the advert canvas above the game's: the full-screen advert as
/// a card marked "Advert" with its countdown and a close control, and every banner as a placeholder.
/// </summary>
/// <remarks>Runs after the frame reactions, so it sees the network as the manager's update left it. Allocation-free
/// while nothing changes: texts are set when the advert or the whole second of its countdown changes.</remarks>
public sealed class AdvertOverlay : Behaviour
{
    public AdsManager? _manager;

    /// <summary>The card and its backdrop; active while a full-screen advert is on screen.</summary>
    public GameObject? _card;

    public Image? _picture;
    public Label? _advertiser;
    public Label? _headline;
    public Label? _callToAction;
    public Image? _callToActionBackground;
    public Image? _countdownBar;
    public Label? _countdown;
    public Label? _note;
    public Image? _close;

    /// <summary>The parent of the banner placeholders.</summary>
    public Transform? _banners;

    [NonSerialized] private readonly List<BannerPlaceholder> _placeholders = [];
    [NonSerialized] private readonly Dictionary<int, string> _rewardIn = [];
    [NonSerialized] private readonly Dictionary<int, string> _endsIn = [];
    [NonSerialized] private FullScreenAd? _ad;
    [NonSerialized] private int _shownSecond = -1;
    [NonSerialized] private bool _shownEarned;
    [NonSerialized] private bool _closedByPilot;
    [NonSerialized] private UiKit? _ui;

    /// <summary>The pictures of the advertisers' motifs.</summary>
    public AdvertArt? Art { get; set; }

    /// <summary>The full-screen advert the card shows, or null.</summary>
    public FullScreenAd? Shown => _ad;

    /// <summary>The banner placeholders made so far, one per banner of the network, in its order.</summary>
    public IReadOnlyList<BannerPlaceholder> Placeholders => _placeholders;

    /// <summary>The card's close control: the advert closes (a rewarded one, before its countdown ends, without reward).</summary>
    public void BTNCloseAdvert() => _ad?.Close();

    /// <summary>The card's call to action.</summary>
    public void BTNAdvertClicked() => _ad?.Click();

    protected override void OnDeactivated() => World.Time.Paused = false;

    protected override void OnLateFrame()
    {
        if (_manager is not { IsAlive: true } manager)
        {
            return;
        }

        var network = manager.Network;
        var ad = network.Showing;
        if (ad != _ad)
        {
            Present(ad);
        }

        if (ad is not null)
        {
            Count(ad);
        }

        var banners = network.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            if (i == _placeholders.Count)
            {
                _ui ??= new UiKit(World);
                _placeholders.Add(BannerPlaceholder.Create(_ui, _banners ?? Transform, "Banner" + i.ToString(CultureInfo.InvariantCulture)));
            }

            _placeholders[i].Sync(banners[i]);
        }
    }

    private void Present(FullScreenAd? ad)
    {
        _ad = ad;
        _shownSecond = -1;
        _shownEarned = false;
        _closedByPilot = World.FindObjectOfType<AutoPilot>() is { IsActiveAndEnabled: true };
        _card?.SetActive(ad is not null);

        // A full-screen advert holds the game, as the platform would while it covers the screen.
        World.Time.Paused = ad is not null;
        if (ad is null)
        {
            return;
        }

        var creative = ad.Creative;
        var accent = AdvertArt.Accent(creative.Motif);
        if (_picture is not null && Art is not null)
        {
            _picture.Sprite = Art.Motifs[creative.Motif % Art.Motifs.Length];
        }

        _advertiser!.Text = creative.Advertiser;
        _headline!.Text = creative.Headline;
        _callToAction!.Text = creative.CallToAction;
        _callToActionBackground!.Color = accent;
        _countdownBar!.Color = accent;
        _note!.Text = ad.IsRewarded ? "Closing before the end earns no reward" : "";
    }

    private void Count(FullScreenAd ad)
    {
        // The built-in player closes adverts as a player in a hurry would: an interstitial at once, a rewarded one as
        // soon as it has paid out.
        if (_closedByPilot && (!ad.IsRewarded || ad.RewardEarned))
        {
            ad.Close();
            return;
        }

        _countdownBar!.FillAmount = ad.CountdownSeconds > 0 ? 1f - (ad.SecondsLeft / ad.CountdownSeconds) : 1f;
        if (ad.IsRewarded && ad.RewardEarned)
        {
            if (!_shownEarned)
            {
                _shownEarned = true;
                _countdown!.Text = "Reward earned!";
                _note!.Text = "Close the advert to continue";
                _close!.Alpha = 1f;
            }

            return;
        }

        int second = (int)MathF.Ceiling(ad.SecondsLeft - 1e-4f);
        if (second == _shownSecond)
        {
            return;
        }

        _shownSecond = second;
        _countdown!.Text = second <= 0 ? "Close the advert to continue"
            : ad.IsRewarded ? Cached(_rewardIn, second, "Reward in {0} s")
            : Cached(_endsIn, second, "Advert ends in {0} s");

        // While a reward is still to come, the close control stays quiet: closing now forfeits it.
        _close!.Alpha = ad.IsRewarded && second > 0 ? 0.55f : 1f;
    }

    private static string Cached(Dictionary<int, string> texts, int second, string format)
    {
        if (!texts.TryGetValue(second, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, format, second);
            texts[second] = text;
        }

        return text;
    }
}
