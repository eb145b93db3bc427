/*
 * Assembles one race: Build creates the racer, the chase camera, the HUD and a single Managers
 * object, then connects them by filling component fields and adding click calls. Each call makes
 * these objects anew, while saved data, vehicles, art and level patches come from the GameContent
 * passed in, which outlives the scene. Order matters where one step consumes another: the HUD and
 * racer must exist before the managers are pointed at them, and the keyboard component before the
 * controller one. The private helpers each build one piece for Build to attach or hand over.
 */
using System.Numerics;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Opponents;
using PatchworkRacer.Content.Screens;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Hud;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Race;

/// <summary>
/// The race scene "RandomLevel", loaded afresh for every level: the player's racer at the start of the track, the
/// chase camera, the light and sky, the managers with their fields, and the race screen's interface.
/// </summary>
public static class RaceScene
{
    /// <summary>Where the racer's feet stand at the start, on the first road patch.</summary>
    public static readonly Vector3 StartPosition = new(0, 0, 6f);

    /// <summary>The chase camera's place relative to the racer on a wide screen; narrower screens stand it further back along the same line (<see cref="LaneFraming"/>).</summary>
    public static readonly Vector3 CameraOffset = new(0, 8.2f, -10.5f);

    /// <summary>
    /// Registered as the builder of the RandomLevel scene, so it runs once per load and must not
    /// count on objects from an earlier race. References it sets are plain fields: one left out
    /// here compiles and shows up only when the component uses it.
    /// </summary>
    public static void Build(GameWorld world, GameContent content)
    {
        SetTheLook(world);
        var ui = new UiKit(world);
        var hud = new RaceHud(ui, content.Art);

        var racer = PlayerRacer.Create(world, StartPosition, HelpingHandTemplate(content));
        racer.GameObject.AddComponent<BlobShadow>();
        racer.GameObject.AddComponent<ContactShadow>();
        racer.GameObject.AddComponent<WaterWake>();
        racer.GameObject.AddComponent<PlayerFootprint>();
        // Made here because it hangs under the racer, but kept in a local until the game manager
        // receives it below.
        var burst = SwitchBurst(world, racer.Transform);
        BuildCamera(world, racer.Transform);

        var managers = world.CreateObject("Managers");
        var game = managers.AddComponent<GameManager>();
        var spawner = managers.AddComponent<VehicleSpawnManager>();
        var buttons = managers.AddComponent<RaceButtonsUIManager>();
        var slots = managers.AddComponent<ShowRandomImages>();
        var opponents = managers.AddComponent<AiSpawnManager>();
        managers.AddComponent<AudioManager>();
        var progress = managers.AddComponent<DistanceCalculator>();
        progress.player = racer.Transform;
        progress._distanceSlider = hud.PlayerBar;
        progress._distanceSliderRedBot = hud.RedBar;
        progress._distanceSliderGreenBot = hud.GreenBar;
        // Comes after the progress component has its player and all three bars, because the
        // opponents are built against both that component and their spawn manager.
        OpponentRacers.Build(world, content.Opponents, opponents, progress);

        game._panels = new Panels
        {
            LevelCompelete = hud.LevelComplete,
            _gameplayPanel = hud.Gameplay,
            _settingsPanel = hud.SettingsPanel,
            CashTexts = hud.CashText,
            LevelText = hud.LevelText,
            _particleCanvas = [hud.Celebration],
            NextLevelButton = hud.NextLevel,
        };
        // The spawner below takes content.SavedData too, so keep both assignments on the same
        // source.
        game.DataPersistanceManagerData = content.SavedData;
        game._slider = hud.ProgressBars;
        game._levelCompeleteReward = hud.RewardText;
        game._horizontalLayoutGroup = hud.ButtonLayout;
        game._allButtonsParent = hud.ButtonRow;
        game._leftValue = RaceHud.TwoButtonPadding;
        // Index 2 is the third button, so the HUD must supply at least three vehicle buttons or
        // this line throws.
        game._thirdButton = hud.VehicleButtons[2].GameObject;
        game._time = 0.6f;
        game._tapToStartImage = hud.TapToStart;
        game._vehicleChangeButtons = hud.VehicleButtons;
        game._positionText = hud.PositionText;
        game._particleSystem = burst;

        // The spawner gets a ready-made lock object with its click already wired, not just a
        // sprite.
        spawner.LockedImage = LockTemplate(content);
        spawner.RandomVehiclePairs = content.RandomSets;
        spawner._randomVehicleButtons = hud.VehicleButtons;
        spawner._vehicleImages = hud.Icons;
        spawner._stickMan_Vehicle = content.Vehicles.Body(VehicleType.Stickman);
        spawner._levelPatches = content.LevelPatches;
        spawner._player = racer.GameObject;
        spawner._fixedLevelSystems = content.FixedLevels;
        spawner._upgradePanelsData = content.UpgradePanels;
        spawner._dataPersistanceManagerDataSO = content.SavedData;

        buttons._blueBG = content.Art["button blue"];
        buttons._greenBG = content.Art["button green"];
        buttons._allBGImages = hud.Backgrounds;
        buttons._scaleValue = 0.85f;
        // Buttons and backgrounds are matched by index: button 1 scales and recolours through
        // background 1. The HUD must therefore keep both arrays in the same order, with at least
        // as many backgrounds as buttons.
        for (int i = 0; i < hud.VehicleButtons.Length; i++)
        {
            var press = hud.VehicleButtons[i].GameObject.AddComponent<ButtonPointerUpDown>();
            press._raceButtonsUIManager = buttons;
            press._image = hud.Backgrounds[i];
            press._transformToScale = hud.Backgrounds[i].GameObject;
            // The call targets this button's own press component, which is how one shared manager
            // can serve all the buttons.
            hud.VehicleButtons[i].OnClick.AddSceneCall(press, nameof(ButtonPointerUpDown.BTNPressed));
        }

        var icons = content.Vehicles.All.Select(v => v.VehicleSprite!).ToList();
        slots._image1 = hud.SlotImages[0];
        slots._image2 = hud.SlotImages[1];
        slots._image3 = hud.SlotImages[2];
        slots._image1Sprites = [.. icons];
        // The second and third slots hold the same icons rotated by three and six places, so equal
        // indexes show different pictures. With ten icons, index 0 gives icons 0, 3 and 6, and
        // index 9 gives 9, 2 and 5. With six or fewer, the third list falls back to the first
        // one's order.
        slots._image2Sprites = [.. icons.Skip(3), .. icons.Take(3)];
        slots._image3Sprites = [.. icons.Skip(6), .. icons.Take(6)];
        // The overlay hides this row on its first run and shows it when a reveal starts, so the
        // row has to be assigned here; with no row it silently does nothing.
        managers.AddComponent<RevealOverlay>().Slots = hud.SlotRow;

        // One tap both stops the waiting tween and starts the vehicle reveal, then hides the
        // prompt and the control itself, so the control cannot be pressed again while hidden.
        var start = hud.StartControl.OnClick;
        start.AddSceneCall(game, nameof(GameManager.BTNStopTween));
        start.AddSceneCall(spawner, nameof(VehicleSpawnManager.BTNShowAndRandomizeImages));
        start.AddSceneCall(hud.TapToStart.GameObject, nameof(GameObject.SetActive), false);
        start.AddSceneCall(hud.StartControl.GameObject, nameof(GameObject.SetActive), false);
        hud.NextLevel.OnClick.AddSceneCall(game, nameof(GameManager.BTNLoadFactoryScene));

        hud.Settings.OnClick.AddSceneCall(hud.SettingsPanel, nameof(GameObject.SetActive), true);
        hud.Settings.OnClick.AddSceneCall(game, nameof(GameManager.BTNShowSettingButtonAd));
        // Closing mirrors opening: the game manager is told first and the panel is hidden after
        // it.
        hud.CloseSettings.OnClick.AddSceneCall(game, nameof(GameManager.BTNHideSettings));
        hud.CloseSettings.OnClick.AddSceneCall(hud.SettingsPanel, nameof(GameObject.SetActive), false);
        hud.QuitGame.OnClick.AddSceneCall(game, nameof(GameManager.QuitGame));
        hud.RateUs.OnClick.AddSceneCall(game, nameof(GameManager.RateUs));

        // Sets the frame pacing; its rate shows only when the game runs with --show-fps.
        world.CreateObject(nameof(FPSCounter)).AddComponent<FPSCounter>();

        var keys = managers.AddComponent<KeyboardShortcuts>();
        keys._vehicleButtons = [.. hud.VehicleButtons.Select(b => b.GameObject)];
        keys._startControl = hud.StartControl.GameObject;
        keys._nextLevelControl = hud.NextLevel.GameObject;
        keys._settingsControl = hud.Settings.GameObject;
        keys._closeSettingsControl = hud.CloseSettings.GameObject;
        var pad = managers.AddComponent<ControllerShortcuts>();
        // The controller works through the keyboard component's control references, so a control
        // added for both needs wiring only in the keys fields above.
        pad._keys = keys;
        pad._ring = FocusRingView.Build(ui);
        RaceScreens.Build(ui, content, hud, managers);
    }

