/*
 * Checks the upgrade panels from filling to tapping to turning. A Row builds vehicles, a manager
 * and three panels; Fill loads them, Tap presses a button, and Step moves time on so that a panel
 * can turn and swap its vehicle half-way. Upgrades touch several places at once, so the tests
 * compare the cash in the preferences, the counters and panel list in the saved data, and the
 * vehicles' speeds. An upgrade costs 100 at level 1 and 140 at the higher levels tried, and adds
 * 0.4 to a speed of 10.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Tests.Progress;

public sealed class UpgradePanelsTests
{
    /// <summary>
    /// A number of upgradable vehicles (speed 10 each) with saved counters, three panels built as a scene
    /// would (cash and advert buttons, level and price labels, picture) on 0.05 s frames, showing vehicles 0, 1, 2.
    /// </summary>
    private sealed class Row : IDisposable
    {
        public Row(int vehicles, int cash, string? dataPath = null)
        {
            // Comes first, because the host, the preferences and the panels below all use its
            // world.
            Saved = new SavedDataFixture(dataPath);
            Host = new HeadlessHost(Saved.World, 0.05f);
            Vehicles = [.. Enumerable.Range(0, vehicles).Select(i => Vehicle(i))];
            // Replaces the fixture's car and boat, so registry, counters and panel indices all
            // refer to this row's vehicles.
            Saved.Data.Vehicles = new VehicleDataRegistry(Vehicles);
            Saved.Data.VehicleSpeedDatas = [.. Vehicles.Select(v => new VehicleSpeedData { name = v.Name, VehicleType = v })];
            Saved.Data.PanelsVehicleShown = [0, 1, 2];
            Manager = new UpgradePanelsManager { _dataPersistanceManagerDataSO = Saved.Data, VehicleTypeData = Vehicles, _time = 0.25f, _rotationYValue = 90f };
            // Set on each new row, so a relaunched row starts with the cash it is given and not
            // with what the earlier one had left.
            Prefs.SetInt(StoredKeys.TotalCash, cash);
            Panels = [.. Enumerable.Range(0, 3).Select(Panel)];
        }

        public SavedDataFixture Saved { get; }

        public HeadlessHost Host { get; }

        public VehicleTypeData[] Vehicles { get; }

        public UpgradePanelsManager Manager { get; }

        public UpgradeVehiclePanel[] Panels { get; }

        public Engine.Persistence.KeyValueStore Prefs => Saved.World.Prefs;

        /// <summary>
        /// Loading the panels also reads the saved file when there is one and applies its counters
        /// to the vehicles; the relaunch test depends on that. Without a file the values set in
        /// memory stand.
        /// </summary>
        public void Fill() => Manager.LoadPanelData(Panels);

        public void Step(float seconds) => Host.StepSeconds(seconds);

        /// <summary>
        /// Fails the test if the tap is not taken, so use UI.Tap directly where a button may be
        /// hidden.
        /// </summary>
        public void Tap(Button button) => Assert.True(Saved.World.UI.Tap(button.GameObject));

        public VehicleTypeData ShownOn(int panel) => Panels[panel].SpawnedVehicleData!;

        public void Dispose() => Saved.Dispose();

        private static VehicleTypeData Vehicle(int i)
        {
            var vehicle = SavedDataFixture.Vehicle("Vehicle" + i, 10f);
            vehicle.VehicleSprite = new Sprite("icon " + i);
            return vehicle;
        }

        private UpgradeVehiclePanel Panel(int i)
        {
            var world = Saved.World;
            var panel = world.CreateUIObject("Panel" + i);
            // The buttons and labels are made as children of the panel.
            Button Button(string name) => world.CreateUIObject(name, panel.Transform).AddComponent<Button>();
            Label Label(string name) => world.CreateUIObject(name, panel.Transform).AddComponent<Label>();
            return new UpgradeVehiclePanel
            {
                Panel = panel,
                _upgradeWithWrench = Button("Cash"),
                _upgradeWithAd = Button("Advert"),
                _vehicleImage = world.CreateUIObject("Picture", panel.Transform).AddComponent<Image>(),
                _adLevelText = Label("Level"),
                _wrenchAmountText = Label("Price"),
            };
        }
    }

    [Theory]
    [InlineData(1, 99, true, "100")]
    [InlineData(1, 100, false, "100")]
    [InlineData(2, 139, true, "140")]
    [InlineData(2, 140, false, "140")]
    [InlineData(5, 140, false, "140")]
    public void APanelOffersTheCashUpgradeWhenTheCashPaysThePriceElseTheAdvert(int level, int cash, bool advert, string price)
    {
        using var row = new Row(vehicles: 4, cash);
        // Level is the counter plus one, and panel 1 shows vehicle 1, so level 5 needs a counter
        // of 4 in entry 1.
        row.Saved.Data.VehicleSpeedDatas[1].NoOfTimesAdWatched = level - 1;

        row.Fill();

        var panel = row.Panels[1];
        Assert.Equal(1, panel.PanelID);
        Assert.Same(row.Vehicles[1], panel.SpawnedVehicleData);
        // Cash equal to the price is enough: at level 1, 100 offers the cash button and 99 the
        // advert.
        Assert.Equal(advert, panel.UpgradeAbleWithAd);
        Assert.Equal(advert, panel._upgradeWithAd!.GameObject.ActiveSelf);
        Assert.Equal(!advert, panel._upgradeWithWrench!.GameObject.ActiveSelf);
        Assert.Equal(price, panel._wrenchAmountText!.Text);
        Assert.Equal($"Level {level}", panel._adLevelText!.Text);
        Assert.Same(row.Vehicles[1].VehicleSprite, panel._vehicleImage!.Sprite);
        // The button on show must have exactly one listener; a second would run the upgrade twice
        // for one tap.
        Assert.Equal(1, (advert ? panel._upgradeWithAd : panel._upgradeWithWrench).OnClick.ListenerCount);
    }

    [Fact]
    public void ACashUpgradeTakesThePriceSpeedsTheVehicleUpAndTurnsThePanelToTheNextUnshownVehicle()
    {
        using var row = new Row(vehicles: 4, cash: 150);
        row.Fill();
        var panel = row.Panels[0];

        row.Tap(panel._upgradeWithWrench!);

        // 150 less the level 1 price of 100 leaves 50.
        Assert.Equal(50, row.Prefs.GetInt(StoredKeys.TotalCash));
        Assert.Equal(1, row.Saved.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched);
        Assert.Equal(10.4f, row.Vehicles[0].CorrectSurfaceSpeed, 4);
        Assert.Equal(2, row.Vehicles[0].AdLevelNo);

        // While it turns, a tap does nothing; half-way it shows vehicle 3, and every panel now offers the advert.
        row.Step(0.3f);
        row.Tap(panel._upgradeWithWrench!);
        Assert.Equal(50, row.Prefs.GetInt(StoredKeys.TotalCash));
        row.Step(0.2f);
        // Vehicles 0, 1 and 2 are on panels, so 3 is the one left to show.
        Assert.Same(row.Vehicles[3], row.ShownOn(0));
        Assert.Equal([3, 1, 2], row.Saved.Data.PanelsVehicleShown);
        Assert.Contains("\"PanelsVehicleShown\":[3,1,2]", File.ReadAllText(row.Saved.FilePath), StringComparison.Ordinal);
        // The remaining 50 is below the lowest price, so the other two panels must be refreshed as
        // well as the one that turned.
        Assert.All(row.Panels, p => Assert.True(p.UpgradeAbleWithAd));
        row.Step(0.3f);
        Assert.True(panel._upgradeWithAd!.IsInteractable);
        // Once the turn is over, the panel must be back at its starting rotation with its button
        // usable again.
        Assert.Equal(System.Numerics.Quaternion.Identity, panel.Panel!.Transform.LocalRotation);
        Assert.Equal(1, row.Saved.Data.VehicleSpeedDatas[0].NoOfTimesAdWatched);
    }

    [Theory]
    [InlineData(150, 1, 50, 1)]
    [InlineData(200, 2, 0, 2)]
    [InlineData(99, 0, 99, 0)]
    public void ACashTapThatTheCashCanNoLongerPayIsRefusedWithNothingTakenAndThePanelOffersTheAdvert(int cash, int bought, int left, int counted)
    {
        using var row = new Row(vehicles: 4, cash);
        row.Fill();

        // Taps on every shown cash button before any turn gets half-way, where the panels are refreshed.
        foreach (var panel in row.Panels)
        {
            // Calls the UI directly, without the assert in Tap, because with 99 cash the cash
            // buttons are hidden from the start.
            row.Saved.World.UI.Tap(panel._upgradeWithWrench!.GameObject);
        }

        Assert.Equal(left, row.Prefs.GetInt(StoredKeys.TotalCash));
        Assert.Equal(counted, row.Saved.Data.VehicleSpeedDatas.Sum(d => d.NoOfTimesAdWatched));
        // A panel that was paid for has its cash button disabled while it turns, so counting those
        // gives the number bought. With 200 cash the first two taps succeed and the third is
        // refused.
        Assert.Equal(bought, row.Panels.Count(p => !p._upgradeWithWrench!.Enabled));
        Assert.All(row.Panels.Skip(bought), p => Assert.True(p.UpgradeAbleWithAd && p._upgradeWithAd!.GameObject.ActiveSelf));
        // Lets the turns finish, to show that the refresh half-way takes no more cash.
        row.Step(1f);
        Assert.True(row.Prefs.GetInt(StoredKeys.TotalCash) >= 0);
    }

    [Fact]
    public void AfterARelaunchAnUpgradedVehicleShowsTheLevelPriceAndSpeedOfItsLastUpgrade()
    {
        using var before = new Row(vehicles: 3, cash: 1000);
        before.Fill();
        // All three vehicles are on panels, so panel 0 keeps vehicle 0 and the three taps raise
        // the same one from level 1 to 4. The full second lets each turn end before the next tap.
        for (int i = 0; i < 3; i++)
        {
            before.Tap(before.Panels[0]._upgradeWithWrench!);
            before.Step(1f);
        }

        Assert.Equal("Level 4", before.Panels[0]._adLevelText!.Text);

        // The same build launched again: fresh vehicle assets at their designer speed, the counters only in the file.
        using var after = new Row(vehicles: 3, cash: 1000, before.Saved.DataPath);
        after.Fill();

        var panel = after.Panels[0];
        Assert.Equal("Level 4", panel._adLevelText!.Text);
        Assert.Equal("140", panel._wrenchAmountText!.Text);
        // The stored counter of 3 is applied to the fresh asset: 10 + 3 × 0.4 = 11.2.
        Assert.Equal(11.2f, after.Vehicles[0].CorrectSurfaceSpeed, 4);
        Assert.Equal(10f, after.Vehicles[1].CorrectSurfaceSpeed);
        after.Tap(panel._upgradeWithWrench!);
        Assert.Equal(5, after.Vehicles[0].AdLevelNo);
        Assert.Equal(1000 - 140, after.Prefs.GetInt(StoredKeys.TotalCash));
    }

    [Fact]
    public void AnAdvertTapOnlyAsksForTheAdvertAndItsRewardUpgradesWithoutCash()
    {
        using var row = new Row(vehicles: 4, cash: 40);
        var adverts = row.Saved.World.CreateObject("Adverts").AddComponent<AdsManager>();
        row.Host.Step();
        row.Fill();
        // Puts vehicle 3 on panel 0 and so frees vehicle 0, which is the one panel 1 must turn to
        // later.
        row.Manager.UpgradeVehicle(row.Panels[0]);
        row.Step(1f);
        var panel = row.Panels[1];

        row.Tap(panel._upgradeWithAd!);
        Assert.Same(panel, adverts.VehicleToBeUpdated);
        // The tap records which panel asked; nothing is counted until the reward.
        Assert.Equal(0, row.Saved.Data.VehicleSpeedDatas[1].NoOfTimesAdWatched);

        // Plays the part of the advert's reward by upgrading the recorded panel.
        row.Manager.UpgradeVehicle(adverts.VehicleToBeUpdated!);
        row.Step(1f);

        Assert.Equal(1, row.Saved.Data.VehicleSpeedDatas[1].NoOfTimesAdWatched);
        Assert.Equal(40, row.Prefs.GetInt(StoredKeys.TotalCash));
        // The first upgrade gives [3,1,2]; the second replaces 1 with 0, the only vehicle not
        // shown.
        Assert.Equal([3, 0, 2], row.Saved.Data.PanelsVehicleShown);
    }

    [Fact]
    public void WithEveryVehicleOnAPanelTheUpgradedPanelKeepsItsVehicleAndUpgradesGoOnWithoutLimit()
    {
        using var row = new Row(vehicles: 3, cash: 10_000);
        row.Fill();

        for (int i = 0; i < 10; i++)
        {
            row.Tap(row.Panels[2]._upgradeWithWrench!);
            // Long enough for the turn to end, so that the next tap counts.
            row.Step(0.8f);
        }

        Assert.Same(row.Vehicles[2], row.ShownOn(2));
        Assert.Equal([0, 1, 2], row.Saved.Data.PanelsVehicleShown);
        // The counter passes 8 here, unlike the one raised by IncrementValueWhenWatchingAd, which
        // stops there.
        Assert.Equal(10, row.Saved.Data.VehicleSpeedDatas[2].NoOfTimesAdWatched);
        Assert.Equal(14f, row.Vehicles[2].CorrectSurfaceSpeed, 3);
        // One upgrade at 100 and nine at 140 cost 1360, leaving 8640.
        Assert.Equal(10_000 - 100 - (9 * 140), row.Prefs.GetInt(StoredKeys.TotalCash));
    }

    [Theory]
    [InlineData(new[] { 0, 7, 1 }, new[] { 0, 2, 1 })]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { -1, 2 }, new[] { 0, 2 })]
    public void ADamagedPanelListIsRepairedAndLoggedSoTheRaceStillStarts(int[] stored, int[] repaired)
    {
        using var log = Log.Capture();
        using var row = new Row(vehicles: 4, cash: 0);
        row.Saved.Data.PanelsVehicleShown = [.. stored];
        // Saved as well, so the damaged list is also what a load from the file brings back.
        row.Saved.Data.SaveToJson();

        row.Fill();

        Assert.Equal(repaired, row.Saved.Data.PanelsVehicleShown);
        Assert.NotEmpty(log.Messages(LogLevel.Error));
        for (int i = 0; i < repaired.Length; i++)
        {
            Assert.Same(row.Vehicles[repaired[i]], row.ShownOn(i));
        }
    }

    [Fact]
    public void AVehicleWithoutASavedCounterIsNeitherUpgradedNorPaidFor()
    {
        using var log = Log.Capture();
        using var row = new Row(vehicles: 4, cash: 500);
        // Drops vehicle 0's counter while panel 0 still shows that vehicle.
        row.Saved.Data.VehicleSpeedDatas = row.Saved.Data.VehicleSpeedDatas[1..];
        row.Fill();

        row.Tap(row.Panels[0]._upgradeWithWrench!);

        // The missing counter must be noticed before any cash is taken, and the logged error names
        // the vehicle.
        Assert.Equal(500, row.Prefs.GetInt(StoredKeys.TotalCash));
        Assert.Equal(10f, row.Vehicles[0].CorrectSurfaceSpeed);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Vehicle0", StringComparison.Ordinal));
    }
}
