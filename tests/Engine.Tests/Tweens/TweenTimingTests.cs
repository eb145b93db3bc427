/*
 * Checks when single tweens start, move, loop and end, by stepping a TestWorld a known number of
 * frames and reading the animated value. Most images start at alpha and fill 1 and run towards 0
 * over one second, so eight frames make a full run and each frame takes off 0.125. Callbacks write
 * to journals or flags to show order and absence. The last test uses a frame of a sixtieth of a
 * second instead and measures memory.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    // An exact binary fraction, so times add up without drift.
    private const float Frame = 0.125f;

    [Fact]
    public void ATweenCountsFromTheFrameAfterTheOneThatMadeIt()
    {
        var t = new TestWorld(Frame);
        var maker = t.World.CreateObject("maker").AddComponent<TweenMaker>();

        // The first step runs OnFrame, which makes the tween, and the scale is still untouched.
        // Four more frames give 0.5 s; had the making frame counted, Elapsed would be 0.625.
        t.Step();
        Assert.Equal(Vector3.One, maker.Transform.LocalScale);
        t.Step(4);

        Assert.Equal(new Vector3(0.5f), maker.Transform.LocalScale);
        Assert.Equal(0.5f, maker.Made!.Elapsed);
    }

    [Fact]
    public void FrozenGameTimeHoldsGameTweensWhileRealTimeTweensRun()
    {
        var t = new TestWorld(Frame);
        var game = Image(t, "game");
        var real = Image(t, "real");
        game.TweenFill(0f, 1f);
        real.TweenFill(0f, 1f).SetRealTime();

        // With the scale at 0 only the real-time tween loses four eighths. Back at 1 both lose two
        // eighths, so the frozen tween goes on from 1 without catching up.
        t.World.Time.TimeScale = 0f;
        t.Step(4);
        Assert.Equal((1f, 0.5f), (game.FillAmount, real.FillAmount));

        t.World.Time.TimeScale = 1f;
        t.Step(2);
        Assert.Equal((0.75f, 0.25f), (game.FillAmount, real.FillAmount));
    }

    [Fact]
    public void ADelayedTweenTakesItsStartValueWhenTheDelayEnds()
    {
        var t = new TestWorld(Frame);
        var image = Image(t, "picture");
        image.TweenFade(0f, 1f).SetDelay(0.5f);

        // The delay lasts four frames and the alpha changes in the middle of it. The fade then
        // runs from 0.5, and four frames later it is halfway, at 0.25. A start value taken at
        // creation would have given 0.5.
        t.Step(2);
        image.Alpha = 0.5f;
        t.Step(2);
        Assert.Equal(0.5f, image.Alpha);
        t.Step(4);

        Assert.Equal(0.25f, image.Alpha);
    }

    /// <summary>
    /// One pass is eight frames, and every second pass runs backwards. InSine is 1 - cos(45°) =
    /// 0.29289 at half time, which leaves an alpha of 0.70711. Frame 12 gives the same value
    /// because the way back retraces the eased curve instead of easing afresh.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 4, 0.5f)]
    [InlineData(Ease.Linear, 8, 0f)]
    [InlineData(Ease.Linear, 12, 0.5f)]
    [InlineData(Ease.Linear, 16, 1f)]
    [InlineData(Ease.Linear, 20, 0.5f)]
    [InlineData(Ease.InSine, 4, 0.70711f)]
    [InlineData(Ease.InSine, 12, 0.70711f)]
    public void AnEndlessYoyoFadeGoesBackAndForth(Ease ease, int frames, float alpha)
    {
        var t = new TestWorld(Frame);
        var image = Image(t, "tap to start");
        var blink = image.TweenFade(0f, 1f).SetEase(ease).SetLoops(-1, LoopType.Yoyo);

        t.Step(frames);

        Assert.Equal(alpha, image.Alpha, 4);
        Assert.True(blink.IsActive);
    }

    [Fact]
    public void RestartLoopsJumpBackAndCountTheirCycles()
    {
        var t = new TestWorld(Frame);
        var image = Image(t, "bar");
        var journal = new List<string>();
        image.FillAmount = 0f;
        image.TweenFill(1f, 1f).SetLoops(2).OnStepComplete(() => journal.Add("cycle")).OnComplete(() => journal.Add("done"));

        // Ten frames are one full cycle and a quarter of the next, which began again from 0. At
        // frame 16 the last cycle is reported before the completion, and the fill stays at its end
        // value.
        t.Step(10);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(["cycle"], journal);
        t.Step(6);

        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(["cycle", "cycle", "done"], journal);
    }

    [Fact]
    public void KillStopsWhereItIsWhileCompleteAndKillWithCompleteJumpToTheEnd()
    {
        var t = new TestWorld(Frame);
        var journal = new List<string>();
        // ToArray matters here and below: a Select left lazy would make new images and tweens on
        // each enumeration.
        var images = new[] { "kill", "complete", "kill and complete" }.Select(n => Image(t, n)).ToArray();
        var tweens = images.Select(i => i.TweenFill(0f, 1f)
            .OnComplete(() => journal.Add($"{i.Name} done"))
            .OnKill(() => journal.Add($"{i.Name} killed"))).ToArray();
        t.Step(2);

        // All three stand at 0.75 now. OnKill is heard only for the plain kill; the two that jump
        // to the end report completion alone. The four frames that follow would reveal a tween
        // that still moves or calls back.
        tweens[0].Kill();
        tweens[1].Complete();
        tweens[2].Kill(complete: true);
        t.Step(4);

        Assert.Equal([0.75f, 0f, 0f], images.Select(i => i.FillAmount));
        Assert.Equal(["kill killed", "complete done", "kill and complete done"], journal);
        Assert.All(tweens, tw => Assert.False(tw.IsActive));
    }

    [Fact]
    public void AZeroDurationTweenAppliesInsideTheCallAndCompletesAtTheNextUpdate()
    {
        var t = new TestWorld(Frame);
        var button = t.World.CreateObject("button");
        bool done = false;

        // The value is set before TweenScale returns, yet completion waits for the next update, so
        // an OnComplete chained onto the call is still in time.
        button.Transform.TweenScale(0.5f, 0f).OnComplete(() => done = true);

        Assert.Equal(new Vector3(0.5f), button.Transform.LocalScale);
        Assert.False(done);
        t.Step();
        Assert.True(done);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedStopsQuietly()
    {
        var t = new TestWorld(Frame);
        var image = Image(t, "gone");
        bool called = false;
        image.TweenFade(0f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        // This sequence is given no target of its own, so it has to end because the target of the
        // tween inside it is gone.
        t.World.Tweens.Sequence().Append(image.TweenFill(0f, 1f).OnComplete(() => called = true));
        using var log = Log.Capture();

        // No frame has run yet, so alpha and fill keep their starting 1. The final count of 0
        // shows that the sequence has gone as well as the tweens.
        t.World.Destroy(image.GameObject);
        t.Step(12);

        Assert.False(called);
        Assert.Equal((1f, 1f), (image.Alpha, image.FillAmount));
        Assert.Empty(log.Entries);
        Assert.Equal(0, t.World.Tweens.ActiveCount);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var t = new TestWorld(1f / 60f);
        for (int i = 0; i < 100; i++)
        {
            var image = Image(t, $"i{i}");
            image.TweenFade(0f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InSine);
            image.TweenFill(0f, 0.7f).SetLoops(-1, LoopType.Restart);
            image.Transform.TweenLocalEulerAngles(new Vector3(0, 90, 0), 0.3f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
            // Each image adds three loose tweens and one sequence, which makes the 400 expected
            // below; the tween inside a sequence is not counted. At 100 s long, the sequence
            // outlasts the roughly 10 s that are stepped.
            t.World.Tweens.Sequence(image).Append(image.Transform.TweenScale(2f, 100f)).AppendInterval(1f);
        }

        // Warm-up frames keep one-time allocations of the first updates out of the measurement.
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        t.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(400, t.World.Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }

    private static Image Image(TestWorld t, string name) => t.World.CreateUIObject(name).AddComponent<Image>();

    private sealed class TweenMaker : Behaviour
    {
        public Tween? Made;

        /// <summary>
        /// The ??= makes the tween in the first frame only. Without it each frame would start
        /// another one and Made would never age.
        /// </summary>
        protected internal override void OnFrame() => Made ??= Transform.TweenScale(0f, 1f);
    }
}
