using System.Numerics;
using PatchworkRacer.Content.Ads;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Race;

/// <summary>
/// The race screen's interface on the 1080 × 1920 reference: the top bar (settings, level, cash), the three progress
/// bars, the vehicle buttons with their icons and slot-machine images, the blinking "TAP TO START", the start control,
/// the level-complete screen and the settings screen. Components are wired by <see cref="RaceScene"/>.
/// </summary>
public sealed class RaceHud
{
    public const float ButtonSize = 280f;
    public const float ButtonSpacing = 40f;

    /// <summary>Side of a vehicle icon on its button; the corner left free shows the button's key.</summary>
    public const float IconSize = 190f;

    /// <summary>Left padding that centres three buttons in the row.</summary>
    public const int ThreeButtonPadding = 80;

    /// <summary>Left padding that centres two buttons in the row (the first level hides the third).</summary>
    public const int TwoButtonPadding = 240;

    /// <summary>Gap between the bottom of the screen and the button row: the bottom banner advert's height and a margin.</summary>
    public const float ButtonRowLift = 175f;

    /// <summary>Size of the level-complete and unlock cards: the width of the screen less margins, the height of the band clear of both banners.</summary>
    public static readonly Vector2 EndCardSize = new(940, BannerClearance.BandHeight);

    public RaceHud(UiKit ui, ArtLibrary art)
    {
        // Built in drawing order: later parts lie over earlier ones and take taps first.
        Canvas = ui.Canvas("RaceCanvas", 0);
        Gameplay = ui.Fill("GameplayPanel", Canvas.Transform);
        (Settings, LevelText, CashText) = BuildTopBar(ui, art, Gameplay.Transform);
        (ProgressBars, PlayerBar, RedBar, GreenBar) = BuildProgressBars(ui, Gameplay.Transform);
        (ButtonRow, ButtonLayout, VehicleButtons, Backgrounds, Icons) = BuildButtons(ui, art, Gameplay.Transform);
        (SlotRow, SlotImages) = BuildSlotMachine(ui, art, Gameplay.Transform);
        (TapToStart, StartControl) = BuildTapToStart(ui, art, Gameplay.Transform);
        (LevelComplete, Celebration, PositionText, RewardText, NextLevel) = BuildLevelComplete(ui, art, Canvas.Transform);
        (SettingsPanel, RateUs, QuitGame, CloseSettings) = BuildSettings(ui, art, Canvas.Transform);
    }

    public GameObject Canvas { get; }

    public GameObject Gameplay { get; }

    public Button Settings { get; }

    public Label LevelText { get; }

    public Label CashText { get; }

    public GameObject ProgressBars { get; }

    public Slider PlayerBar { get; }

    public Slider RedBar { get; }

    public Slider GreenBar { get; }

    public GameObject ButtonRow { get; }

    public HorizontalLayoutGroup ButtonLayout { get; }

    public Button[] VehicleButtons { get; }

    /// <summary>Each button's background image (blue, green once tapped); the icon is its first child.</summary>
    public Image[] Backgrounds { get; }

    public Image[] Icons { get; }

    public Image[] SlotImages { get; }

    public GameObject SlotRow { get; }

    public Image TapToStart { get; }

    public Button StartControl { get; }

    public GameObject LevelComplete { get; }

    public Label PositionText { get; }

    public Label RewardText { get; }

    public Button NextLevel { get; }

    public GameObject Celebration { get; }

    public GameObject SettingsPanel { get; }

    public Button CloseSettings { get; }

    public Button QuitGame { get; }

    public Button RateUs { get; }

    private static (Button Settings, Label Level, Label Cash) BuildTopBar(UiKit ui, ArtLibrary art, Transform gameplay)
    {
        var bar = ui.Group("TopBar", gameplay, UiKit.Top, new Vector2(0, 30), new Vector2(1040, 150));
        var settings = ui.PictureButton("SettingsButton", bar.Transform, art["gear"], new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(120, 120));

        // Dark pills under the level and the cash, so both read over the sky, the track and the checkered finish alike.
        var levelBox = ui.Image("LevelBox", bar.Transform, UiKit.Centre, new Vector2(-30, 0), new Vector2(400, 104), color: UiKit.Ink.WithAlpha(0.55f), corner: 52f);
        var level = ui.ShadowLabel("LevelText", levelBox.Transform, "Level 1", 68f, UiKit.Centre, new Vector2(0, 2), new Vector2(380, 96));
        var cashBox = ui.Image("CashBox", bar.Transform, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(290, 96), color: UiKit.Ink.WithAlpha(0.55f), corner: 48f);
        ui.Image("Coin", cashBox.Transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(80, 80), art["coin"]);
        var cash = ui.ShadowLabel("CashText", cashBox.Transform, "0", 60f, new Vector2(1, 0.5f), new Vector2(-24, 2), new Vector2(180, 80), UiKit.Gold, Alignment.MiddleRight);
        return (settings, level, cash);
    }

