/*
 * Drives the focus ring through controller input on a running race, checking both what has the
 * focus and what the press changed in the game. Each test gets a started race from Racing, then
 * sends stick pushes and buttons through Press, which posts one event and steps one frame, so
 * results can be read straight after it. The first test walks to a vehicle button and then
 * switches to the pointer. The second opens the settings and works the volume slider. Racing must
 * come first, because the lock and the vehicle buttons are looked up once the reveal has ended.
 */
using System.Numerics;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Tests.Screens;

/// <summary>The controller's stick and focus ring on the real race screen.</summary>
public sealed class ControllerFocusTests
{
    [Fact]
    public void TheStickWalksTheRingToAVehicleButtonAndATapsItWhileAPointerPressHidesTheRing()
    {
        var run = Racing();
        var pad = run.World.FindObjectOfType<ControllerShortcuts>()!;
        var race = run.Race;
        var lockImage = run.World.FindObjectOfType<LockedImageScript>()?.GameObject;
        // Picks a vehicle whose button does not hold the lock and whose picture is not the current
        // vehicle's. Choosing either of those would let the A press below leave the vehicle
        // unchanged.
        int free = Enumerable.Range(0, race._randomVehicleButtons.Length).First(i =>
            (lockImage is null || !lockImage.Transform.IsChildOf(race._randomVehicleButtons[i]!.Transform)) && race._vehicleImages[i]!.Sprite != race.CurrentVehicle!.CurrentSprite());
        var target = race._randomVehicleButtons[free]!.GameObject;

        Press(run, PadButton.StickDown);
        Assert.NotNull(pad.Focus);
        Assert.True(pad._ring!.GameObject.ActiveInHierarchy);
        Assert.True(Contains(pad._ring.CanvasBounds, ((RectTransform)pad.Focus!.Transform).CanvasBounds), "The ring does not go round its control.");

        // Down to the bottom row, then along it to the free vehicle.
        for (int i = 0; i < 6; i++)
        {
            Press(run, PadButton.StickDown);
        }

        // The target may lie on either side of the control the downward pushes ended on, so the
        // direction comes from comparing the two centres.
        var direction = ((RectTransform)target.Transform).CanvasCenter.X < ((RectTransform)pad.Focus!.Transform).CanvasCenter.X ? PadButton.StickLeft : PadButton.StickRight;
        // Stops as soon as the target has the focus, since one more push could walk past it. The
        // limit of three turns an unreachable button into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 3 && pad.Focus != target; i++)
        {
            Press(run, direction);
        }

        Assert.Equal(target, pad.Focus);
        // Read before the press, because the race replaces this value when the tap takes effect.
        var vehicle = race.CurrentVehicle;
        Press(run, PadButton.A);
        Assert.NotEqual(vehicle, race.CurrentVehicle);

        // A pointer that is held and newly pressed in this frame. One step is enough for the focus
        // to be dropped and the ring hidden.
        run.World.Input.Submit(new InputFrame(new Vector2(540, 700), true, true, false, 1080, 1920));
        run.Host.Step();
        Assert.Null(pad.Focus);
        Assert.False(pad._ring.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void InTheSettingsTheRingStaysOnThePanelTheStickMovesTheVolumeAndBClosesThem()
    {
        var run = Racing();
        var pad = run.World.FindObjectOfType<ControllerShortcuts>()!;
        var keys = run.Controls;
        Press(run, PadButton.Back);
        // The panel is reached as the grandparent of its close control, so moving that control in
        // the hierarchy would make the checks below test another object.
        var panel = keys._closeSettingsControl!.Transform.Parent!.Parent!;
        Assert.True(panel.GameObject.ActiveInHierarchy, "Back did not open the settings.");

        var visited = new HashSet<GameObject>();
        // Five pushes down after three up carry the walk below its starting point as well as above
        // it, which tries the panel's limits in both directions.
        foreach (var push in new[] { PadButton.StickUp, PadButton.StickUp, PadButton.StickUp, PadButton.StickDown, PadButton.StickDown, PadButton.StickDown, PadButton.StickDown, PadButton.StickDown })
        {
            Press(run, push);
            // A lost focus would enter the set as null and fail the check that follows, so the
            // ring may not vanish on the way either.
            visited.Add(pad.Focus!);
        }

        Assert.All(visited, control => Assert.True(control.Transform.IsChildOf(panel), $"The ring left the settings for {control.Name}."));
        Assert.Contains(keys._closeSettingsControl, visited);

        var slider = run.World.FindObjectOfType<MasterVolumeControl>()!.VolumeSlider!;
        Assert.Contains(slider.GameObject, visited);
        for (int i = 0; i < 8 && pad.Focus != slider.GameObject; i++)
        {
            Press(run, PadButton.StickUp);
        }

        Assert.Equal(slider.GameObject, pad.Focus);
        // On the slider, left changes the value instead of moving the focus. Two pushes must leave
        // 0.8, stored as the whole percentage 80, with the focus still on the slider.
        Press(run, PadButton.StickLeft);
        Press(run, PadButton.StickLeft);
        Assert.Equal(0.8f, run.World.Audio.MasterVolume, 3);
        Assert.Equal(80, run.World.Prefs.GetInt(StoredKeys.MasterVolume));
        Assert.Equal(slider.GameObject, pad.Focus);

        Press(run, PadButton.B);
        Assert.False(panel.GameObject.ActiveInHierarchy, "B did not close the settings.");
    }

    /// <summary>A level with three vehicles, started, its reveal over.</summary>
    private static GameRun Racing()
    {
        var run = new GameRun(level: 1);
        run.UntilReady();
        run.Tap(run.Controls._startControl!);
        // The lock has to exist as well as the reveal being over, because the first test tells the
        // free vehicles from the locked one by it.
        Assert.True(run.Host.RunUntil(() => RaceButtonsUIManager.AllowScale && run.World.FindObjectOfType<LockedImageScript>() is not null, 10f), "The reveal did not end.");
        return run;
    }

    /// <summary>
    /// The event is handled during the step, so a caller sees the new focus on return. Two calls
    /// make two separate pushes in two frames.
    /// </summary>
    private static void Press(GameRun run, PadButton button)
    {
        run.World.Input.Post(InputEvent.PadPress(button));
        run.Host.Step();
    }

    /// <summary>
    /// Shared edges count as contained. Top is the smaller number, since Y grows downwards here.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        outer.Left <= inner.Left && outer.Top <= inner.Top && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;
}
