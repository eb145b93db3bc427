/*
 * Checks how the world's clock turns frame lengths into game time, real time and fixed physics
 * steps. Each test builds its own TestWorld and drives it by hand, with Step for frames of the
 * world's set length or StepFrame for a length of the test's choosing. Where a StepCounter is
 * attached, it notes from inside the callbacks how often physics ran and what DeltaTime showed
 * there, and the asserts hold this against worked-out figures.
 */
using System.Collections;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Tests.Timing;

public sealed class GameClockTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public List<float> PhysicsDeltas = [];
        public List<float> FrameDeltas = [];

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            PhysicsDeltas.Add(World.Time.DeltaTime);
        }

        protected internal override void OnFrame() => FrameDeltas.Add(World.Time.DeltaTime);
    }

    [Fact]
    public void ThreeHoursOfFramesAddUpWithoutDriftAndShortWaitsStillLastTheirLength()
    {
        const float Frame = 1f / 60f;
        const int ThreeHours = 3 * 60 * 60 * 60;
        var t = new TestWorld(frameSeconds: Frame);
        var owner = t.World.CreateObject("late").AddComponent<StepCounter>();
        t.Step(ThreeHours);
        // The float frame is widened before the multiplication, so the expected total carries the
        // float's own rounding 648,000 times and lies about 0.0006 s above 10,800. A total kept in
        // a float could not meet the 1e-6 tolerance, as floats of this size lie about 0.001 apart.
        Assert.Equal(ThreeHours * (double)Frame, t.World.Time.Time, 1e-6);
        Assert.Equal(ThreeHours * (double)Frame, t.World.Time.RealTime, 1e-6);

        double start = t.World.Time.Time;
        double? waited = null, realWaited = null, called = null;
        IEnumerator Waits(Wait wait, Action done)
        {
            yield return wait;
            done();
        }

        owner.StartRoutine(Waits(Wait.Seconds(0.1f), () => waited = t.World.Time.Time - start));
        owner.StartRoutine(Waits(Wait.RealSeconds(0.1f), () => realWaited = t.World.Time.RealTime - start));
        owner.CallLater(() => called = t.World.Time.Time - start, 0.1f);
        t.Step(12);

        // 0.1 s is six frames of 1/60 s: the waits end in the sixth frame, not early and not a frame late.
        foreach (var seconds in new[] { waited, realWaited, called })
        {
            // Null means the callback did not run within the 12 frames.
            Assert.NotNull(seconds);
            Assert.InRange(seconds.Value, 0.1 - 1e-4, 0.1 + 1e-4);
        }
    }

    /// <summary>
    /// Pairs of frame lengths and the steps expected in each frame. With 1/60 s frames, 0.0167 is
    /// short of a 0.02 step, 0.0333 gives one and leaves 0.0133, and the sixth frame uses up the
    /// last of the remainder.
    /// </summary>
    public static TheoryData<float[], int[]> StepCases => new()
    {
        // A frame a hair short of a step (float frame deltas) still steps, every time.
        { [0.02f - GameClock.ReachTolerance, 0.02f - GameClock.ReachTolerance, 0.02f - GameClock.ReachTolerance], [1, 1, 1] },
        { [0.01f, 0.01f, 0.01f, 0.01f], [0, 1, 0, 1] },
        { [1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f], [0, 1, 1, 1, 1, 1] },

        // A long frame runs the capped five steps and keeps a remainder of up to one step for the next frame...
        { [0.11f, 0.01f], [5, 1] },

        // ...but a longer remainder is dropped, so a stall does not turn into a burst of catching up.
        { [1f, 0.01f, 0.01f], [5, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void PhysicsStepsPerFrameFollowTheAccumulatorUpToTheCap(float[] frames, int[] steps)
    {
        var t = new TestWorld();
        var counter = t.World.CreateObject("c").AddComponent<StepCounter>();
        var seen = new List<int>();
        foreach (float frame in frames)
        {
            int before = counter.Steps;
            t.Host.StepFrame(frame);
            seen.Add(counter.Steps - before);
        }

        Assert.Equal(steps, seen);
        Assert.Equal(steps.Sum(), t.World.Time.PhysicsStepCount);
    }

    /// <summary>
    /// A 0.05 s frame holds two 0.02 s steps with 0.01 s left over, so the same DeltaTime property
    /// reads 0.02 twice in physics and 0.05 once in the frame callback.
    /// </summary>
    [Fact]
    public void DeltaTimeIsTheFixedStepInsidePhysicsStepsAndTheFrameDeltaOutside()
    {
        var t = new TestWorld();
        var counter = t.World.CreateObject("c").AddComponent<StepCounter>();
        t.Host.StepFrame(0.05f);
        Assert.Equal([0.02f, 0.02f], counter.PhysicsDeltas);
        Assert.Equal([0.05f], counter.FrameDeltas);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABrokenFrameDeltaCountsAsNoTimeAndABrokenTimeScaleIsRefused(float broken)
    {
        var t = new TestWorld();
        t.Step(3);
        var clock = t.World.Time;
        (double time, double real) = (clock.Time, clock.RealTime);

        t.Host.StepFrame(broken);
        // The broken frame still counts as the fourth frame, though it adds nothing to either
        // time.
        Assert.Equal((time, real, 4), (clock.Time, clock.RealTime, clock.FrameCount));
        Assert.Equal((0f, 0f), (clock.FrameDeltaTime, clock.UnscaledDeltaTime));

        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = broken);
        Assert.Equal(1f, clock.TimeScale);
        t.Step();
        Assert.Equal(time + 0.02f, clock.Time, 1e-9);
    }
}