    private static void SetTheLook(GameWorld world)
    {
        // Fog is complete at 115 units, just inside the race camera's far clip of 120, so distant
        // scenery fades out before it is cut off. Change the two together.
        Stage.Sky(world, Color.FromBytes(64, 146, 232), Color.FromBytes(204, 232, 252), fogStart: 45f, fogEnd: 115f, ambient: new Color(0.52f, 0.55f, 0.62f));
        Stage.Sun(world);
    }

    private static void BuildCamera(GameWorld world, Transform racer)
    {
        // Starts the camera already at its follow offset, so the race does not open with a swoop:
        // a racer at (0, 0, 6) puts it at (0, 8.2, -4.5).
        var camera = Stage.Camera(world, racer.Position + CameraOffset, 27f, farClip: 120f);
        var follow = camera.GameObject.AddComponent<CameraControllerRace>();
        follow._lookAt = racer;
        follow._offset = CameraOffset;
        follow._time = 0.2f;
        var framing = camera.GameObject.AddComponent<LaneFraming>();
        framing.Follow = follow;
        // Holds the wide-screen offset separately from the follower's own, giving the framing a
        // fixed base to work from.
        framing.BaseOffset = CameraOffset;
    }

    private static ParticleBurst SwitchBurst(GameWorld world, Transform racer)
    {
        var go = world.CreateObject("SwitchBurst", racer);
        // One unit above the racer's origin, which is at its feet, and parented to it so the
        // burst's origin travels along.
        go.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var burst = go.AddComponent<ParticleBurst>();
        burst.Count = 24;
        burst.StartColor = Color.FromBytes(255, 250, 210);
        // Zero alpha makes the particles fade out as they turn orange.
        burst.EndColor = Color.FromBytes(255, 190, 60, 0);
        return burst;
    }

    private static GameObject LockTemplate(GameContent content)
    {
        // Constructed directly, not through the world, since it serves as a template. The
        // RectTransform passed in is what makes the cast below valid.
        var root = new GameObject("LockedImage", new RectTransform());
        ((RectTransform)root.Transform).Stretch(-4f);
        var image = root.AddComponent<Image>();
        image.Sprite = content.Art["lock"];
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        var script = root.AddComponent<LockedImageScript>();
        button.OnClick.AddSceneCall(script, nameof(LockedImageScript.RewardLockedImageCall));
        return root;
    }

    private static GameObject HelpingHandTemplate(GameContent content) => Patches.HelpingHandTemplate.Build(content.Art);
}
