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
        Canvas = ui.Canvas("RaceCanvas", 0);
        Gameplay = ui.Fill("GameplayPanel", Canvas.Transform);
        BuildTopBar(ui, art);
        BuildProgressBars(ui);
        BuildButtons(ui, art);
        BuildTapToStart(ui, art);
        BuildLevelComplete(ui, art);
        BuildSettings(ui, art);
    }

    public GameObject Canvas { get; }

    public GameObject Gameplay { get; }

    public Button Settings { get; private set; } = null!;

    public Label LevelText { get; private set; } = null!;

    public Label CashText { get; private set; } = null!;

    public GameObject ProgressBars { get; private set; } = null!;

    public Slider PlayerBar { get; private set; } = null!;

    public Slider RedBar { get; private set; } = null!;

    public Slider GreenBar { get; private set; } = null!;

    public GameObject ButtonRow { get; private set; } = null!;

    public HorizontalLayoutGroup ButtonLayout { get; private set; } = null!;

    public Button[] VehicleButtons { get; private set; } = [];

    /// <summary>Each button's background image (blue, green once tapped); the icon is its first child.</summary>
    public Image[] Backgrounds { get; private set; } = [];

    public Image[] Icons { get; private set; } = [];

    public Image[] SlotImages { get; private set; } = [];

    public GameObject SlotRow { get; private set; } = null!;

    public Image TapToStart { get; private set; } = null!;

    public Button StartControl { get; private set; } = null!;

    public GameObject LevelComplete { get; private set; } = null!;

    public Label PositionText { get; private set; } = null!;

    public Label RewardText { get; private set; } = null!;

    public Button NextLevel { get; private set; } = null!;

    public GameObject Celebration { get; private set; } = null!;

    public GameObject SettingsPanel { get; private set; } = null!;

    public Button CloseSettings { get; private set; } = null!;

    public Button QuitGame { get; private set; } = null!;

    public Button RateUs { get; private set; } = null!;

    private void BuildTopBar(UiKit ui, ArtLibrary art)
    {
        var bar = ui.Group("TopBar", Gameplay.Transform, UiKit.Top, new Vector2(0, 30), new Vector2(1040, 150));
        Settings = ui.PictureButton("SettingsButton", bar.Transform, art["gear"], new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(120, 120));
        // Dark pills under the level and the cash, so both read over the sky, the track and the checkered finish alike.
        var level = ui.Image("LevelBox", bar.Transform, UiKit.Centre, new Vector2(-30, 0), new Vector2(400, 104), color: UiKit.Ink.WithAlpha(0.55f), corner: 52f);
        LevelText = ui.ShadowLabel("LevelText", level.Transform, "Level 1", 68f, UiKit.Centre, new Vector2(0, 2), new Vector2(380, 96));
        var cash = ui.Image("CashBox", bar.Transform, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(290, 96), color: UiKit.Ink.WithAlpha(0.55f), corner: 48f);
        ui.Image("Coin", cash.Transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(80, 80), art["coin"]);
        CashText = ui.ShadowLabel("CashText", cash.Transform, "0", 60f, new Vector2(1, 0.5f), new Vector2(-24, 2), new Vector2(180, 80), UiKit.Gold, Alignment.MiddleRight);
    }

    private void BuildProgressBars(UiKit ui)
    {
        ProgressBars = ui.Group("ProgressBars", Gameplay.Transform, UiKit.Top, new Vector2(0, 200), new Vector2(760, 150));

        // A dark plate under the bars, so the three racers' progress reads over whatever the track shows behind.
        var plate = ui.Image("Plate", ProgressBars.Transform, UiKit.Top, new Vector2(0, -22), new Vector2(820, 170), color: UiKit.Ink.WithAlpha(0.45f), corner: 40f);
        plate.ReceivesTaps = false;
        PlayerBar = Bar(ui, "PlayerProgress", 0, Color.FromBytes(255, 206, 40));
        RedBar = Bar(ui, "RedProgress", 1, Color.FromBytes(236, 70, 64));
        GreenBar = Bar(ui, "GreenProgress", 2, Color.FromBytes(70, 200, 96));
    }

    private Slider Bar(UiKit ui, string name, int row, Color color)
    {
        var track = ui.Image(name, ProgressBars.Transform, UiKit.Top, new Vector2(0, row * 48f), new Vector2(760, 30), color: Color.White.WithAlpha(0.25f), corner: 15f);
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

    private void BuildButtons(UiKit ui, ArtLibrary art)
    {
        ButtonRow = ui.Group("VehicleButtons", Gameplay.Transform, UiKit.Bottom, new Vector2(0, -ButtonRowLift), new Vector2(1080, ButtonSize));
        ButtonLayout = ButtonRow.AddComponent<HorizontalLayoutGroup>();
        ButtonLayout.Spacing = ButtonSpacing;
        ButtonLayout.PaddingLeft = ThreeButtonPadding;
        ButtonLayout.ChildAlignment = Alignment.MiddleLeft;
        var buttons = new Button[3];
        var backgrounds = new Image[3];
        var icons = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = ui.Group($"VehicleButton{i + 1}", ButtonRow.Transform, UiKit.TopLeft, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
            backgrounds[i] = ui.Image("Background", holder.Transform, UiKit.Centre, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), art["button blue"], taps: true);
            icons[i] = ui.Image("Icon", backgrounds[i].Transform, UiKit.Centre, new Vector2(6, -2), new Vector2(IconSize, IconSize), art["unknown"], taps: true);
            icons[i].GameObject.Tag = Game.Core.SceneNames.VehicleImagesTag;
            buttons[i] = holder.AddComponent<Button>();
            buttons[i].TargetGraphic = backgrounds[i];
            ui.ShadowLabel("Key", holder.Transform, $"{i + 1}", 40f, UiKit.TopLeft, new Vector2(10, 4), new Vector2(36, 48), Color.White.WithAlpha(0.85f));
        }

        VehicleButtons = buttons;
        Backgrounds = backgrounds;
        Icons = icons;

        // The slot-machine pictures sit over the icons and show only while the reveal spins.
        SlotRow = ui.Group("SlotMachine", Gameplay.Transform, UiKit.Bottom, new Vector2(0, -ButtonRowLift), new Vector2(1080, ButtonSize));
        var slots = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float x = ThreeButtonPadding + (i * (ButtonSize + ButtonSpacing));
            var frame = ui.Image($"Slot{i + 1}", SlotRow.Transform, UiKit.TopLeft, new Vector2(x, 0), new Vector2(ButtonSize, ButtonSize), art["panel"]);
            slots[i] = ui.Image("Picture", frame.Transform, UiKit.Centre, new Vector2(6, -2), new Vector2(IconSize, IconSize));
        }

        SlotImages = slots;
    }

    private void BuildTapToStart(UiKit ui, ArtLibrary art)
    {
        TapToStart = ui.Image("TapToStart", Gameplay.Transform, UiKit.Centre, new Vector2(0, 90), new Vector2(720, 170), color: UiKit.Ink.WithAlpha(0.6f), corner: 85f);
        var hand = ui.Image("Hand", TapToStart.Transform, new Vector2(0, 0.5f), new Vector2(34, 12), new Vector2(104, 130), art["hand"]);
        var caption = ui.Label("Caption", TapToStart.Transform, "TAP TO START", 68f, UiKit.Centre, new Vector2(66, 2), new Vector2(540, 120), Color.White);
        var follow = TapToStart.GameObject.AddComponent<AlphaFollower>();
        follow.Source = TapToStart;
        follow.Followers = [hand, caption];

        // The start control covers the screen above the vehicle buttons, so a tap anywhere starts.
        var control = ui.Group("StartControl", Gameplay.Transform, UiKit.Top, new Vector2(0, 190), new Vector2(1080, 1260));
        var catcher = control.AddComponent<Image>();
        catcher.Color = Color.Clear;
        StartControl = control.AddComponent<Button>();
    }

    private void BuildLevelComplete(UiKit ui, ArtLibrary art)
    {
        LevelComplete = ui.Fill("LevelCompletePanel", Canvas.Transform);
        var dim = LevelComplete.AddComponent<Image>();
        dim.Color = Color.FromBytes(10, 14, 30, 120);
        Celebration = ui.Fill("Celebration", LevelComplete.Transform);

        // The card keeps to the band clear of the banners, as the top-centre one may show over this screen.
        var panel = ui.Image("Card", LevelComplete.Transform, UiKit.Top, new Vector2(0, BannerClearance.BandTop), EndCardSize, color: UiKit.PanelColor, corner: 48f, taps: true);
        ui.ShadowLabel("Title", panel.Transform, "LEVEL COMPLETE", 72f, UiKit.Top, new Vector2(0, 26), new Vector2(860, 96), UiKit.Gold);
        PositionText = ui.ShadowLabel("Position", panel.Transform, "1ST", 150f, UiKit.Top, new Vector2(-220, 128), new Vector2(380, 170));
        var reward = ui.Image("Reward", panel.Transform, UiKit.Top, new Vector2(200, 145), new Vector2(420, 136), color: UiKit.Ink.WithAlpha(0.6f), corner: 68f);
        ui.Image("Coin", reward.Transform, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(92, 92), art["coin"]);
        RewardText = ui.Label("RewardText", reward.Transform, "600", 80f, new Vector2(1, 0.5f), new Vector2(-32, 4), new Vector2(280, 110), UiKit.Gold, Alignment.MiddleRight);
        NextLevel = ui.TextButton("NextLevel", panel.Transform, "NEXT", UiKit.Bottom, new Vector2(0, -40), new Vector2(380, 100), Color.FromBytes(86, 98, 130), 56f);
        ((Image)NextLevel.TargetGraphic!).CornerRadius = 34f;
    }

    private void BuildSettings(UiKit ui, ArtLibrary art)
    {
        SettingsPanel = ui.Fill("SettingsPanel", Canvas.Transform);
        SettingsPanel.AddComponent<Image>().Color = Color.FromBytes(10, 14, 30, 150);
        var panel = ui.Panel("Card", SettingsPanel.Transform, Vector2.Zero, new Vector2(820, 900));
        ui.ShadowLabel("Title", panel.Transform, "SETTINGS", 84f, UiKit.Top, new Vector2(0, 50), new Vector2(760, 110), UiKit.Gold);
        RateUs = ui.TextButton("RateUs", panel.Transform, "RATE US", UiKit.Top, new Vector2(0, 250), new Vector2(560, 150), Color.FromBytes(47, 128, 237));
        QuitGame = ui.TextButton("Quit", panel.Transform, "QUIT", UiKit.Top, new Vector2(0, 440), new Vector2(560, 150), Color.FromBytes(226, 76, 64));
        CloseSettings = ui.TextButton("Close", panel.Transform, "CLOSE", UiKit.Bottom, new Vector2(0, -60), new Vector2(560, 150), Color.FromBytes(56, 190, 86));
        ui.Image("Gear", panel.Transform, UiKit.TopLeft, new Vector2(30, 30), new Vector2(90, 90), art["gear"]);
    }
}
