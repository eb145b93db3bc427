/*
 * Sends a press, a drag and a release to the volume slider, one frame each, and checks at which
 * point the volume is heard and at which it is stored. The Pointer helper submits a frame of input
 * and steps the host, so the calls must come in the order of a real gesture. The sound toggle is
 * tried last, on the volume the drag has left.
 */
using System.Numerics;
using PatchworkRacer.Content.Screens;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Tests.Screens;

/// <summary>The settings' master volume slider, dragged by the pointer on the real race screen.</summary>
public sealed class VolumeSliderTests
{
    [Fact]
    public void DraggingTheSliderSetsTheVolumeAtOnceStoresItWhenReleasedAndTheSoundToggleStillMutes()
    {
        var run = new GameRun(level: 1);
        run.UntilReady();
        // Stored before the settings are opened, so the slider and its text have to pick the value
        // up from the preferences: 60 becomes 0.6 and 60%.
        run.World.Prefs.SetInt(StoredKeys.MasterVolume, 60);
        run.Tap(run.Controls._settingsControl!);
        run.Host.Step();
        var control = run.World.FindObjectOfType<MasterVolumeControl>()!;
        var slider = control.VolumeSlider!;
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Equal("60%", control.Percent!.Text);

        // Press on the handle, drag to a quarter of the track over a few frames, release.
        run.World.UI.Layout();
        var handle = slider.HandleRect!.CanvasCenter;
        var track = ((RectTransform)slider.Transform).CanvasBounds;
        // A quarter along the track: with a left edge of 100 and a width of 400 this gives 200.
        // The 20 units on Y take the pointer off the handle's line, so the drag must follow X
        // alone.
        var quarter = new Vector2(track.Left + (track.Width * 0.25f), handle.Y + 20f);
        // Input sent while another object lies on top would go to that object, so the drag waits
        // until the hit test finds the slider.
        Assert.True(run.Host.RunUntil(() => run.World.UI.HitTest(handle) == slider.GameObject, 10f), "The loading screen stayed over the slider.");
        Pointer(run, handle, held: true, pressed: true);
        Pointer(run, Vector2.Lerp(handle, quarter, 0.5f), held: true);
        Pointer(run, quarter, held: true);
        Assert.Equal(0.25f, run.World.Audio.MasterVolume, 2);
        // The old value must still be stored while the pointer is held, although the volume heard
        // has already moved.
        Assert.Equal(60, run.World.Prefs.GetInt(StoredKeys.MasterVolume));
        Pointer(run, quarter, held: false, released: true);
        run.Host.Step();
        Assert.Equal(25, run.World.Prefs.GetInt(StoredKeys.MasterVolume));
        Assert.Equal("25%", control.Percent.Text);

        var sound = run.World.FindObjectsOfType<SettingToggle>().Single(t => t.Key == StoredKeys.Audio);
        run.Tap(sound.GameObject);
        // Muting brings the output gain to zero but leaves the master volume as it was, so
        // switching the sound on again can restore it.
        Assert.Equal(0f, run.World.Audio.OutputGain);
        Assert.Equal(0.25f, run.World.Audio.MasterVolume, 2);
    }

    /// <summary>
    /// Pressed belongs to the first frame of a gesture and released to the last, where held is
    /// already false. The frames between are merely held.
    /// </summary>
    private static void Pointer(GameRun run, Vector2 at, bool held, bool pressed = false, bool released = false)
    {
        run.World.Input.Submit(new InputFrame(at, held, pressed, released, 1080, 1920));
        run.Host.Step();
    }
}
