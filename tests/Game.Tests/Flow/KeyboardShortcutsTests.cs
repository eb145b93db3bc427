/*
 * Checks that keys act as taps on the on-screen controls, and so obey the same limits: a control
 * that is hidden, turned off or covered does not react. Racing builds a running race with
 * KeyboardShortcuts wired to the three vehicle buttons and to start, next-level and settings
 * controls. Press queues a key and runs one frame, so its effect can be read straight afterwards.
 */
using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Tests.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Flow;

public sealed class KeyboardShortcutsTests
{
    private static (RaceFixture F, Button Start, Button Next, Button Settings) Racing()
    {
        var f = new RaceFixture(levelNo: 0);
        // The order of the vehicles matches the number keys: 2 gives the car and 3 the cycle.
        f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car, f.Cycle)];
        var keys = f.World.CreateObject("Keys").AddComponent<KeyboardShortcuts>();
        var start = Control(f, "Start", 0);
        // Start hides itself when tapped. That makes the tap visible to a test and leaves the next
        // Space to the next-level control.
        start.OnClick.AddSceneCall(start.GameObject, nameof(Engine.Objects.GameObject.SetActive), false);
        var next = Control(f, "Next", 1);
        next.OnClick.AddSceneCall(f.Game, nameof(GameManager.BTNLoadFactoryScene));
        var settings = Control(f, "Settings", 2);
        settings.OnClick.AddSceneCall(f.Game, nameof(GameManager.BTNShowSettingButtonAd));
        keys._vehicleButtons = [.. f.Buttons.Select(b => b.GameObject)];
        keys._startControl = start.GameObject;
        keys._nextLevelControl = next.GameObject;
        keys._settingsControl = settings.GameObject;
        f.Start();
        // Start leaves game time frozen, so it is set running here, after it.
        f.World.Time.TimeScale = 1f;
        return (f, start, next, settings);
    }

    // A control the pointer can reach: an image in a row of its own along the top of the screen.
    private static Button Control(RaceFixture f, string name, int slot)
    {
        // Slots are 200 apart and 180 wide, so neighbours never overlap: slot 1 covers x from 200
        // to 380.
        var go = f.World.CreateUIObject(name, f.Row.Transform.Parent);
        ((RectTransform)go.Transform).Place(Vector2.Zero, new Vector2(slot * 200, 0), new Vector2(180, 120));
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    private static void Press(RaceFixture f, Key key)
    {
        f.World.Input.EnqueueKey(key);
        f.Step();
    }

    [Fact]
    public void NumberKeysTapTheVehicleButtonsAndATurnedOffButtonIgnoresThem()
    {
        var (f, _, _, _) = Racing();
        using var race = f;

        Press(f, Key.Two);
        Assert.IsType<Car>(f.Spawn.CurrentVehicle);

        // The switch sequence has the buttons off: 3 does nothing until it ends.
        Press(f, Key.Three);
        Assert.IsType<Car>(f.Spawn.CurrentVehicle);
        // 25 frames let the switch sequence finish and the buttons come back on, so the same key
        // now works.
        f.Step(25);
        Press(f, Key.Three);
        Assert.IsType<Cycle>(f.Spawn.CurrentVehicle);
        Assert.Same(f.ButtonsUI._greenBG, f.Backgrounds[2].Sprite);
    }

    [Fact]
    public void SpaceTapsStartWhileItIsShownThenTheNextLevelAndEscapeOpensTheSettings()
    {
        var (f, start, next, _) = Racing();
        using var race = f;
        int loads = 0;
        f.World.SceneLoaded += _ => loads++;

        // Start is shown, so Space goes to it alone; the next-level control must still be
        // untouched.
        Press(f, Key.Space);
        Assert.False(start.GameObject.ActiveSelf);
        Assert.True(next.Interactable);

        Press(f, Key.Escape);
        Assert.Equal(0f, f.World.Time.TimeScale);

        // Two presses with the next-level control in reach give one load, because its first tap
        // turns it off. Game time is 0 after Escape, so the keys do not depend on it running.
        Press(f, Key.Enter);
        Press(f, Key.Space);
        f.Step(2);
        Assert.False(next.Interactable);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void WithTheNextLevelControlHiddenSpaceTapsTheUnlockScreensShownWayOnAndNoKeyWorksUnderTheLoadingScreen()
    {
        var (f, _, next, _) = Racing();
        using var race = f;
        var keys = f.World.FindObjectOfType<KeyboardShortcuts>()!;
        var ok = Control(f, "OK", 3);
        // The OK control hides itself and brings the next-level control back, so one tap changes
        // which control is the way on.
        ok.OnClick.AddSceneCall(ok.GameObject, nameof(Engine.Objects.GameObject.SetActive), false);
        ok.OnClick.AddSceneCall(next.GameObject, nameof(Engine.Objects.GameObject.SetActive), true);
        var decline = f.World.CreateUIObject("NoThanks");
        decline.SetActive(false);
        // The hidden decline control comes first in the list and has to be passed over for the
        // first one shown.
        keys._continueControls = [decline, ok.GameObject];
        next.GameObject.SetActive(false);
        // The start control is still up, so this first Space only clears it away.
        Press(f, Key.Space);

        Assert.Same(ok.GameObject, keys.ContinueControl);
        Press(f, Key.Space);
        Assert.False(ok.GameObject.ActiveSelf);
        Assert.Same(next.GameObject, keys.ContinueControl);

        var loading = QuietLoadingScreen.Create(f.World);
        loading._canvas = f.World.CreateUIObject("LoadingScreen");
        // The loading screen is sorted above the controls and stretched over the whole screen with
        // an image, so it catches the taps. Space and 2 then leave the next-level control and the
        // vehicle alone.
        loading._canvas.AddComponent<Canvas>().SortOrder = 10;
        ((RectTransform)loading._canvas.Transform).Stretch();
        loading._canvas.AddComponent<Image>();
        Press(f, Key.Space);
        Press(f, Key.Two);
        Assert.True(next.Interactable);
        Assert.IsNotType<Car>(f.Spawn.CurrentVehicle);
    }
}
