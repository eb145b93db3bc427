using System.Numerics;
using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// The vehicle-unlock screen shown after a fixed level: the vehicle's picture filling over its silhouette, the bar
/// and its percentage, then OK (bar short of full) or the offer to get the vehicle with an advert, with a decline
/// control and, once the advert is asked for, an exit control. Every way on leads to the level-complete screen.
/// </summary>
public static class UnlockScreen
{
    /// <summary>Builds the screen (hidden) over <paramref name="hud"/>'s screens and hands its parts to the game manager.</summary>
    /// <returns>The controls that lead on (OK, no thanks, exit), for the keyboard.</returns>
    public static GameObject[] Build(UiKit ui, ArtLibrary art, RaceHud hud, GameManager game)
    {
        var screen = ui.Fill("UnlockPanel", hud.Canvas.Transform);
        screen.AddComponent<Image>().Color = Color.FromBytes(10, 14, 30, 170);
        // The card keeps to the band clear of the banners: the top-centre one shows over this screen.
        var card = ui.Image("Card", screen.Transform, UiKit.Top, new Vector2(0, BannerClearance.BandTop), RaceHud.EndCardSize, color: UiKit.PanelColor, corner: 48f, taps: true);
        ui.ShadowLabel("Title", card.Transform, "NEW VEHICLE", 72f, UiKit.Top, new Vector2(0, 26), new Vector2(860, 96), UiKit.Gold);

        // A light plate, so the dark silhouette of the vehicle still to be won stands out from the card.
        ui.Image("Plate", card.Transform, UiKit.Top, new Vector2(0, 128), new Vector2(440, 404), color: Color.FromBytes(120, 150, 210, 110), corner: 56f);
        var backdrop = ui.Image("Silhouette", card.Transform, UiKit.Top, new Vector2(0, 140), new Vector2(380, 380));
        var picture = ui.Image("Vehicle", card.Transform, UiKit.Top, new Vector2(0, 140), new Vector2(380, 380));
        picture.Type = ImageType.Filled;

        var frame = ui.Image("BarFrame", card.Transform, UiKit.Top, new Vector2(0, 550), new Vector2(680, 64), color: UiKit.Ink.WithAlpha(0.8f), corner: 32f);
        var bar = ui.Image("BarFill", frame.Transform, UiKit.Centre, Vector2.Zero, new Vector2(656, 44), color: UiKit.Gold, corner: 22f);
        bar.Type = ImageType.Filled;
        var percent = ui.ShadowLabel("Percent", card.Transform, "0%", 64f, UiKit.Top, new Vector2(0, 622), new Vector2(400, 84));

        var ok = ui.TextButton("OK", card.Transform, "OK", UiKit.Bottom, new Vector2(0, -50), new Vector2(420, 130), Color.FromBytes(56, 190, 86), 72f);

        var offer = ui.Group("GetVehicleWithAd", card.Transform, UiKit.Top, new Vector2(0, 718), new Vector2(860, 250));
        var get = ui.TextButton("Get", offer.Transform, "GET IT", UiKit.Top, new Vector2(40, 0), new Vector2(560, 140), Color.FromBytes(140, 80, 230), 72f);
        ui.Image("Advert", get.Transform, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(96, 96), art["advert"]);
        var decline = ui.TextButton("NoThanks", offer.Transform, "NO THANKS", UiKit.Top, new Vector2(0, 156), new Vector2(380, 90), Color.FromBytes(86, 98, 130), 46f);

        var exit = ui.TextButton("Exit", card.Transform, "X", UiKit.TopRight, new Vector2(-24, 24), new Vector2(100, 100), Color.FromBytes(226, 76, 64), 64f);
        exit.GameObject.SetActive(false);

        var panels = game._panels;
        panels._unlockPanel = screen;
        panels._getVehicleWithAdPanel = offer;
        panels._fillBarBase = frame.GameObject;
        panels._progressUnlockFillImage = bar;
        panels._vehicleImage = picture;
        panels._vehicleImageParent = backdrop;
        panels._progressText = percent;
        panels._okButton = ok;
        panels._speed = 0.5f;
        game._noThanksButton = decline.GameObject;
        game._exitButton = exit.GameObject;

        ok.OnClick.AddSceneCall(game, nameof(GameManager.BTNOkAd));
        decline.OnClick.AddSceneCall(game, nameof(GameManager.BTNOkAd));
        get.OnClick.AddSceneCall(game, nameof(GameManager.BTNGetButton));
        foreach (var onward in new[] { ok, decline, exit })
        {
            onward.OnClick.AddSceneCall(screen, nameof(GameObject.SetActive), false);
            onward.OnClick.AddSceneCall(hud.LevelComplete, nameof(GameObject.SetActive), true);
        }

        screen.SetActive(false);
        return [ok.GameObject, decline.GameObject, exit.GameObject];
    }
}
