/*
 * Checks the race progress bars: how far the player and two bots are along the track, measured
 * against an object tagged as the finish. Fixture builds the racers, the finish and the sliders,
 * and the tests then call StartCalculatingDistance and step frames. That call shows the player's
 * bar, fixes the full distance and applies the stored sound setting; the bars themselves move only
 * on later refreshes.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Hud;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Hud;

public sealed class DistanceCalculatorTests
{
    private sealed class Fixture
    {
        public Fixture(int audio = 0)
        {
            T = new GameTestWorld(frameSeconds: 1f / 60f);
            // The preference is stored before the calculator exists, so the setting is there
            // whenever it gets read.
            T.World.Prefs.SetInt(StoredKeys.Audio, audio);
            Player = T.World.CreateObject("player").Transform;
            Red = T.World.CreateObject("red").Transform;
            Green = T.World.CreateObject("green").Transform;
            // Red stands off centre at X -4, yet its bar must read 0.1 for Z 10 of 100, so only
            // the distance along Z counts.
            Red.Position = new Vector3(-4, 0, 10);
            var finish = T.World.CreateObject("finish");
            finish.Tag = "VictoryPoint";
            finish.Transform.Position = new Vector3(0, 0, 100);
            Calculator = T.World.CreateObject("hud").AddComponent<DistanceCalculator>();
            PlayerBar = T.World.CreateUIObject("bar").AddComponent<Slider>();
            RedBar = T.World.CreateUIObject("red bar").AddComponent<Slider>();
            GreenBar = T.World.CreateUIObject("green bar").AddComponent<Slider>();
            Calculator.player = Player;
            Calculator.botRed = Red;
            Calculator.botGreen = Green;
            Calculator._distanceSlider = PlayerBar;
            Calculator._distanceSliderRedBot = RedBar;
            Calculator._distanceSliderGreenBot = GreenBar;
        }

        public GameTestWorld T { get; }

        public Transform Player { get; }

        public Transform Red { get; }

        public Transform Green { get; }

        public DistanceCalculator Calculator { get; }

        public Slider PlayerBar { get; }

        public Slider RedBar { get; }

        public Slider GreenBar { get; }
    }

    [Fact]
    public void PlayerBarIsHiddenUntilMeasuringStartsAndEveryBarRefreshesEverySixthFrame()
    {
        var f = new Fixture();
        f.T.Step();
        // One frame of the component is enough to hide the player's bar, while the bots' bars stay
        // visible.
        Assert.False(f.PlayerBar.GameObject.ActiveSelf);
        Assert.True(f.RedBar.GameObject.ActiveSelf);

        f.Calculator.StartCalculatingDistance();
        Assert.True(f.PlayerBar.GameObject.ActiveSelf);
        Assert.Equal(100f, f.Calculator.maxDistance);

        f.Player.Position = new Vector3(0, 0, 50);
        // Green is 20 past the finish, so its raw share would be 1.2; the bar must stop at 1.
        f.Green.Position = new Vector3(4, 0, 120);
        f.T.Step(5);
        // Five frames leave the old value in place and the sixth writes it: 50 of 100 gives 0.5.
        Assert.Equal(0f, f.PlayerBar.Value);
        f.T.Step();
        Assert.Equal(0.5f, f.PlayerBar.Value, 4);
        Assert.Equal(0.1f, f.RedBar.Value, 4);
        Assert.Equal(1f, f.GreenBar.Value);
        Assert.Equal(0.5f, f.Calculator.RemainingFraction, 4);
    }

    [Fact]
    public void FrozenTimeHoldsTheRefresh()
    {
        var f = new Fixture();
        f.Calculator.StartCalculatingDistance();
        f.T.World.Time.TimeScale = 0;
        f.Player.Position = new Vector3(0, 0, 50);
        // Sixty frames would hold ten refreshes if time were running, so a bar still at 0 shows
        // that the frame count alone does not trigger one.
        f.T.Step(60);
        Assert.Equal(0f, f.PlayerBar.Value);
    }

    /// <summary>
    /// Of these values only 1 mutes; 0 and the unexpected 7 both give full volume.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    [InlineData(7, 1f)]
    public void StartingRestoresTheStoredSoundSetting(int stored, float volume)
    {
        var f = new Fixture(stored);
        // A starting volume of 0.25 matches neither outcome, so the call has to write the volume
        // for any row to pass.
        f.T.World.Audio.ListenerVolume = 0.25f;
        f.Calculator.StartCalculatingDistance();
        Assert.Equal(volume, f.T.World.Audio.ListenerVolume);
    }
}