    private static (GameObject Bars, Slider Player, Slider Red, Slider Green) BuildProgressBars(UiKit ui, Transform gameplay)
    {
        var bars = ui.Group("ProgressBars", gameplay, UiKit.Top, new Vector2(0, 200), new Vector2(760, 150));

        // A dark plate under the bars, so the three racers' progress reads over whatever the track shows behind.
        var plate = ui.Image("Plate", bars.Transform, UiKit.Top, new Vector2(0, -22), new Vector2(820, 170), color: UiKit.Ink.WithAlpha(0.45f), corner: 40f);
        plate.ReceivesTaps = false;
        var player = Bar(ui, bars.Transform, "PlayerProgress", 0, Color.FromBytes(255, 206, 40));
        var red = Bar(ui, bars.Transform, "RedProgress", 1, Color.FromBytes(236, 70, 64));
        var green = Bar(ui, bars.Transform, "GreenProgress", 2, Color.FromBytes(70, 200, 96));
        return (bars, player, red, green);
    }

    private static Slider Bar(UiKit ui, Transform bars, string name, int row, Color color)
    {
        var track = ui.Image(name, bars, UiKit.Top, new Vector2(0, row * 48f), new Vector2(760, 30), color: Color.White.WithAlpha(0.25f), corner: 15f);
        var fill = ui.Image("Fill", track.Transform, UiKit.TopLeft, Vector2.Zero, new Vector2(0, 30), color: color, corner: 15f);
        UiKit.Rect(fill.GameObject).AnchorMin = Vector2.Zero;
        UiKit.Rect(fill.GameObject).AnchorMax = new Vector2(0, 1);
        UiKit.Rect(fill.GameObject).SizeDelta = Vector2.Zero;
        var handle = ui.Image("Handle", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(46, 46), color: color, corner: 23f);
        ui.Image("Dot", handle.Transform, UiKit.Centre, Vector2.Zero, new Vector2(22, 22), color: Color.White, corner: 11f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = UiKit.Rect(fill.GameObject);
        slider.HandleRect = UiKit.Rect(handle.GameObject);
        return slider;
    }

    private static (GameObject Row, HorizontalLayoutGroup Layout, Button[] Buttons, Image[] Backgrounds, Image[] Icons) BuildButtons(
        UiKit ui, ArtLibrary art, Transform gameplay)
    {
        var row = ui.Group("VehicleButtons", gameplay, UiKit.Bottom, new Vector2(0, -ButtonRowLift), new Vector2(1080, ButtonSize));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = ButtonSpacing;
        layout.PaddingLeft = ThreeButtonPadding;
        layout.ChildAlignment = Alignment.MiddleLeft;
        var buttons = new Button[3];
        var backgrounds = new Image[3];
        var icons = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = ui.Group($"VehicleButton{i + 1}", row.Transform, UiKit.TopLeft, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
            backgrounds[i] = ui.Image("Background", holder.Transform, UiKit.Centre, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), art["button blue"], taps: true);
            icons[i] = ui.Image("Icon", backgrounds[i].Transform, UiKit.Centre, new Vector2(6, -2), new Vector2(IconSize, IconSize), art["unknown"], taps: true);
            icons[i].GameObject.Tag = Game.Core.SceneNames.VehicleImagesTag;
            buttons[i] = holder.AddComponent<Button>();
            buttons[i].TargetGraphic = backgrounds[i];
            ui.ShadowLabel("Key", holder.Transform, $"{i + 1}", 40f, UiKit.TopLeft, new Vector2(10, 4), new Vector2(36, 48), Color.White.WithAlpha(0.85f));
        }

        return (row, layout, buttons, backgrounds, icons);
    }

    /// <summary>The slot-machine pictures: they sit over the icons and show only while the reveal spins.</summary>
    private static (GameObject Row, Image[] Pictures) BuildSlotMachine(UiKit ui, ArtLibrary art, Transform gameplay)
    {
        var row = ui.Group("SlotMachine", gameplay, UiKit.Bottom, new Vector2(0, -ButtonRowLift), new Vector2(1080, ButtonSize));
        var pictures = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float x = ThreeButtonPadding + (i * (ButtonSize + ButtonSpacing));
            var frame = ui.Image($"Slot{i + 1}", row.Transform, UiKit.TopLeft, new Vector2(x, 0), new Vector2(ButtonSize, ButtonSize), art["panel"]);
            pictures[i] = ui.Image("Picture", frame.Transform, UiKit.Centre, new Vector2(6, -2), new Vector2(IconSize, IconSize));
        }

