/*
 * Checks the vehicle buttons of a race through simulated pointer input: their scale while held,
 * the background colours after taps, and the removal of the helping hand. Tests build a
 * RaceFixture, step it once, then tap or submit input frames and read the result. AllowScale and
 * IsHelpingHandSpawnned are static on RaceButtonsUIManager, so a test sets the one it depends on
 * itself.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Tests.Race;

public sealed class VehicleButtonsTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void AHeldButtonShrinksOnlyOnceTheRaceHasStarted(bool raceStarted, float heldScale)
    {
        using var f = new RaceFixture();
        f.Step();
        RaceButtonsUIManager.AllowScale = raceStarted;
        var button = f.Buttons[1].GameObject;
        var at = Centre(f, button);

        // Press and hold arrive in one frame at the button's centre. Only with AllowScale set does
        // the scale drop from 1 to 0.5.
        f.World.Input.Submit(new InputFrame(at, PointerHeld: true, PointerPressed: true, PointerReleased: false, 1080, 1920));
        f.Step();
        Assert.Equal(new Vector3(heldScale), button.Transform.LocalScale);

        f.World.Input.Submit(new InputFrame(at, PointerHeld: false, PointerPressed: false, PointerReleased: true, 1080, 1920));
        f.Step();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void TheLastTappedButtonIsGreenAndTheOthersBlue()
    {
        using var f = new RaceFixture();
        f.Step();

        f.Tap(f.Buttons[0].GameObject);
        f.Tap(f.Buttons[1].GameObject);

        // The first tap had turned background 0 green; the second moves green to index 1 and
        // returns 0 to blue.
        Assert.Equal(["blue", "green", "blue"], f.Backgrounds.Select(b => b.Sprite?.Name));
    }

    [Fact]
    public void TappingTheHintedButtonRemovesTheHintWhileAnotherButtonOnlyLogsNull()
    {
        using var log = Log.Capture();
        using var f = new RaceFixture();
        f.Step();
        var hint = f.World.CreateObject(SceneNames.HelpingHandClone, f.Icons[1].Transform);
        // The hand was created directly under icon 1, so the flag that goes with it has to be set
        // by hand.
        RaceButtonsUIManager.IsHelpingHandSpawnned = true;

        f.Tap(f.Buttons[0].GameObject);
        Assert.Equal(["null"], log.Messages(LogLevel.Info).Where(m => m == "null"));
        Assert.True(RaceButtonsUIManager.IsHelpingHandSpawnned);
        Assert.False(hint.IsDestroyed);

        f.Tap(f.Buttons[1].GameObject);
        Assert.True(hint.IsDestroyed);
        Assert.False(RaceButtonsUIManager.IsHelpingHandSpawnned);
    }

    internal static Vector2 Centre(RaceFixture f, GameObject control)
    {
        // Layout runs first so that the bounds are current when the centre is computed from them.
        f.World.UI.Layout();
        var bounds = ((RectTransform)control.Transform).CanvasBounds;
        return new Vector2(bounds.X + (bounds.Width / 2), bounds.Y + (bounds.Height / 2));
    }
}
