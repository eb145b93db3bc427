/*
 * Covers GameManager from the first frozen frame of the race scene to its buttons: start, vehicle
 * row, settings, quit, advert, reset, next level and store link. Most tests fill the manager's
 * fields on a RaceFixture before the first f.Step(), since that step runs its start-up, and then
 * call a button method or tap a control wired to one. Time scale is the state most of them share:
 * it is 0 until the race starts, so the tests tell what runs in real time from what waits for game
 * time. Scene loads, vibrations, quitting and opened addresses are observed through the world's
 * events and device.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Race;

namespace PatchworkRacer.Game.Tests.Flow;

public sealed class GameManagerTests
{
    [Fact]
    public void TheRaceSceneStartsFrozenSilentAndOnTheGameplayScreenWithItsTexts()
    {
        using var f = new RaceFixture(levelNo: 3);
        f.World.Prefs.SetInt(StoredKeys.TotalCash, 250);
        var panels = f.Game._panels;
        panels._gameplayPanel = f.World.CreateObject("Gameplay");
        // The gameplay panel starts hidden and the other three shown, the reverse of what is
        // expected, so the checks pass only if start-up sets each one.
        panels._gameplayPanel.SetActive(false);
        panels._settingsPanel = f.World.CreateObject("Settings");
        panels.LevelCompelete = f.World.CreateObject("LevelComplete");
        panels._unlockPanel = f.World.CreateObject("Unlock");
        panels.CashTexts = f.World.CreateUIObject("Cash").AddComponent<Label>();
        panels.LevelText = f.World.CreateUIObject("Level").AddComponent<Label>();
        // Sound is already off once the fixture is built. Turning it up here proves that the first
        // frame silences it again.
        Assert.Equal(0f, f.World.Audio.ListenerVolume);
        f.World.Audio.ListenerVolume = 1f;

        f.Step();

        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(0f, f.World.Audio.ListenerVolume);
        Assert.True(panels._gameplayPanel.ActiveSelf);
        Assert.False(panels._settingsPanel.ActiveSelf || panels.LevelCompelete.ActiveSelf || panels._unlockPanel.ActiveSelf);
        Assert.Equal("250", panels.CashTexts.Text);
        // Levels are stored from zero and shown from one, so the stored 3 reads as 4.
        Assert.Equal("Level 4", panels.LevelText.Text);
    }

    [Fact]
    public void TheTapToStartPictureBlinksInRealTimeUntilTheStartTapStopsItAndLogsTheRaceStart()
    {
        using var f = new RaceFixture(levelNo: 3, frameSeconds: 0.05f);
        var image = f.World.CreateUIObject("TapToStart").AddComponent<Image>();
        f.Game._tapToStartImage = image;
        // The length of one fade, in seconds: alpha is back to 0 after 0.5 s and to 1 after a full
        // second.
        f.Game._time = 0.5f;
        var analytics = f.World.CreateObject("Services").AddComponent<FirebaseManager>();
        f.Step();

        f.Host.StepSeconds(0.25f);
        Assert.InRange(image.Alpha, 0.05f, 0.95f);
        f.Host.StepSeconds(0.25f);
        Assert.Equal(0f, image.Alpha, 2);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1f, image.Alpha, 2);
        // Game time has stood still through the whole blink, so the fade can only have been driven
        // by real time.
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Host.StepSeconds(0.25f);
        f.Game.BTNStopTween();
        float stopped = image.Alpha;
        f.Host.StepSeconds(0.5f);

        Assert.Equal(stopped, image.Alpha);
        // The event carries the stored level number, 3, not the 4 shown to the player, and lands
        // in a file under the fixture's data path.
        Assert.Contains("Level_Started_3", File.ReadAllText(Path.Combine(f.DataPath, "analytics.jsonl")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The stored setting runs the other way from what one might expect: 0 is vibration on and 1 is
    /// off.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void TheStartTapRunsTheGameAndVibratesOnlyWithVibrationOn(int vibrateSetting, int vibrations)
    {
        using var f = new RaceFixture();
        f.World.Prefs.SetInt(StoredKeys.Vibrate, vibrateSetting);
        int count = 0;
        f.World.Device.Vibrated += () => count++;
        f.Step();

        f.Game.BTNTapToStart();

        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(vibrations, count);
    }

    /// <summary>
    /// The fixture's row has three buttons and the loop adds extras up to the given count. With 3,
    /// two remain after hiding and the row shifts by -156; with 4, three remain and the padding
    /// stays 0.
    /// </summary>
    [Theory]
    [InlineData(3, -156)]
    [InlineData(4, 0)]
    public void HidingTheThirdButtonCentresTheRowOnlyWhenTwoButtonsRemain(int buttonsInRow, int padding)
    {
        using var f = new RaceFixture();
        for (int i = 3; i < buttonsInRow; i++)
        {
            f.World.CreateUIObject("Extra", f.Row.Transform);
        }

        f.Step();
        // Buttons and footstep sound are switched off first, so the checks below show that hiding
        // the third button turns both back on.
        f.Game.SetBottomButtonsState(false);
        AnimationEvents.CanPlayFeetSound = false;

        f.Game.DisableThirdButtonAndAdjust();

        Assert.False(f.Buttons[2].GameObject.ActiveSelf);
        Assert.Equal(padding, f.Game._horizontalLayoutGroup!.PaddingLeft);
        // The hidden button is included: its object is inactive, but its component is enabled like
        // the others.
        Assert.All(f.Buttons, b => Assert.True(b.Enabled));
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(RaceButtonsUIManager.AllowScale);
        Assert.True(AnimationEvents.CanPlayFeetSound);
    }

    [Fact]
    public void TheNextLevelControlLoadsTheRaceSceneOnce()
    {
        using var f = new RaceFixture();
        int loads = 0;
        f.World.SceneLoaded += _ => loads++;
        var next = f.World.CreateUIObject("Next").AddComponent<Button>();
        next.OnClick.AddSceneCall(f.Game, nameof(GameManager.BTNLoadFactoryScene));
        f.Step();

        // The first tap makes the control non-interactable, so the second does nothing. The load
        // is counted only after a few more frames, which would also bring out a second one.
        f.Tap(next.GameObject);
        f.Tap(next.GameObject);
        Assert.False(next.Interactable);
        f.Step(3);

        Assert.Equal(1, loads);
    }

    /// <summary>
    /// Closing the settings gives back a time scale of 1 only when the race was already running.
    /// Before the start tap it has to stay 0, or closing the panel would set the race going.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void SettingsAndTheQuitPanelPauseAndResumeTheGameButClosingSettingsNeverStartsTheRace(bool started, float afterClose)
    {
        using var f = new RaceFixture();
        f.Step();
        if (started)
        {
            // Stands for the start tap: the blinking stops and game time runs.
            f.Game.BTNStopTween();
            f.World.Time.TimeScale = 1f;
        }

        f.Game.BTNShowSettingButtonAd();
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Game.BTNHideSettings();
        Assert.Equal(afterClose, f.World.Time.TimeScale);
        f.Game.QuitPanelTimeScale(0);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Game.QuitGame();
        // Quitting only raises a request on the device, so it can be checked without ending the
        // test run.
        Assert.True(f.World.Device.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGetControlHandsItselfToTheAdvertAndLocksTheDeclineOnlyWhenThereAreAdverts(bool adverts)
    {
        using var f = new RaceFixture();
        var services = f.World.CreateObject("Adverts");
        // The advert manager exists in both cases; only the AdsCalling component beside it decides
        // whether there are adverts.
        var manager = services.AddComponent<AdsManager>();
        if (adverts)
        {
            services.AddComponent<AdsCalling>();
        }

        var get = f.World.CreateUIObject("Get").AddComponent<Button>();
        get.OnClick.AddSceneCall(f.Game, nameof(GameManager.BTNGetButton));
        f.Game._noThanksButton = f.World.CreateUIObject("NoThanks");
        var decline = f.Game._noThanksButton.AddComponent<Button>();
        f.Game._exitButton = f.World.CreateUIObject("Exit");
        f.Game._exitButton.SetActive(false);
        f.Step();

        f.Tap(get.GameObject);

        // With adverts the manager keeps the tapped button, both choices lock and the exit button
        // appears. Without them nothing is held and both buttons stay usable, so the player is not
        // stuck on the screen.
        Assert.Equal(adverts ? get : null, manager.GetButton);
        Assert.Equal(!adverts, get.Interactable);
        Assert.Equal(!adverts, decline.Interactable);
        Assert.Equal(adverts, f.Game._exitButton.ActiveSelf);
    }

    [Fact]
    public void TheResetControlShowsAfterTwoSecondsOfGameTimeAndStartsTheLevelOverOnce()
    {
        using var f = new RaceFixture();
        int loads = 0;
        f.World.SceneLoaded += _ => loads++;
        f.Game.resetButton = f.World.CreateUIObject("Reset");
        f.Game.resetButton.SetActive(false);
        var reset = f.Game.resetButton.AddComponent<Button>();
        reset.OnClick.AddSceneCall(f.Game, nameof(GameManager.RestartLevel));
        f.Step();

        f.Game.ResetButtonOn();
        // Three seconds pass with game time at 0, so none of them count towards the two-second
        // delay.
        f.Host.StepSeconds(3f);
        Assert.False(f.Game.resetButton.ActiveSelf);
        f.World.Time.TimeScale = 1f;
        // 1.9 s of game time falls just short of the delay; the next 0.2 s takes the total to 2.1
        // s and past it.
        f.Host.StepSeconds(1.9f);
        Assert.False(f.Game.resetButton.ActiveSelf);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Game.resetButton.ActiveSelf);

        f.Tap(reset.GameObject);
        f.Tap(reset.GameObject);
        f.Step(3);
        Assert.Equal(1, loads);
        // Starting over leaves the stored level alone, unlike a finish, which raises it.
        Assert.Equal(0, f.World.Prefs.GetInt(StoredKeys.LevelNo));
    }

    /// <summary>
    /// A base address may end in a slash or carry a path and a query: the slash is not doubled, the
    /// path is kept and the query dropped. A missing setting, an address without a scheme and any
    /// scheme other than http or https open nothing.
    /// </summary>
    [Theory]
    [InlineData("https://store.example", "https://store.example/store/apps/details?id=com.patchworkracer.game")]
    [InlineData("https://store.example/", "https://store.example/store/apps/details?id=com.patchworkracer.game")]
    [InlineData("http://store.example/base?x=1", "http://store.example/base/store/apps/details?id=com.patchworkracer.game")]
    [InlineData(null, null)]
    [InlineData("store.example", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void RateUsOpensTheStoresDetailsPageOnlyForAWebAddress(string? storeUrl, string? expected)
    {
        using var log = Log.Capture();
        var settings = storeUrl is null ? GameSettings.Empty : GameSettings.Empty.With(GameManager.StoreUrlSetting, storeUrl);
        // Settings go in through the world's options when it is created, so this test builds a
        // bare world with its own. No frame runs before the call, so RateUs must work without the
        // manager's start-up.
        var world = new GameWorld(new WorldOptions { Settings = settings });
        var opened = new List<string>();
        world.Device.OpenUrlRequested += opened.Add;
        var manager = world.CreateObject("GameManager").AddComponent<GameManager>();

        manager.RateUs();

        Assert.Equal(expected is null ? [] : [expected], opened);
        // An error is logged exactly when nothing is opened, so a wrong setting does not go
        // unnoticed.
        Assert.Equal(expected is null, log.Messages(LogLevel.Error).Any(m => m.StartsWith("Rate us", StringComparison.Ordinal)));
        world.Destroy(manager.GameObject);
        world.RunFrame(0f);
    }
}
