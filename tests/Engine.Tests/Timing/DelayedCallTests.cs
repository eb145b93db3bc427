/*
 * Checks calls that a behaviour schedules for later: when they run, in which order, how they are
 * cancelled and how much work the queue does. Each test makes a TestWorld, schedules through
 * CallLater by name or by delegate, and moves the clock by hand with Step or StepFrame. Due calls
 * run only while a frame is processed, so nothing appears in Calls before a step. Names are
 * matched together with the owning component.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Tests.Timing;

public sealed class DelayedCallTests
{
    /// <summary>
    /// Notes each call it receives. Some of its methods are private, so calling them by name also
    /// shows that the lookup reaches private methods.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public List<string> Calls = [];

        public void Ring() => Calls.Add("ring");

        private void ResetBool() => Calls.Add("reset");

        private void Again()
        {
            Calls.Add("again");
            // Schedules itself again while calls are being processed; if a zero delay were served
            // in the same pass, that pass would never end.
            CallLater(nameof(Again), 0f);
        }

        private void Fail() => throw new InvalidOperationException("delayed boom");

        /// <summary>
        /// Lets a test start the loop from outside, where the private method cannot be named with
        /// nameof.
        /// </summary>
        public void StartAgainLoop() => CallLater(nameof(Again), 0f);
    }

    private static Caller NewCaller(TestWorld t) => t.World.CreateObject("caller").AddComponent<Caller>();

    [Fact]
    public void NamedCallRunsAfterItsDelayOfGameTimeAlsoOnATurnedOffComponentAndInactiveObject()
    {
        var t = new TestWorld(frameSeconds: 0.1f);
        var c = NewCaller(t);
        c.CallLater("ResetBool", 0.25f);
        c.Enabled = false;
        // Frames last 0.1 s: after two the clock is at 0.2 s, short of 0.25 s, and the third one
        // reaches it.
        t.Step(2);
        Assert.Empty(c.Calls);
        Assert.True(c.IsCallPending("ResetBool"));

        c.GameObject.SetActive(false);
        t.Step();
        Assert.Equal(["reset"], c.Calls);
        Assert.False(c.IsCallPending("ResetBool"));
    }

    [Fact]
    public void CancelByNameDropsOnlyThatNameAndCancelAllDropsEverything()
    {
        var t = new TestWorld();
        var c = NewCaller(t);
        c.CallLater("Ring", 0.05f);
        c.CallLater("Ring", 0.05f);
        c.CallLater("ResetBool", 0.05f);
        // Both calls named Ring go at once, while the one with another name stays.
        c.CancelCall("Ring");
        t.Step(5);
        Assert.Equal(["reset"], c.Calls);

        c.CallLater("Ring", 0.05f);
        // A delegate call is scheduled without a name, so only its owner or its handle can lead to
        // it.
        var handle = c.CallLater(() => c.Calls.Add("lambda"), 0.05f);
        c.CancelAllCalls();
        Assert.False(handle.IsPending);
        t.Step(5);
        Assert.Equal(["reset"], c.Calls);
    }

    [Fact]
    public void ZeroDelayWaitsForTheNextProcessingAndACallScheduledWhileProcessingWaitsAFrame()
    {
        var t = new TestWorld();
        var c = NewCaller(t);
        c.StartAgainLoop();
        Assert.Empty(c.Calls);
        t.Step();
        Assert.Equal(["again"], c.Calls);
        // Each frame runs one call, which schedules the next, so two more frames give two more
        // entries.
        t.Step(2);
        Assert.Equal(["again", "again", "again"], c.Calls);
    }

    [Fact]
    public void CallsAreDroppedWhenTheirObjectIsDestroyedAndAFailingCallIsLogged()
    {
        var t = new TestWorld();
        var c = NewCaller(t);
        c.CallLater("Ring", 0.1f);
        t.World.Destroy(c.GameObject);
        t.Step(10);
        Assert.Empty(c.Calls);

        var d = NewCaller(t);
        using var log = Log.Capture();
        d.CallLater("Fail", 0f);
        // Due in the same frame as the failing call and scheduled after it: the exception is
        // caught and logged, and the rest still run.
        d.CallLater("Ring", 0f);
        t.Step();
        Assert.Equal(["ring"], d.Calls);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("delayed boom")
            && e.Message.Contains("'Fail' on 'caller'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACallRunsInTheFrameThatReachesItsDueTimeNotBefore(bool byName)
    {
        var t = new TestWorld();
        // Takes the clock to about 20 s first, so the due time is compared with a sum of many
        // small steps and their rounding.
        t.Step(1000);
        var c = NewCaller(t);

        // 25 frames of 0.02 s (a float a hair under 0.02) make the 0.5 s.
        if (byName)
        {
            c.CallLater(nameof(Caller.Ring), 0.5f);
        }
        else
        {
            c.CallLater(c.Ring, 0.5f);
        }

        // 24 frames make 0.48 s, too early; the next one reaches 0.5 s.
        t.Step(24);
        Assert.Empty(c.Calls);
        t.Step();
        Assert.Equal(["ring"], c.Calls);
    }

    [Fact]
    public void CallsRunEarliestDueFirstAndInSchedulingOrderAtEqualDueTimes()
    {
        var t = new TestWorld();
        var c = NewCaller(t);
        foreach (var (name, delay) in new[] { ("a", 0.3f), ("b", 0.1f), ("c", 0.2f), ("d", 0.1f), ("e", 0f), ("f", 0.1f) })
        {
            c.CallLater(() => c.Calls.Add(name), delay);
        }

        // One long frame makes all the calls due at once, so their order comes from the queue
        // alone: e at 0, then b, d and f at 0.1 in scheduling order, then c and a.
        t.Host.StepFrame(0.5f);
        Assert.Equal(["e", "b", "d", "f", "c", "a"], c.Calls);

        // Cancelling one owner's calls, the earliest among them, out of the queue keeps the rest in order.
        var other = NewCaller(t);
        var random = new Random(3);
        var dues = new List<float>();
        for (int i = 0; i < 64; i++)
        {
            float delay = (random.Next(1000) + 1) * 0.001f;
            if (i % 3 == 0)
            {
                // A thousandth of the delay, at most 0.001 s, puts these calls at the front of the
                // queue, so cancelling them removes its head as well as entries further back.
                other.CallLater(other.Ring, delay / 1000f);
            }
            else
            {
                dues.Add(delay);
                c.CallLater(() => c.Calls.Add($"{delay}"), delay);
            }
        }

        c.Calls.Clear();
        other.CancelAllCalls();
        t.Host.StepFrame(2f);
        Assert.Empty(other.Calls);
        // Equal delays are sorted by their place in dues, which is the order of scheduling.
        Assert.Equal(dues.Select((d, i) => (d, i)).OrderBy(p => p.d).ThenBy(p => p.i).Select(p => $"{p.d}"), c.Calls);
    }

    [Fact]
    public void ManyCallsScheduledAndCancelledOverManyFramesRunInDueOrderEachInTheFirstFrameThatReachesIt()
    {
        var t = new TestWorld();
        var callers = new[] { NewCaller(t), NewCaller(t) };
        var random = new Random(5);
        // The model the queue is held against: when each call is due, how many frames had ended
        // when it was scheduled, and its id, which is also its index in handles.
        var expected = new List<(double Due, int Frame, int Id)>();
        var ran = new List<(int Id, int Frame)>();
        var handles = new List<DelayedCall>();
        var frameTimes = new List<double>();
        for (int frame = 0; frame < 300; frame++)
        {
            for (int k = random.Next(4); k > 0; k--)
            {
                int id = handles.Count;
                // Just six delays, from 0 to 0.25 s, so that equal due times come up often.
                float delay = random.Next(6) * 0.05f;
                // The frame's time is added after StepFrame returns, so the count read while the
                // call runs is the index of the current frame.
                handles.Add(callers[id % 2].CallLater(() => ran.Add((id, frameTimes.Count)), delay));
                expected.Add((t.World.Time.Time + delay, frameTimes.Count, id));
            }

            int victim = random.Next(handles.Count);
            if (random.Next(3) == 0 && handles[victim].IsPending)
            {
                handles[victim].Cancel();
                expected.RemoveAll(e => e.Id == victim);
            }
            else if (random.Next(25) == 0)
            {
                // Odd ids belong to callers[1]. This has to come before the cancelling, after
                // which IsPending no longer tells the calls being dropped from those that had
                // already run.
                expected.RemoveAll(e => e.Id % 2 == 1 && handles[e.Id].IsPending);
                callers[1].CancelAllCalls();
            }

            t.Host.StepFrame(random.Next(1, 4) * 0.01f);
            frameTimes.Add(t.World.Time.Time);
        }

        // Longer than the largest delay of 0.25 s, so nothing can be left waiting.
        t.Host.StepFrame(1f);
        frameTimes.Add(t.World.Time.Time);
        var byId = expected.ToDictionary(e => e.Id);
        Assert.Equal(expected.Select(e => e.Id).Order(), ran.Select(r => r.Id).Order());
        // Within a frame calls run by due time, then by id, which grows in scheduling order.
        Assert.Equal(ran.OrderBy(r => r.Frame).ThenBy(r => byId[r.Id].Due).ThenBy(r => r.Id), ran);
        foreach (var (id, frame) in ran)
        {
            // Ran in frame `frame` (time frameTimes[frame]); the frame before it, if the call existed then, was too early.
            var call = byId[id];
            Assert.True(frameTimes[frame] + GameClock.ReachTolerance >= call.Due, $"call {id} ran before its due time");
            // A call run in the first frame after its scheduling cannot be late; testing that
            // first also avoids reading the entry before frame 0.
            Assert.True(frame == call.Frame || frameTimes[frame - 1] + GameClock.ReachTolerance < call.Due, $"call {id} ran a frame late");
        }

        Assert.Equal(0, t.World.DelayedCalls.Count);
    }

    [Fact]
    public void PendingAndCancelByNameMatchBothTheOwnerAndTheName()
    {
        var t = new TestWorld();
        var a = NewCaller(t);
        var b = NewCaller(t);
        a.CallLater(nameof(Caller.Ring), 0.1f);
        b.CallLater("ResetBool", 0.1f);

        Assert.Equal((true, false, false, true), (a.IsCallPending("Ring"), a.IsCallPending("ResetBool"), b.IsCallPending("Ring"), b.IsCallPending("ResetBool")));
        // Each cancel uses a name that only the other caller has pending, so both calls must still
        // run.
        b.CancelCall("Ring");
        a.CancelCall("ResetBool");
        t.Step(10);
        Assert.Equal(["ring"], a.Calls);
        Assert.Equal(["reset"], b.Calls);
    }

    [Fact]
    public void AHandleCancelsItsCallAlsoWhenScheduledWhileCallsRun()
    {
        var t = new TestWorld();
        var c = NewCaller(t);
        var handle = c.CallLater(c.Ring, 0f);
        handle.Cancel();
        handle.Cancel();
        Assert.False(handle.IsPending);
        Assert.False(c.IsCallPending("Ring"));

        // Calls scheduled while calls run wait outside the queue until the processing ends; cancels reach them there too.
        var far = c.CallLater("Again", 100f);
        using var log = Log.Capture();
        DelayedCall? late = null;
        c.CallLater(() =>
        {
            c.CallLater("ResetBool", 0f);
            c.CancelCall("ResetBool");
            late = c.CallLater(nameof(Caller.Ring), 0f);
            Assert.True(c.IsCallPending("Ring"));
            Assert.False(c.IsCallPending("ResetBool"));
            late.Cancel();
        }, 0f);
        t.Step(3);
        Assert.Empty(c.Calls);
        Assert.False(late!.IsPending);
        Assert.True(far.IsPending);
        Assert.Equal(1, t.World.DelayedCalls.Count);
        // A failed assertion inside the scheduled lambda would be caught and logged like any other
        // exception, so only an empty log shows that those checks passed.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void RunningAFewDueCallsAmongThousandsPendingLooksAtLogarithmicallyFewOfThem()
    {
        var t = new TestWorld();
        var c = NewCaller(t);
        for (int i = 0; i < 4096; i++)
        {
            c.CallLater(c.Ring, 100f + (i % 97));
        }

        for (int i = 0; i < 8; i++)
        {
            c.CallLater(c.Ring, 0f);
        }

        // Read after the scheduling, so the checks spent on inserting calls are not counted.
        long before = t.World.DelayedCalls.OrderChecks;
        t.Step();
        long checks = t.World.DelayedCalls.OrderChecks - before;
        Assert.Equal(8, c.Calls.Count);

        // A heap of 4104 is 13 levels deep; taking one call costs at most two checks a level.
        Assert.InRange(checks, 1, 8 * 2 * 13);
    }

    [Fact]
    public void SchedulingAMethodThatDoesNotExistIsAProgrammerError()
    {
        var t = new TestWorld();
        var c = NewCaller(t);
        // The name is looked up when the call is scheduled, so the error surfaces here and not in
        // a later frame.
        var e = Assert.Throws<ArgumentException>(() => c.CallLater("Nope", 1f));
        Assert.Contains("Nope", e.Message);
    }
}
