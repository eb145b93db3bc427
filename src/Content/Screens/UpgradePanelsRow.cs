using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// The three vehicle upgrade panels above the vehicle buttons (the wrench display): each shows a vehicle, its upgrade
/// level and either the cash button with the price or the advert button. The race start shows the row from level 3
/// on; the start tap puts it away.
/// </summary>
public static class UpgradePanelsRow
{
    public const int Count = 3;

    public static readonly Vector2 PanelSize = new(334, 220);

    /// <summary>Builds the row into the gameplay screen, over the start control so the panels take their own taps.</summary>
    /// <returns>The row (the wrench display) and one record per panel.</returns>
    public static (GameObject Row, UpgradeVehiclePanel[] Panels) Build(UiKit ui, ArtLibrary art, RaceHud hud, UpgradePanelsManager manager)
    {
        const float Spacing = 14f;
        var row = ui.Group("UpgradePanels", hud.Gameplay.Transform, UiKit.Bottom, new Vector2(0, -RaceHud.ButtonRowLift - 300), new Vector2(1080, PanelSize.Y));
        float left = (1080 - ((Count * PanelSize.X) + ((Count - 1) * Spacing))) / 2f;
        // Under the cards, so the coins spring from behind the card that was bought and fly on while it turns.
        var layer = ui.Fill("CoinBurst", row.Transform);
        var coins = new Image?[10];
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i] = ui.Image("Coin" + i, layer.Transform, UiKit.Centre, Vector2.Zero, new Vector2(58, 58), art["coin"]);
            coins[i]!.GameObject.SetActive(false);
        }

        var panels = new UpgradeVehiclePanel[Count];
        var speeds = new Label?[Count];
        for (int i = 0; i < Count; i++)
        {
            (panels[i], speeds[i]) = Panel(ui, art, row.Transform, i, new Vector2(left + (i * (PanelSize.X + Spacing)), 0));
        }

        var feedback = layer.AddComponent<UpgradeFeedback>();
        feedback.Manager = manager;
        feedback.Panels = panels;
        feedback.SpeedTexts = speeds;
        feedback.Coins = coins;

        hud.StartControl.OnClick.AddSceneCall(row, nameof(GameObject.SetActive), false);
        row.SetActive(false);
        return (row, panels);
    }

    private static (UpgradeVehiclePanel Panel, Label Speed) Panel(UiKit ui, ArtLibrary art, Transform row, int index, Vector2 at)
    {
        // The background takes taps, so a tap on a panel never reaches the start control under it.
        var panel = ui.Image($"UpgradePanel{index + 1}", row, UiKit.TopLeft, at, PanelSize, color: UiKit.PanelColor, corner: 34f, taps: true);
        var icon = ui.Image("Vehicle", panel.Transform, UiKit.TopLeft, new Vector2(14, 16), new Vector2(104, 104), art["unknown"]);
        var level = ui.Label("Level", panel.Transform, "Level 1", 40f, UiKit.TopLeft, new Vector2(128, 18), new Vector2(192, 52), Color.White, Alignment.MiddleLeft);
        var speed = ui.Label("Speed", panel.Transform, UpgradeFeedback.SpeedHint, 30f, UiKit.TopLeft, new Vector2(128, 76), new Vector2(192, 40), UiKit.Gold, Alignment.MiddleLeft);

        var buttonSize = new Vector2(306, 72);
        var cash = ui.TextButton("Cash", panel.Transform, "", UiKit.Bottom, new Vector2(0, -12), buttonSize, Color.FromBytes(56, 190, 86));
        ui.Image("Coin", cash.Transform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(58, 58), art["coin"]);
        var price = ui.Label("Price", cash.Transform, "100", 52f, UiKit.Centre, new Vector2(26, 2), new Vector2(200, 64), Color.White);

        var advert = ui.TextButton("Advert", panel.Transform, "FREE", UiKit.Bottom, new Vector2(0, -12), buttonSize, Color.FromBytes(140, 80, 230), 48f);
        ui.Image("Advert", advert.Transform, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(64, 64), art["advert"]);

        return (new UpgradeVehiclePanel
        {
            PanelID = index,
            Panel = panel.GameObject,
            _upgradeWithWrench = cash,
            _upgradeWithAd = advert,
            _vehicleImage = icon,
            _adLevelText = level,
            _wrenchAmountText = price,
        }, speed);
    }
}
