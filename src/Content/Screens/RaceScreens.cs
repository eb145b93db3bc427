using PatchworkRacer.Content.Hud;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// The race scene's screens beyond the race HUD, and its sound: the level-complete screen with the spin wheel, the
/// unlock screen, the settings toggles and restart, the upgrade panels, the audio manager's sources and clips, and a
/// click sound on every control.
/// </summary>
public static class RaceScreens
{
    /// <summary>Volume of a control's click, 0..1.</summary>
    public const float ClickVolume = 0.8f;

    /// <summary>Builds into the scene made by <see cref="RaceScene"/>: its HUD and the object carrying its managers.</summary>
    public static void Build(UiKit ui, GameContent content, RaceHud hud, GameObject managers)
    {
        var game = managers.GetComponent<GameManager>()!;
        var spawner = managers.GetComponent<VehicleSpawnManager>()!;
        var audio = managers.GetComponent<AudioManager>()!;
        var art = content.Art;

        RaceSounds.Build(managers, audio, content.Sounds);
        LevelCompleteScreen.Build(ui, art, hud, game);
        var onward = UnlockScreen.Build(ui, art, hud, game);
        SettingsScreen.Build(ui, art, hud, game, audio);
        var (row, panels) = UpgradePanelsRow.Build(ui, art, hud, content.UpgradePanels);
        spawner._wrenchesHolder = row;
        spawner._upgradeVehiclePanels = panels;

        if (managers.GetComponent<KeyboardShortcuts>() is { } keys)
        {
            keys._continueControls = onward;
        }

        foreach (var button in hud.Canvas.GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.OnClick.AddSceneCall(audio, nameof(AudioManager.BTNPlayButtonSound), ClickVolume);
        }
    }
}
