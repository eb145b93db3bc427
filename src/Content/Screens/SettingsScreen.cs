/*
 * Adds the settings controls to the card the race HUD has already made and wires their taps to the
 * audio and game managers. Each toggle pairs a button with a `SettingToggle`, which holds no state
 * of its own and redraws from the stored value. `Build` needs the HUD's card, rate and quit
 * controls to exist, and it leaves the panel hidden.
 */
using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// The settings screen around the race HUD's card: the sound toggle, the volume slider below it, the vibration toggle, rate us
/// and quit side by side, and the restart (reset) control, which appears 2 s of racing after the start tap.
/// </summary>
public static class SettingsScreen
{
    public static void Build(UiKit ui, ArtLibrary art, RaceHud hud, GameManager game, AudioManager audio)
    {
        // The HUD must already have a child named "Card" under its panel; without one, the next
        // line throws.
        var card = (RectTransform)hud.SettingsPanel.Transform.Find("Card")!;
        card.SizeDelta = new Vector2(860, 1140);

        var sound = Toggle(ui, art, card, "Sound", "SOUND", StoredKeys.Audio, "speaker", 200f);
        // The audio manager's call is added before `Refresh`, which only rereads the stored value
        // and so has to follow the change.
        sound.OnClick.AddSceneCall(audio, nameof(AudioManager.BTNMuteAudio));
        sound.OnClick.AddSceneCall(sound.GetComponent<SettingToggle>()!, nameof(SettingToggle.Refresh));
        var vibration = Toggle(ui, art, card, "Vibration", "VIBRATION", StoredKeys.Vibrate, "vibrate", 370f);
        vibration.OnClick.AddSceneCall(audio, nameof(AudioManager.BTNVibration));
        vibration.OnClick.AddSceneCall(vibration.GetComponent<SettingToggle>()!, nameof(SettingToggle.Refresh));

        // Two 370-wide halves centred at -195 and 195 span -380 to -10 and 10 to 380, matching the
        // 760-wide rows with a gap of 20.
        UiKit.Rect(hud.RateUs.GameObject).Place(UiKit.Top, new Vector2(-195, 560), new Vector2(370, 140));
        UiKit.Rect(hud.QuitGame.GameObject).Place(UiKit.Top, new Vector2(195, 560), new Vector2(370, 140));

        var restart = ui.TextButton("Restart", card, "RESTART LEVEL", UiKit.Top, new Vector2(0, 730), new Vector2(760, 140), Color.FromBytes(240, 150, 40));
        restart.OnClick.AddSceneCall(game, nameof(GameManager.BTNShowResetButtonAd));
        restart.OnClick.AddSceneCall(game, nameof(GameManager.RestartLevel));
        // Stays hidden until the start tap calls `ResetButtonOn`; the game manager reaches the
        // control through `resetButton`.
        restart.GameObject.SetActive(false);
        game.resetButton = restart.GameObject;
        hud.StartControl.OnClick.AddSceneCall(game, nameof(GameManager.ResetButtonOn));

        VolumeSliderRow.InsertBelow(ui, art, card, UiKit.Rect(sound.GameObject));
        hud.SettingsPanel.SetActive(false);
    }

    private static Button Toggle(UiKit ui, ArtLibrary art, RectTransform card, string name, string title, string key, string icon, float y)
    {
        var size = new Vector2(760, 140);
        var background = ui.Image(name, card, UiKit.Top, new Vector2(0, y), size, corner: 42f, taps: true);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        ui.Image("Icon", background.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100, 100), art[icon]);
        // Same place and size as the icon and created after it, so the slash covers it.
        var slash = ui.Image("Off", background.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100, 100), art["slash"]);
        // Shows the bare title until the first `Refresh` appends " ON" or " OFF".
        var caption = ui.Label("Caption", background.Transform, title, 60f, UiKit.Centre, new Vector2(50, 2), new Vector2(560, 120));

        var look = background.GameObject.AddComponent<SettingToggle>();
        look.Key = key;
        look.Title = title;
        look.Caption = caption;
        look.Background = background;
        look.Slash = slash.GameObject;
        return button;
    }
}
