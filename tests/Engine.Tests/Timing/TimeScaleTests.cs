/*
 * Checks what the time scale and the pause hold back and what goes on regardless. Each test
 * attaches a Counter, whose physics steps and delayed calls depend on game time, then changes the
 * clock and steps frames. Real time and the frame count serve as the contrast, since they advance
 * in frozen or slowed time too.
 */
using System.Collections;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Tests.Timing;

public sealed class TimeScaleTests
{
    private sealed class Counter : Behaviour
    {
        public int Steps;
        public int Calls;

        public void Count() => Calls++;

        protected internal override void OnPhysicsStep() => Steps++;
    }

    /// <summary>
    /// Ten frozen frames give 0.2 s of real time and no game time, so the frame wait and the 0.1 s
    /// real wait end while the game wait does not. Six frames at normal scale then give 0.12 s,
    /// enough for the game wait.
    /// </summary>
    [Fact]
    public void FrozenTimeHoldsGameTimePhysicsStepsGameWaitsAndDelayedCallsWhileFrameAndRealWaitsGoOn()
    {
        var t = new TestWorld(frameSeconds: 0.02f);
        var counter = t.World.CreateObject("c").AddComponent<Counter>();
        var journal = new List<string>();

        IEnumerator Waits(string name, Wait wait)
        {
            yield return wait;
            journal.Add(name);
        }

        t.World.Time.TimeScale = 0;
        counter.StartRoutine(Waits("game", Wait.Seconds(0.1f)));
        counter.StartRoutine(Waits("real", Wait.RealSeconds(0.1f)));
        counter.StartRoutine(Waits("frame", Wait.NextFrame));
        // Even a delay of zero needs game time to move before the call is made.
        counter.CallLater(nameof(Counter.Count), 0f);

        t.Step(10);
        Assert.Equal(0f, t.World.Time.Time);
        Assert.Equal(0.2f, t.World.Time.RealTime, 4);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0, counter.Calls);
        Assert.Equal(["frame", "real"], journal);

        t.World.Time.TimeScale = 1;
        t.Step(6);
        Assert.Equal(6, counter.Steps);
        Assert.Equal(1, counter.Calls);
        Assert.Equal(["frame", "real", "game"], journal);
    }

    /// <summary>
    /// A pause stops the same things as a scale of zero but leaves TimeScale at 1, so resuming
    /// needs no remembered value.
    /// </summary>
    [Fact]
    public void PausedHoldsGameTimeAndDelayedCallsWithoutTouchingTheTimeScale()
    {
        var t = new TestWorld(frameSeconds: 0.02f);
        var counter = t.World.CreateObject("c").AddComponent<Counter>();
        counter.CallLater(nameof(Counter.Count), 0f);
        t.World.Time.Paused = true;
        t.Step(10);
        Assert.Equal(0f, t.World.Time.Time);
        Assert.Equal((0, 0), (counter.Steps, counter.Calls));
        Assert.Equal(1f, t.World.Time.TimeScale);

        t.World.Time.Paused = false;
        t.Step();
        Assert.Equal((1, 1), (counter.Steps, counter.Calls));
    }

    [Fact]
    public void PhysicsStepsComeFromTheGameTimeAccumulator()
    {
        var t = new TestWorld(frameSeconds: 1f / 60f);
        var counter = t.World.CreateObject("c").AddComponent<Counter>();
        t.Step(60);
        // 60 frames of 1/60 s make 1 s, or 50 steps of 0.02 s. At half scale the next 60 make 0.5
        // s of game time and 25 more steps.
        Assert.Equal(50, counter.Steps);

        t.World.Time.TimeScale = 0.5f;
        t.Step(60);
        Assert.Equal(75, counter.Steps);
        Assert.Equal(1.5f, t.World.Time.Time, 3);
        Assert.Equal(2f, t.World.Time.RealTime, 3);
        Assert.Equal(120, t.World.Time.FrameCount);
    }

    [Fact]
    public void LongFramesRunAtMostTheCappedNumberOfSteps()
    {
        var t = new TestWorld();
        var counter = t.World.CreateObject("c").AddComponent<Counter>();
        t.Host.StepFrame(1f);
        Assert.Equal(t.World.Time.MaxPhysicsStepsPerFrame, counter.Steps);
        t.Host.StepFrame(0.02f);
        // Just one more step: the rest of the 1 s frame was dropped, not saved for later.
        Assert.Equal(t.World.Time.MaxPhysicsStepsPerFrame + 1, counter.Steps);
    }
}
