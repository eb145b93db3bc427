using System.Numerics;
using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// The loading screen of the first scene: the manager that survives every load, and under it its own canvas with the
/// title, three racers, the bar, the percentage and the version line. It covers the race canvas and takes every tap.
/// </summary>
public static class LoadingScreen
{
    /// <summary>Over the race screens, under the advert overlays.</summary>
    public const int SortOrder = 500;

    public static LoadingManager Build(GameWorld world, ArtLibrary art)
    {
        var ui = new UiKit(world);
        var root = world.CreateObject(nameof(LoadingManager));
        var manager = root.AddComponent<LoadingManager>();

        var screen = world.CreateUIObject("LoadingScreen", root.Transform);
        screen.AddComponent<Canvas>().SortOrder = SortOrder;
        UiKit.Rect(screen).Stretch();
        var backdrop = screen.AddComponent<Image>();
        backdrop.Color = Color.FromBytes(34, 92, 170);
        ui.Image("Horizon", screen.Transform, UiKit.Bottom, Vector2.Zero, new Vector2(1080, 420), color: Color.FromBytes(60, 150, 90));
        ui.Image("Road", screen.Transform, UiKit.Bottom, Vector2.Zero, new Vector2(1080, 150), color: Color.FromBytes(70, 74, 88));
        ui.Image("Kerb", screen.Transform, UiKit.Bottom, new Vector2(0, -150), new Vector2(1080, 14), color: Color.White.WithAlpha(0.8f));

        ui.ShadowLabel("Title", screen.Transform, "PATCHWORK", 130f, UiKit.Top, new Vector2(0, 330), new Vector2(1000, 150), UiKit.Gold);
        ui.ShadowLabel("Title2", screen.Transform, "RACER", 150f, UiKit.Top, new Vector2(0, 480), new Vector2(1000, 170), Color.White);

        ui.ShadowLabel("Loading", screen.Transform, "LOADING", 64f, UiKit.Top, new Vector2(0, 820), new Vector2(700, 80));
        var frame = ui.Image("BarFrame", screen.Transform, UiKit.Top, new Vector2(0, 920), new Vector2(780, 72), color: UiKit.Ink.WithAlpha(0.75f), corner: 36f);
        var fill = ui.Image("BarFill", frame.Transform, UiKit.Centre, Vector2.Zero, new Vector2(756, 50), color: UiKit.Gold, corner: 25f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        var percent = ui.ShadowLabel("Percent", screen.Transform, "0%", 72f, UiKit.Top, new Vector2(0, 1010), new Vector2(400, 90));

        // Three racers lined up on the grass, ready to go.
        string[] racers = ["yellow stickman", "car red", "boat orange"];
        for (int i = 0; i < racers.Length; i++)
        {
            ui.Image("Racer" + i, screen.Transform, UiKit.Bottom, new Vector2((i - 1) * 300, -250), new Vector2(250, 250), art[racers[i]]);
        }

        // Above the bottom banner, which shows over this screen from the second level on.
        var version = ui.Label("Version", screen.Transform, "", 36f, UiKit.Bottom, new Vector2(0, -BannerClearance.Bottom - 30f), new Vector2(900, 50), Color.White.WithAlpha(0.85f));

        manager._canvas = screen;
        manager._fillImage = fill;
        manager._textMeshProUGUI = percent;
        manager.versionText = version;
        manager._loadingSpeed = 2f;
        return manager;
    }
}
