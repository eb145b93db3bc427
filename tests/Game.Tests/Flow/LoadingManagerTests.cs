/*
 * Checks the loading screen: its progress bar and percent text, the wait for the race scene to
 * report its set-up, its survival across scene loads and its version line. Boot registers two
 * scenes, one that builds a LoadingManager and a race scene that counts its loads and stops game
 * time. The bar therefore has to advance in real time, and the tests move along that timeline with
 * At. LoadingManager.Ins is static, so a Boot has to be disposed before another test relies on it.
 */
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Flow;

public sealed class LoadingManagerTests
{
    /// <summary>
    /// A first scene holding the loading screen, on frames of 0.05 s, and a race scene that reports its set-up when the
    /// test says so (at once by default) and freezes game time as the real one does.
    /// </summary>
    private sealed class Boot : IDisposable
    {
        public Boot(bool setUpAtOnce = true)
        {
            Game = new GameTestWorld(frameSeconds: 0.05f);
            World.Device.Version = "1.2.3";
            World.Scenes.Register(SceneNames.RandomLevel, w =>
            {
                Loads++;
                w.Time.TimeScale = 0f;
                // Reports during the load itself, the quickest set-up possible, so any remaining
                // wait comes from the bar alone.
                if (setUpAtOnce && LoadingManager.Ins is { } loading)
                {
                    loading.CoroutineProgressCompelete = true;
                }
            });
            // Each load of this scene builds a new manager and overwrites the Manager property,
            // even when the new one goes on to remove itself.
            World.Scenes.Register("Boot", w => Manager = Build(w));
            World.LoadScene("Boot");
        }

        public GameTestWorld Game { get; }

        public GameWorld World => Game.World;

        public LoadingManager Manager { get; private set; } = null!;

        public int Loads { get; private set; }

        public float Fill => Manager._fillImage!.FillAmount;

        public string Text => Manager._textMeshProUGUI!.Text;

        public bool Shown => Manager._canvas!.ActiveSelf;

        public static LoadingManager Build(GameWorld w)
        {
            var manager = w.CreateObject("LoadingManager").AddComponent<LoadingManager>();
            var canvas = w.CreateUIObject("Screen", manager.Transform);
            canvas.AddComponent<Canvas>();
            manager._canvas = canvas;
            manager._fillImage = w.CreateUIObject("Bar", canvas.Transform).AddComponent<Image>();
            manager._fillImage.Type = ImageType.Filled;
            manager._textMeshProUGUI = w.CreateUIObject("Percent", canvas.Transform).AddComponent<Label>();
            manager.versionText = w.CreateUIObject("Version", canvas.Transform).AddComponent<Label>();
            return manager;
        }

        public void Dispose()
        {
            // Inactive managers are included and one frame is run, so none is left behind in the
            // static reference.
            foreach (var manager in World.FindObjectsOfType<LoadingManager>(includeInactive: true))
            {
                World.Destroy(manager.GameObject);
            }

            Game.Step();
        }

        /// <summary>Runs until <paramref name="seconds"/> of real time have passed since the load started.</summary>
        public void At(float seconds) => Game.Step((int)MathF.Round(seconds / 0.05f) - World.Time.FrameCount);
    }

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12 and 37.5 becomes 38. 99.4 rounds down, so
    /// 100% does not show before the bar is practically full.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.994f, "99%")]
    [InlineData(1f, "100%")]
    public void TheBarShowsItsWholePercentRoundedWithHalvesToEven(float fill, string text)
    {
        using var boot = new Boot();

        boot.Manager.SetProgressBar(fill);

        Assert.Equal(fill, boot.Fill);
        Assert.Equal(text, boot.Text);
    }

    [Fact]
    public void AQuickSceneStillWaitsForTheBarToReach90In2Point1SecondsThenItRunsTo100AndTheScreenGoes()
    {
        using var boot = new Boot();
        Assert.True(boot.Shown);
        Assert.Equal(1f, boot.World.Time.TimeScale);

        // At takes a time counted from the start, not a further wait: 0.1 s is frame 2, and 1.1 s
        // later on runs only the 20 frames still missing.
        boot.At(0.1f);
        Assert.Equal(1, boot.Loads);
        Assert.Equal(0f, boot.World.Time.TimeScale);
        Assert.Equal(0f, boot.Fill);

        boot.At(1.1f);
        // The bar sets off from 0 at 0.1 s and gains 0.45 a second, so it is at 0.45 after one
        // second and reaches 0.9 at 2.1 s.
        Assert.Equal(0.45f, boot.Fill, 2);
        Assert.Equal("45%", boot.Text);

        boot.At(2.1f);
        Assert.Equal(0.9f, boot.Fill, 3);
        Assert.Equal("90%", boot.Text);
        Assert.True(boot.Shown);

        // The last tenth takes roughly half a second more; the two checks close in on the moment
        // the screen goes, between 2.55 and 2.65 s.
        boot.At(2.55f);
        Assert.True(boot.Shown);
        boot.At(2.65f);
        Assert.False(boot.Shown);
        Assert.Equal(1f, boot.Fill);
        Assert.Equal("100%", boot.Text);
        // Only the canvas is hidden. The manager itself stays active, and its version line goes on
        // running.
        Assert.True(boot.Manager.IsActiveAndEnabled);
    }

    [Fact]
    public void ASetUpThatIsSlowOrNeverReportedHoldsTheBarAt90()
    {
        using var boot = new Boot(setUpAtOnce: false);

        boot.At(5f);
        Assert.Equal(0.9f, boot.Fill, 3);
        Assert.Equal("90%", boot.Text);
        Assert.True(boot.Shown);

        // The late report lets go of the bar: within the next 0.6 s it fills up and the screen
        // goes.
        boot.Manager.CoroutineProgressCompelete = true;
        boot.At(5.6f);
        Assert.False(boot.Shown);
        Assert.Equal("100%", boot.Text);
    }

    [Fact]
    public void ASecondLoadingScreenRemovesItselfAndTheFirstStaysAcrossLoads()
    {
        using var boot = new Boot();
        // Kept in a local because the second load of the scene replaces boot.Manager.
        var first = boot.Manager;
        boot.At(3f);

        boot.World.LoadScene("Boot");
        boot.Game.Step(2);

        Assert.Same(first, LoadingManager.Ins);
        Assert.True(first.IsAlive);
        Assert.Single(boot.World.FindObjectsOfType<LoadingManager>());
        // The second manager must be gone before it starts a race load of its own, so the count
        // stays at one.
        Assert.Equal(1, boot.Loads);
    }

    [Fact]
    public void TheVersionLineShowsForTenSecondsOfGameTime()
    {
        using var boot = new Boot();
        boot.Game.Step();
        Assert.Equal("Game Version : 1.2.3", boot.Manager.versionText!.Text);

        // The race scene froze game time: the line stays however long the race waits for its start.
        boot.At(30f);
        Assert.Equal("Game Version : 1.2.3", boot.Manager.versionText.Text);

        // At most 0.1 s of game time passed before the freeze. 9.8 s more stays below ten, and the
        // further 0.3 s goes past it.
        boot.World.Time.TimeScale = 1f;
        boot.Game.Host.StepSeconds(9.8f);
        Assert.NotEmpty(boot.Manager.versionText.Text);
        boot.Game.Host.StepSeconds(0.3f);
        Assert.Equal("", boot.Manager.versionText.Text);
    }
}
