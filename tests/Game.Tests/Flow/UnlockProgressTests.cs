/*
 * Checks the vehicle unlock screen and the level complete screen by drawing them in a headless
 * world and stepping its clock. LevelAfter builds a race whose previous level fixes where the
 * progress bar starts, and Screens then wires the panels that the drawing code switches and fills.
 * The tests read the panels straight after the draw call, and again after the wait and the fill
 * have had time to run. Both run on game time, so the time scale must not be zero while a test
 * steps.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Race;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Flow;

public sealed class UnlockProgressTests
{
    /// <summary>
    /// Pictures are told apart by sprite: passing Jeep for both levels carries the progress over,
    /// while Sled on the earlier level makes the bar start at zero.
    /// </summary>
    private static readonly Sprite Jeep = new("jeep");
    private static readonly Sprite Sled = new("sled");
    private static readonly Sprite Silhouette = new("jeep silhouette");

    /// <summary>The unlock screen's parts as a scene would hand them to the game manager.</summary>
    private static Panels Screens(RaceFixture f)
    {
        GameObject Screen(string name) => f.World.CreateUIObject(name);
        var unlock = Screen("Unlock");
        var panels = f.Game._panels;
        panels._gameplayPanel = Screen("Gameplay");
        panels.LevelCompelete = Screen("LevelComplete");
        panels._unlockPanel = unlock;
        // These parts are children of the unlock screen, so their own ActiveSelf can differ from
        // whether the screen is showing; the tests check each flag separately.
        panels._getVehicleWithAdPanel = f.World.CreateUIObject("GetWithAd", unlock.Transform);
        panels._fillBarBase = f.World.CreateUIObject("BarFrame", unlock.Transform);
        // The bar hangs under its frame, so switching the frame off when the bar is full takes the
        // bar away with it.
        panels._progressUnlockFillImage = f.World.CreateUIObject("Bar", panels._fillBarBase.Transform).AddComponent<Image>();
        panels._vehicleImage = f.World.CreateUIObject("Vehicle", unlock.Transform).AddComponent<Image>();
        panels._vehicleImageParent = f.World.CreateUIObject("Backdrop", unlock.Transform).AddComponent<Image>();
        panels._progressText = f.World.CreateUIObject("Percent", unlock.Transform).AddComponent<Label>();
        panels._okButton = f.World.CreateUIObject("OK", unlock.Transform).AddComponent<Button>();
        return panels;
    }

    /// <summary>A race on fixed level 1, whose level 0 reached <paramref name="before"/> percent on <paramref name="beforePicture"/>.</summary>
    private static RaceFixture LevelAfter(int before, Sprite beforePicture)
    {
        var f = new RaceFixture(levelNo: 1);
        var previous = RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car);
        previous.VehicleToUnlock = beforePicture;
        previous.FillBarProgress = before;
        // FillBarProgress is not set here, so this level keeps the value the fixture gives it. The
        // draw test passes its own progress instead, while the finishing test sees this one as
        // 30%.
        var current = RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car);
        current.VehicleToUnlock = Jeep;
        f.Spawn._fixedLevelSystems = [previous, current];
        f.Start();
        // The fill waits and runs on game time, so the scale is set to 1 after Start, overriding
        // whatever the start left there.
        f.World.Time.TimeScale = 1f;
        return f;
    }

    /// <summary>
    /// Full does not mean exactly 100: the 99 row still offers the vehicle while its label reads
    /// 99%, and the 40 row does not. The second row changes the picture, so its earlier 20% is
    /// dropped and the bar starts from 0%. The last row has no backdrop sprite.
    /// </summary>
    [Theory]
    [InlineData(20, true, 40, true, "20%", "40%", false)]
    [InlineData(20, false, 40, true, "0%", "40%", false)]
    [InlineData(66, true, 100, true, "66%", "100%", true)]
    [InlineData(66, true, 99, true, "66%", "99%", true)]
    [InlineData(0, true, 33, false, "0%", "33%", false)]
    public void TheBarRunsFromTheLevelBeforesProgressOnTheSamePictureToThisLevelsAndAFullBarOffersTheVehicle(
        int before, bool samePicture, int progress, bool backdrop, string startText, string endText, bool full)
    {
        using var f = LevelAfter(before, samePicture ? Jeep : Sled);
        var panels = Screens(f);
        float start = samePicture ? before / 100f : 0f;

        // Progress goes in as a fraction, so 40 becomes 0.4, while the labels show whole percents.
        panels.DrawVehicleUnlockProgress(progress / 100f, Jeep, backdrop ? Silhouette : null);

        Assert.False(panels._gameplayPanel!.ActiveSelf || panels.LevelCompelete!.ActiveSelf);
        Assert.True(panels._unlockPanel!.ActiveSelf);
        // The OK button stays hidden until the fill ends, and appears then only if the bar is not
        // full.
        Assert.False(panels._okButton!.GameObject.ActiveSelf);
        Assert.Same(Jeep, panels._vehicleImage!.Sprite);
        Assert.Equal(backdrop, panels._vehicleImageParent!.Enabled);
        Assert.Equal(startText, panels._progressText!.Text);
        Assert.Equal(start, panels._progressUnlockFillImage!.FillAmount, 3);

        // It waits a second of game time, then fills in half a second, the picture with it.
        f.Host.StepSeconds(1f);
        Assert.Equal(start, panels._progressUnlockFillImage.FillAmount, 3);
        f.Host.StepSeconds(0.26f);
        float end = progress / 100f;
        // At 0.26 s of a 0.5 s fill the bar is about halfway. The band from 30% to 70% of the run
        // leaves room for an ease; for 20% to 40% it is 0.26 to 0.34.
        Assert.InRange(panels._progressUnlockFillImage.FillAmount, start + (0.3f * (end - start)), start + (0.7f * (end - start)));
        Assert.Equal(panels._progressUnlockFillImage.FillAmount, panels._vehicleImage.FillAmount);
        // This brings the total to 1.56 s, just past the 1 s wait and the 0.5 s fill.
        f.Host.StepSeconds(0.3f);

        Assert.Equal(end, panels._progressUnlockFillImage.FillAmount, 3);
        Assert.Equal(endText, panels._progressText.Text);
        // A full bar swaps the screen: the OK button and the bar frame give way to the panel
        // offering the vehicle, and the backdrop is turned off as well.
        Assert.Equal(!full, panels._okButton.GameObject.ActiveSelf);
        Assert.Equal(!full, panels._fillBarBase!.ActiveSelf);
        Assert.Equal(full, panels._getVehicleWithAdPanel!.ActiveSelf);
        Assert.Equal(backdrop && !full, panels._vehicleImageParent.Enabled);
    }

    [Fact]
    public void TheLevelCompleteScreenRunsGameTimeAndSettlesItsCashBlockFromLarger()
    {
        var game = new GameTestWorld();
        var screen = game.World.CreateUIObject("LevelComplete");
        // The screen is switched off before the component is added, so that its fields are set and
        // time is frozen when SetActive(true) starts the entrance.
        screen.SetActive(false);
        var cash = game.World.CreateUIObject("Cash", screen.Transform);
        var entrance = screen.AddComponent<LevelCompeleteUI>();
        entrance._cashHolder = cash;
        entrance._ease = Ease.Linear;
        game.World.Time.TimeScale = 0f;

        screen.SetActive(true);

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(new Vector3(1.2f), cash.Transform.LocalScale);
        game.Host.StepSeconds(0.26f);
        // With a linear ease from 1.2 to 1 over about half a second, 0.26 s gives 1.2 - 0.2 × 0.52
        // = 1.096, which rounds to 1.1.
        Assert.Equal(1.1f, cash.Transform.LocalScale.X, 1);
        game.Host.StepSeconds(0.26f);
        Assert.Equal(Vector3.One, cash.Transform.LocalScale);
    }

    [Fact]
    public void FinishingAFixedLevelOpensTheUnlockScreenAtThatLevelsProgress()
    {
        using var f = LevelAfter(20, Jeep);
        var panels = Screens(f);

        f.Game.LevelCompelete();

        Assert.True(panels._unlockPanel!.ActiveSelf);
        Assert.False(panels.LevelCompelete!.ActiveSelf);
        Assert.Equal("20%", panels._progressText!.Text);
        // 1.6 s covers the 1 s wait and the 0.5 s fill, so the label has reached the current
        // level's own value.
        f.Host.StepSeconds(1.6f);
        Assert.Equal("30%", panels._progressText.Text);
        // Ins is static, so this confirms that it refers to this fixture's manager and not to one
        // from another race.
        Assert.Same(f.Spawn, VehicleSpawnManager.Ins);
    }
}