        return (row, pictures);
    }

    private static (Image TapToStart, Button StartControl) BuildTapToStart(UiKit ui, ArtLibrary art, Transform gameplay)
    {
        var tapToStart = ui.Image("TapToStart", gameplay, UiKit.Centre, new Vector2(0, 90), new Vector2(720, 170), color: UiKit.Ink.WithAlpha(0.6f), corner: 85f);
        var hand = ui.Image("Hand", tapToStart.Transform, new Vector2(0, 0.5f), new Vector2(34, 12), new Vector2(104, 130), art["hand"]);
        var caption = ui.Label("Caption", tapToStart.Transform, "TAP TO START", 68f, UiKit.Centre, new Vector2(66, 2), new Vector2(540, 120), Color.White);
        var follow = tapToStart.GameObject.AddComponent<AlphaFollower>();
        follow.Source = tapToStart;
        follow.Followers = [hand, caption];

        // The start control covers the screen above the vehicle buttons, so a tap anywhere starts.
        var control = ui.Group("StartControl", gameplay, UiKit.Top, new Vector2(0, 190), new Vector2(1080, 1260));
        var catcher = control.AddComponent<Image>();
        catcher.Color = Color.Clear;
        return (tapToStart, control.AddComponent<Button>());
    }

    private static (GameObject Screen, GameObject Celebration, Label Position, Label Reward, Button Next) BuildLevelComplete(
        UiKit ui, ArtLibrary art, Transform canvas)
    {
        var screen = ui.Fill("LevelCompletePanel", canvas);
        var dim = screen.AddComponent<Image>();
        dim.Color = Color.FromBytes(10, 14, 30, 120);
        var celebration = ui.Fill("Celebration", screen.Transform);

        // The card keeps to the band clear of the banners, as the top-centre one may show over this screen.
        var panel = ui.Image("Card", screen.Transform, UiKit.Top, new Vector2(0, BannerClearance.BandTop), EndCardSize, color: UiKit.PanelColor, corner: 48f, taps: true);
        ui.ShadowLabel("Title", panel.Transform, "LEVEL COMPLETE", 72f, UiKit.Top, new Vector2(0, 26), new Vector2(860, 96), UiKit.Gold);
        var position = ui.ShadowLabel("Position", panel.Transform, "1ST", 150f, UiKit.Top, new Vector2(-220, 128), new Vector2(380, 170));
        var rewardBox = ui.Image("Reward", panel.Transform, UiKit.Top, new Vector2(200, 145), new Vector2(420, 136), color: UiKit.Ink.WithAlpha(0.6f), corner: 68f);
        ui.Image("Coin", rewardBox.Transform, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(92, 92), art["coin"]);
        var reward = ui.Label("RewardText", rewardBox.Transform, "600", 80f, new Vector2(1, 0.5f), new Vector2(-32, 4), new Vector2(280, 110), UiKit.Gold, Alignment.MiddleRight);
        var next = ui.TextButton("NextLevel", panel.Transform, "NEXT", UiKit.Bottom, new Vector2(0, -40), new Vector2(380, 100), Color.FromBytes(86, 98, 130), 56f);
        ((Image)next.TargetGraphic!).CornerRadius = 34f;
        return (screen, celebration, position, reward, next);
    }

    private static (GameObject Screen, Button RateUs, Button Quit, Button Close) BuildSettings(UiKit ui, ArtLibrary art, Transform canvas)
    {
        var screen = ui.Fill("SettingsPanel", canvas);
        screen.AddComponent<Image>().Color = Color.FromBytes(10, 14, 30, 150);
        var panel = ui.Panel("Card", screen.Transform, Vector2.Zero, new Vector2(820, 900));
        ui.ShadowLabel("Title", panel.Transform, "SETTINGS", 84f, UiKit.Top, new Vector2(0, 50), new Vector2(760, 110), UiKit.Gold);
        var rateUs = ui.TextButton("RateUs", panel.Transform, "RATE US", UiKit.Top, new Vector2(0, 250), new Vector2(560, 150), Color.FromBytes(47, 128, 237));
        var quit = ui.TextButton("Quit", panel.Transform, "QUIT", UiKit.Top, new Vector2(0, 440), new Vector2(560, 150), Color.FromBytes(226, 76, 64));
        var close = ui.TextButton("Close", panel.Transform, "CLOSE", UiKit.Bottom, new Vector2(0, -60), new Vector2(560, 150), Color.FromBytes(56, 190, 86));
        ui.Image("Gear", panel.Transform, UiKit.TopLeft, new Vector2(30, 30), new Vector2(90, 90), art["gear"]);
        return (screen, rateUs, quit, close);
    }
}
