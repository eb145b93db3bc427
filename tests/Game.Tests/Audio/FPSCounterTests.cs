/*
 * Checks the on-screen frame rate counter: the frame pacing it sets on the device, the rate it
 * measures and the label it draws each frame. Adding the component applies pacing and font size at
 * once, so device values and the static ShowFpsDefault must be set before AddComponent. The tests
 * then feed frames of known length and read the fps text or the UI's immediate labels.
 */
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Audio;

public sealed class FPSCounterTests
{
    [Fact]
    public void DefaultCounterSetsThePacingAndDrawsTheRateOfEveryFrameInRedAtTheTopLeft()
    {
        var t = new GameTestWorld();
        t.World.Device.ScreenHeight = 1920;
        var counter = t.World.CreateObject("fps").AddComponent<FPSCounter>();

        Assert.Equal((0, 60, true), (t.World.Device.VSyncCount, t.World.Device.TargetFrameRate, t.World.Device.NeverSleep));

        // By default each frame is measured alone, so one frame of 1/50 second reads 50 and the
        // next of 1/40 reads 40, with no averaging.
        t.Host.StepFrame(1f / 50f);
        Assert.Equal("FPS: 50", counter.fps);
        var label = Assert.Single(t.World.UI.ImmediateLabels);
        Assert.Equal(new ImmediateLabel(new Rect(10, 40, 0, 0), "FPS: 50", 57, new Color(1, 0, 0, 1), Alignment.UpperLeft), label);

        t.Host.StepFrame(1f / 40f);
        Assert.Equal("FPS: 40", Assert.Single(t.World.UI.ImmediateLabels).Text);
    }

    /// <summary>
    /// Halves go to the even neighbour: 119 / 2 = 59.5 and 121 / 2 = 60.5 both give 60, while 117 /
    /// 2 = 58.5 gives 58.
    /// </summary>
    [Theory]
    [InlineData(119, 2f, 60)]
    [InlineData(117, 2f, 58)]
    [InlineData(121, 2f, 60)]
    [InlineData(1, 1f / 60f, 60)]
    [InlineData(3, 0.1f, 30)]
    public void RateIsFramesOverSecondsRoundedWithHalvesToEven(int frames, float seconds, int expected) =>
        Assert.Equal(expected, FPSCounter.MeasuredRate(frames, seconds));

    /// <summary>
    /// The fraction is dropped, not rounded: 3% of 1099 is 32.97 and gives 32, and a height of 33
    /// gives 0.99 and so size 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 57)]
    [InlineData(960, 28)]
    [InlineData(1099, 32)]
    [InlineData(33, 0)]
    public void FontSizeIsThreePercentOfTheScreenHeightTruncated(int screenHeight, int expected)
    {
        var t = new GameTestWorld();
        t.World.Device.ScreenHeight = screenHeight;

        var counter = t.World.CreateObject("fps").AddComponent<FPSCounter>();

        Assert.Equal(expected, counter.style.FontSize);
    }

    [Fact]
    public void WithTheDeveloperSwitchOffTheCounterStillPacesButOnlyDrawsAnEmptyLabel()
    {
        var t = new GameTestWorld();
        FPSCounter.ShowFpsDefault = false;
        try
        {
            var counter = t.World.CreateObject("fps").AddComponent<FPSCounter>();
            t.Step(5);

            Assert.Equal(0, t.World.Device.VSyncCount);
            Assert.Equal("", counter.fps);
            Assert.Equal("", Assert.Single(t.World.UI.ImmediateLabels).Text);
        }
        finally
        {
            // The switch is static, so it is restored even when an assertion fails; otherwise
            // later tests would draw empty labels.
            FPSCounter.ShowFpsDefault = true;
        }
    }

    [Fact]
    public void NewConfigMeasuresOverItsIntervalAndTheDefaultRecordRemovesTheCounterButKeepsItsFrameRate()
    {
        var t = new GameTestWorld(frameSeconds: 0.02f);
        var counter = t.World.CreateObject("fps").AddComponent<FPSCounter>();
        t.Step();

        counter.SetNewConfig(new GraphicSettingsMB { targetFrameRate = 45, testFpsFrequency = 1, showFps = true });
        // The first frame after a new config is measured at once: 1 / 0.1 = 10. The 49 frames that
        // follow add up to 0.98 seconds, short of the one second interval, so the text holds until
        // two more frames complete it at 50.
        t.Host.StepFrame(0.1f);
        Assert.Equal("FPS: 10", counter.fps);
        t.Step(49);
        Assert.Equal("FPS: 10", counter.fps);
        t.Step(2);
        Assert.Equal("FPS: 50", counter.fps);
        Assert.Equal(45, t.World.Device.TargetFrameRate);

        // A default record has showFps off and a frame rate of 30. The counter applies the rate
        // before it goes, so the pacing outlives it.
        counter.SetNewConfig(new GraphicSettingsMB());
        t.Step(2);
        Assert.Equal(30, t.World.Device.TargetFrameRate);
        Assert.False(counter.IsAlive);
        Assert.Empty(t.World.UI.ImmediateLabels);
    }

    [Fact]
    public void ResetSceneBuildsTheActiveSceneAgain()
    {
        var t = new GameTestWorld();
        int builds = 0;
        t.World.Scenes.Register("Lab", w =>
        {
            builds++;
            w.CreateObject("fps").AddComponent<FPSCounter>();
        });
        t.World.LoadScene("Lab");
        var first = t.World.FindObjectOfType<FPSCounter>()!;

        first.ResetScene();
        // Frames are stepped before checking, so a reload or removal that is put off to a later
        // frame has finished.
        t.Step(2);

        Assert.Equal(2, builds);
        Assert.False(first.IsAlive);
        Assert.NotSame(first, t.World.FindObjectOfType<FPSCounter>());
    }
}
