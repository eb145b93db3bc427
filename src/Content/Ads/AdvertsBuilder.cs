using System.Numerics;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;

namespace PatchworkRacer.Content.Ads;

/// <summary>
/// Builds the run's advert object: the advert manager and the placements on one object that survives scene loads,
/// with the advert canvas under it (banner placeholders, the two advert panels, the full-screen advert card).
/// </summary>
public static class AdvertsBuilder
{
    /// <summary>The advert canvas is drawn over every other canvas, as the network's own screens would be.</summary>
    public const int CanvasSortOrder = 1000;

    private static readonly Color Paper = Color.FromBytes(250, 250, 246);
    private static readonly Color Muted = Color.FromBytes(96, 100, 116);

    /// <summary>Builds the object into the scene being built; call it once per run (the boot scene).</summary>
    public static AdsManager Build(GameWorld world, FirebaseManager? firebase)
    {
        var go = world.CreateObject(nameof(AdsManager));
        var manager = go.AddComponent<AdsManager>();
        Configure(manager);
        manager._firebaseManager = firebase;
        go.AddComponent<AdsCalling>()._firebaseManager = firebase;

        var ui = new UiKit(world);
        var canvas = world.CreateUIObject("AdvertCanvas", go.Transform);
        canvas.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        UiKit.Rect(canvas).Stretch();
        var banners = ui.Fill("Banners", canvas.Transform);
        manager.CheckInternetPanel = Panel(ui, canvas.Transform, "CheckInternetPanel", "No internet connection", "Connect to the internet\nto watch an advert.");
        manager.AdNotAvailablePanel = Panel(ui, canvas.Transform, "AdNotAvailablePanel", "Advert not available", "No advert is ready right now.\nPlease try again in a moment.");
        var overlay = canvas.AddComponent<AdvertOverlay>();
        overlay._manager = manager;
        overlay._banners = banners.Transform;
        overlay.Art = new AdvertArt();
        Card(ui, canvas.Transform, overlay);
        ControlTaps.AddTo(canvas);
        return manager;
    }

    // Scene data: the simulated network serves the published test units, so test mode is on and the own units below
    // are what a real network account would put there.
    private static void Configure(AdsManager m)
    {
        m.isTestMode = true;
        m.isCheckInternetConnection = true;
        m.appOpenId = "patchwork-racer/app-open";
        m.interstitialId = "patchwork-racer/interstitial";
        m.staticInterstitialId = "patchwork-racer/static-interstitial";
        m.rewardedId = "patchwork-racer/rewarded";
        m.rewardedInterstitialId = "patchwork-racer/rewarded-interstitial";
        m.bannerId = "patchwork-racer/banner";
        m.medBannerId = "patchwork-racer/medium-banner";
        m.largeBannerId = "patchwork-racer/large-banner";
        m.adaptiveBannerId = "patchwork-racer/adaptive-banner";
        // A desktop window gains focus far more often than a phone app comes back from the home screen, so no
        // app-open adverts here: the focus rule stays, with nothing loaded for it to show.
        m.isAppOpenAd = false;
        m.isInterstitialAd = true;
        m.isRewardedAd = true;
        m.isRewardedInterstitial = true;

        // The game shows only these two banners.
        m.IsBottomBanner = true;
        m.isTopCentreCubeBanner = true;
    }

    /// <summary>A panel over a dimmed screen with a title, a message and a close control; hidden until shown.</summary>
    private static GameObject Panel(UiKit ui, Transform parent, string name, string title, string message)
    {
        var root = ui.Fill(name, parent);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Color.Black.WithAlpha(0.6f);
        // In the band clear of the banners, which stay on screen around it.
        var panel = ui.Panel("Panel", root.Transform, new Vector2(0, BannerClearance.BandTop + (BannerClearance.BandHeight / 2f) - (Canvas.ReferenceHeight / 2f)), new Vector2(900, 640));
        ui.Label("Title", panel.Transform, title, 64f, UiKit.Top, new Vector2(0, 70), new Vector2(820, 90), UiKit.Gold);
        ui.Label("Message", panel.Transform, message, 46f, UiKit.Top, new Vector2(0, 200), new Vector2(820, 160), Color.White);
        var close = ui.TextButton("CloseButton", panel.Transform, "CLOSE", UiKit.Bottom, new Vector2(0, -60), new Vector2(420, 130), Color.FromBytes(48, 160, 80));
        close.OnClick.AddSceneCall(root, nameof(GameObject.SetActive), false);
        root.SetActive(false);
        return root;
    }

    /// <summary>The full-screen advert: a card clearly marked "Advert", its picture and call to action, the countdown and the close control.</summary>
    private static void Card(UiKit ui, Transform parent, AdvertOverlay overlay)
    {
        var root = ui.Fill("AdvertCard", parent);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Color.Black.WithAlpha(0.82f);

        var card = ui.Image("Card", root.Transform, UiKit.Centre, Vector2.Zero, new Vector2(940, 1480), color: Paper, corner: 56f, taps: true).Transform;
        var badge = ui.Image("AdvertBadge", card, UiKit.TopLeft, new Vector2(44, 44), new Vector2(200, 76), color: UiKit.Gold, corner: 20f);
        ui.Label("Caption", badge.Transform, "Advert", 46f, UiKit.Centre, new Vector2(0, 2), new Vector2(200, 76), UiKit.Ink);
        overlay._advertiser = ui.Label("Advertiser", card, "", 38f, UiKit.TopLeft, new Vector2(264, 44), new Vector2(480, 76), Muted, Alignment.MiddleLeft);

        var close = ui.PictureButton("CloseButton", card, overlay.Art!.Close, UiKit.TopRight, new Vector2(-34, 28), new Vector2(110, 110));
        close.OnClick.AddSceneCall(overlay, nameof(AdvertOverlay.BTNCloseAdvert));
        overlay._close = (Image)close.TargetGraphic!;

        overlay._picture = ui.Image("Picture", card, UiKit.Top, new Vector2(0, 170), new Vector2(840, 600), overlay.Art.Motifs[0]);
        overlay._headline = ui.Label("Headline", card, "", 54f, UiKit.Top, new Vector2(0, 810), new Vector2(860, 120), UiKit.Ink);
        var action = ui.TextButton("CallToAction", card, "", UiKit.Top, new Vector2(0, 970), new Vector2(640, 140), Color.White, 54f);
        action.OnClick.AddSceneCall(overlay, nameof(AdvertOverlay.BTNAdvertClicked));
        overlay._callToActionBackground = (Image)action.TargetGraphic!;
        overlay._callToAction = action.GetComponentInChildren<Label>();

        var track = ui.Image("CountdownTrack", card, UiKit.Top, new Vector2(0, 1190), new Vector2(840, 28), color: Color.FromBytes(222, 224, 232), corner: 14f);
        var bar = ui.Image("CountdownBar", track.Transform, UiKit.Centre, Vector2.Zero, new Vector2(840, 28), corner: 14f);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        overlay._countdownBar = bar;
        overlay._countdown = ui.Label("Countdown", card, "", 48f, UiKit.Top, new Vector2(0, 1244), new Vector2(860, 70), UiKit.Ink);
        overlay._note = ui.Label("Note", card, "", 36f, UiKit.Top, new Vector2(0, 1330), new Vector2(860, 60), Muted);

        overlay._card = root;
        root.SetActive(false);
    }
}
