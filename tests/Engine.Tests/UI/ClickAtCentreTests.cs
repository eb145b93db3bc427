/*
 * Puts one cover after another over the same button, then compares the outcome of ClickAtCentre
 * with that of a real pointer click at the same point. Both have to agree on whether the button is
 * reached. A second test checks that the centre is worked out from the arranged position of a
 * control in a layout row.
 */
using System.Numerics;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

/// <summary>Pressing a control without the pointer (a key) is a click at its centre: whatever covers it for the pointer covers it here.</summary>
public sealed class ClickAtCentreTests
{
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("its own icon", true)]
    [InlineData("a glass pane that takes no taps", true)]
    [InlineData("a lock with its own button", false)]
    [InlineData("a later sibling", false)]
    [InlineData("a card on a higher canvas", false)]
    [InlineData("a full-screen backdrop without handlers", false)]
    [InlineData("a turned-off tap receiver", false)]
    [InlineData("its own hiding", false)]
    public void AControlIsClickedExactlyWhenAPointerClickAtItsCentreWouldReachIt(string cover, bool reached)
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        // The centre is (100 + 300 / 2, 100 + 200 / 2) = (250, 200), the point every cover below
        // has to contain and the pointer clicks later.
        var button = ui.ButtonBox("button", 100, 100, 300, 200, clicks);
        switch (cover)
        {
            case "its own icon":
                // The icon is a child without a handler, so the click passes up to the button.
                ui.Box("icon", 50, 50, 200, 100, button.Transform);
                break;
            case "a glass pane that takes no taps":
                ui.Box("glass", 0, 0, 1080, 1920).ReceivesTaps = false;
                break;
            case "a lock with its own button":
                // This one is a child as well, but its own button takes the click before it can
                // pass up.
                ui.ButtonBox("lock", 0, 0, 300, 200, clicks, button.Transform);
                break;
            case "a later sibling":
                ui.ButtonBox("sibling", 200, 150, 100, 100, clicks);
                break;
            case "a card on a higher canvas":
                ui.ButtonBox("card", 0, 0, 1080, 1920, clicks, ui.Canvas("overlay", sortOrder: 5).Transform);
                break;
            case "a full-screen backdrop without handlers":
                // A plain box receives taps unless told otherwise, so it blocks the button even
                // with nothing to call.
                ui.Box("backdrop", 0, 0, 1080, 1920);
                break;
            case "a turned-off tap receiver":
                ui.Root.GameObject.AddComponent<TapReceiver>().Enabled = false;
                break;
            case "its own hiding":
                button.GameObject.SetActive(false);
                break;
        }

        Assert.Equal(reached, ui.World.UI.ClickAtCentre(button.GameObject));
        // When the button is covered nothing is clicked at all, not even the cover's own button.
        Assert.Equal(reached ? ["button"] : [], clicks);

        // The pointer, clicking where the key would, gets the very same answer for the button.
        clicks.Clear();
        ui.Click(new Vector2(250, 200));
        // Contains is used because here the pointer does click a covering button, which then
        // writes its own name.
        Assert.Equal(reached, clicks.Contains("button"));
    }

    [Fact]
    public void TheCentreIsTakenAfterLayoutSoAControlArrangedByARowIsFoundWhereItIsDrawn()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var row = ui.Box("row", 0, 1500, 1080, 300);
        row.ReceivesTaps = false;
        row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Both buttons are made at the same place, where "right" would cover "left". The test
        // never calls Layout itself, so both clicks succeed only if ClickAtCentre arranges the row
        // first.
        var left = ui.ButtonBox("left", 0, 0, 300, 300, clicks, row.Transform);
        var right = ui.ButtonBox("right", 0, 0, 300, 300, clicks, row.Transform);

        Assert.True(ui.World.UI.ClickAtCentre(right.GameObject));
        Assert.True(ui.World.UI.ClickAtCentre(left.GameObject));

        Assert.Equal(["right", "left"], clicks);
    }
}
