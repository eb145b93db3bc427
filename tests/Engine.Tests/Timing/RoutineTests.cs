/*
 * Checks the life of routines: when they start, in which part of a frame they resume, and how they
 * end. Iterators write to a journal as they run, so the order of its entries shows the order of
 * execution. Tests that share t.Journal with the recording component also see its Physics, Frame
 * and Late reactions, and Take hands over the entries gathered since the last Take; the others use
 * a list of their own. Frames pass only when a test calls Step, so a routine's code before its
 * first yield is journaled before any Step.
 */
using System.Collections;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Tests.Timing;

public sealed class RoutineTests
{
    /// <summary>
    /// Yields the given waits in turn and journals after each one, so "co:after1" proves that the
    /// second wait has ended. A null entry is yielded as it is, which lets a test compare a plain
    /// null with a Wait.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, string name, params Wait?[] waits)
    {
        journal.Add($"{name}:start");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"{name}:after{i}");
        }
    }

    /// <summary>
    /// The frame order is physics, frame reactions, resumed routines, late reactions. The first
    /// yield is null and the second Wait.NextFrame, and both resume at the same place one frame
    /// later.
    /// </summary>
    [Fact]
    public void FirstStepsRunInsideStartAndAFrameWaitResumesInTheNextFrameAfterFrameReactions()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        t.Step();
        // Throws away what the first frame journaled, so that the lists below hold only what
        // follows.
        t.Take();

        r.StartRoutine(Steps(t.Journal, "co", null, Wait.NextFrame));
        Assert.Equal(["co:start"], t.Take());
        t.Step();
        Assert.Equal(["a:Physics", "a:Frame", "co:after0", "a:Late"], t.Take());
        t.Step();
        Assert.Equal(["a:Physics", "a:Frame", "co:after1", "a:Late"], t.Take());
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateReactionsOfTheSameFrameAndThenOfTheNext()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        t.Step();
        t.Take();
        r.OnFrameAction = () =>
        {
            // Clears itself first, or each later frame would start another routine.
            r.OnFrameAction = null;
            r.StartRoutine(Steps(t.Journal, "co", Wait.EndOfFrame, Wait.EndOfFrame));
        };

        t.Step();
        Assert.Equal(["a:Physics", "a:Frame", "co:start", "a:Late", "co:after0"], t.Take());
        // The second end-of-frame wait was yielded during the end-of-frame pass and is not served
        // by that same pass, so it resumes a frame later.
        t.Step();
        Assert.Equal(["a:Physics", "a:Frame", "a:Late", "co:after1"], t.Take());
    }

    [Fact]
    public void NestedRoutineRunsInPlaceAndAwaitedHandleIsWaitedFor()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();

        IEnumerator Outer()
        {
            journal.Add("outer:start");
            // A yielded enumerator runs as part of this routine: its first step happens at once,
            // and the outer code goes on in the same step in which the inner one finishes.
            yield return Steps(journal, "inner", Wait.NextFrame);
            journal.Add("outer:afterInner");
            // Unlike the enumerator above, this is a routine of its own with its own handle, and
            // yielding the handle only waits for it to end. That is why "other:start" appears
            // before the wait.
            var other = r.StartRoutine(Steps(journal, "other", Wait.NextFrame, Wait.NextFrame));
            yield return other;
            journal.Add("outer:end");
        }

        r.StartRoutine(Outer());
        Assert.Equal(["outer:start", "inner:start"], journal);
        t.Step();
        Assert.Equal(["outer:start", "inner:start", "inner:after0", "outer:afterInner", "other:start"], journal);
        t.Step(3);
        Assert.Equal("outer:end", journal[^1]);
        Assert.Equal(["other:after0", "other:after1", "outer:end"], journal[^3..]);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectBecomesInactiveButNotWhenTheComponentIsTurnedOff()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();
        var wait = Wait.NextFrame;

        IEnumerator Forever()
        {
            while (true)
            {
                journal.Add("tick");
                yield return wait;
            }
        }

        var handle = r.StartRoutine(Forever())!;
        r.Enabled = false;
        t.Step(2);
        // One tick inside StartRoutine and one in each of the two frames: turning the component
        // off did not hold the routine back.
        Assert.Equal(3, journal.Count);
        Assert.True(handle.IsRunning);

        r.GameObject.SetActive(false);
        // Deactivating ends the routine at once, with no frame in between.
        Assert.False(handle.IsRunning);
        t.Step(2);
        Assert.Equal(3, journal.Count);

        using var log = Log.Capture();
        // An inactive object refuses the start: the result is null and one error is logged, with
        // no exception thrown.
        Assert.Null(r.StartRoutine(Forever()));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void StoppedHandleAndStopAllEndRoutinesAndAThrowingStepEndsOnlyItsWholeRoutine()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();
        var first = r.StartRoutine(Steps(journal, "one", Wait.NextFrame))!;
        r.StartRoutine(Steps(journal, "two", Wait.NextFrame));
        first.Stop();
        t.Step();
        Assert.Equal(["one:start", "two:start", "two:after0"], journal);

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        // Throws runs nested in this routine, so its exception in the next frame ends both. The
        // using block is still disposed, but the code after the yield is not reached.
        IEnumerator Wrapper()
        {
            using var cleanup = new Cleanup(journal, "wrapper");
            yield return Throws();
            journal.Add("wrapper:after");
        }

        using var log = Log.Capture();
        var failing = r.StartRoutine(Wrapper())!;
        var healthy = r.StartRoutine(Steps(journal, "three", Wait.NextFrame, Wait.NextFrame))!;
        var another = r.StartRoutine(Steps(journal, "four", Wait.NextFrame, Wait.NextFrame))!;
        t.Step();
        Assert.False(failing.IsRunning);
        Assert.Contains("wrapper:disposed", journal);
        Assert.DoesNotContain("wrapper:after", journal);
        Assert.True(healthy.IsRunning);
        // The log names the enumerator that threw, the nested 'Throws', and not the 'Wrapper' that
        // was started.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("bad step")
            && e.Message.Contains("Routine 'Throws' on 'a'"));

        // A component cannot stop a routine that another one started, and stopping null does
        // nothing.
        t.Record("stranger").StopRoutine(healthy);
        r.StopRoutine(null);
        Assert.True(healthy.IsRunning);

        r.StopAllRoutines();
        Assert.False(healthy.IsRunning);
        Assert.False(another.IsRunning);
        Assert.Throws<ArgumentNullException>(() => r.StartRoutine(null!));
        t.Record("none").StopAllRoutines();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConditionWaitIsTestedOncePerFrameFromTheNextFrameUntilItHoldsOrWhileItHolds(bool until)
    {
        var t = new TestWorld();
        var r = t.Record("a");
        int checks = 0;
        // The flag starts at the value that keeps the wait going: false for Until, true for While.
        // Flipping it later ends either kind.
        bool flag = !until;
        var journal = new List<string>();
        bool Check()
        {
            checks++;
            return flag;
        }

        r.StartRoutine(Steps(journal, "c", until ? Wait.Until(Check) : Wait.While(Check)));
        // Starting the routine does not test the condition; the first test comes in the next
        // frame.
        Assert.Equal(0, checks);
        t.Step(2);
        Assert.Equal((2, 1), (checks, journal.Count));

        flag = !flag;
        t.Step(2);
        // Two failed tests, then one that ends the wait in the third frame. The fourth frame adds
        // none, as the routine is over.
        Assert.Equal(3, checks);
        Assert.Equal(["c:start", "c:after0"], journal);
    }

    /// <summary>
    /// An exception from the condition is treated like one from the routine's own step: it is
    /// logged with the routine's name and object, and the code after the wait does not run.
    /// </summary>
    [Fact]
    public void AThrowingWaitConditionIsLoggedAndEndsItsRoutine()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();
        using var log = Log.Capture();
        var routine = r.StartRoutine(Steps(journal, "c", Wait.Until(() => throw new InvalidOperationException("bad condition"))))!;
        t.Step(2);
        Assert.False(routine.IsRunning);
        Assert.Equal(["c:start"], journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("bad condition") && e.Message.Contains("'Steps' on 'a'"));
    }

    /// <summary>
    /// Values that a non-generic IEnumerator can yield without a compile error though they are no
    /// waits, with the text that the error must show: the value and its type name.
    /// </summary>
    public static TheoryData<object, string> NotWaits => new()
    {
        { 0.5f, "0.5 (Single)" },
        { 2, "2 (Int32)" },
        { "later", "later (String)" },
    };

    [Theory]
    [MemberData(nameof(NotWaits))]
    public void YieldingAValueThatIsNoWaitLogsTheRoutineAndTheValueAndEndsTheRoutine(object value, string shown)
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();
        IEnumerator Mistaken()
        {
            journal.Add("before");
            yield return value;
            journal.Add("after");
        }

        using var log = Log.Capture();
        var routine = r.StartRoutine(Mistaken())!;
        // The bad value comes from the first step, which runs inside StartRoutine, so the handle
        // is returned already ended.
        Assert.False(routine.IsRunning);
        t.Step(3);
        Assert.Equal(["before"], journal);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("'Mistaken' on 'a'", error);
        Assert.Contains(shown, error);

        // An enumerator not made by an iterator method goes by its type's name.
        r.StartRoutine(new List<object> { value }.GetEnumerator());
        Assert.Contains("'Enumerator' on 'a'", log.Messages(LogLevel.Error)[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaitOfExactlyItsLengthResumesInTheFrameThatReachesIt(bool realTime)
    {
        // 25 frames of 0.02 s (a float a hair under 0.02) make the 0.5 s; late in a session as at its start.
        var t = new TestWorld();
        // Brings game and real time to about 2,000 s first, where rounding in a long running total
        // could move the end of a wait by a frame.
        t.Step(100_000);
        var r = t.Record("a");
        var journal = new List<string>();
        r.StartRoutine(Steps(journal, "w", realTime ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f)));
        // 24 frames make 0.48 s, still short of the 0.5 s.
        t.Step(24);
        Assert.Equal(["w:start"], journal);
        t.Step();
        Assert.Equal(["w:start", "w:after0"], journal);
    }

    /// <summary>
    /// The end-of-frame pass does not pick up waits added while it runs. "late" starts inside the
    /// pass, so its own wait is over only in the pass of the next frame.
    /// </summary>
    [Fact]
    public void ARoutineStartedInTheEndOfFramePassThatWaitsForTheEndOfFrameResumesInTheNextFrame()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        t.Step();
        IEnumerator Starter()
        {
            yield return Wait.EndOfFrame;
            t.Journal.Add("starter");
            r.StartRoutine(Steps(t.Journal, "late", Wait.EndOfFrame));
        }

        r.StartRoutine(Starter());
        t.Take();
        t.Step();
        Assert.Equal(["a:Physics", "a:Frame", "a:Late", "starter", "late:start"], t.Take());
        t.Step();
        Assert.Equal(["a:Physics", "a:Frame", "a:Late", "late:after0"], t.Take());
    }

    [Fact]
    public void EndedRoutinesLeaveTheirOwnerAndTheScheduler()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();
        var done = r.StartRoutine(Steps(journal, "done", Wait.NextFrame))!;
        var stopped = r.StartRoutine(Steps(journal, "stopped", Wait.NextFrame, Wait.NextFrame))!;
        // Waits for "done" by its handle, so "typed:done" can only come after "done:after0".
        var typed = r.StartRoutine(Typed(journal, done))!;
        stopped.Stop();
        t.Step(3);

        Assert.Equal(["done:start", "stopped:start", "typed:start", "done:after0", "typed:done"], journal);
        Assert.False(typed.IsRunning);
        // Both the component's list and the world's scheduler must let go of routines that ran
        // out, were stopped or waited for another; an entry left behind in either would pile up
        // over a session.
        Assert.Empty(r.Routines!);
        Assert.Equal(0, t.World.Routines.Count);
    }

    private sealed class Cleanup(List<string> journal, string name) : IDisposable
    {
        public void Dispose() => journal.Add($"{name}:disposed");
    }

    /// <summary>
    /// The outer half of a nested pair. Its using block and the finally in Inner each journal once,
    /// so the journal shows which clean-ups ran and in which order.
    /// </summary>
    private static IEnumerator Outer(List<string> journal, Wait first, Action? insideStep = null)
    {
        using var outer = new Cleanup(journal, "outer");
        yield return Inner(journal, first, insideStep);
        journal.Add("outer:after");
    }

    /// <summary>
    /// Runs insideStep after the first wait, in the middle of a step, and then yields once more.
    /// "inner:after" appears only if the routine is resumed after that second yield.
    /// </summary>
    private static IEnumerator Inner(List<string> journal, Wait first, Action? insideStep)
    {
        try
        {
            yield return first;
            insideStep?.Invoke();
            journal.Add("inner:stepped");
            yield return Wait.NextFrame;
            journal.Add("inner:after");
        }
        finally
        {
            journal.Add("inner:finally");
        }
    }

    public static TheoryData<string> Stops => ["handle", "StopRoutine", "StopAllRoutines", "deactivate", "destroy"];

    /// <summary>
    /// Disposing a suspended iterator runs its pending finally and using blocks, and the expected
    /// order shows the nested enumerator disposed before the one that yielded it. The 10 s wait
    /// cannot end by itself within the test's few frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stops))]
    public void StoppingARoutineRunsTheFinallyAndUsingBlocksOfEachOfItsEnumeratorsInnermostFirst(string how)
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();
        var routine = r.StartRoutine(Outer(journal, Wait.Seconds(10f)))!;
        switch (how)
        {
            case "handle": routine.Stop(); break;
            case "StopRoutine": r.StopRoutine(routine); break;
            case "StopAllRoutines": r.StopAllRoutines(); break;
            case "deactivate": r.GameObject.SetActive(false); break;
            // Destroying is given a frame to take effect; the other ways are checked right after
            // the call.
            default: t.World.Destroy(r.GameObject); t.Step(); break;
        }

        Assert.Equal(["inner:finally", "outer:disposed"], journal);
        // A second stop must not run the clean-up again.
        routine.Stop();
        t.Step(3);
        Assert.Equal(["inner:finally", "outer:disposed"], journal);
    }

    /// <summary>
    /// A running iterator cannot be disposed in the middle of its step, so the stop takes effect at
    /// the next yield. The step therefore still journals "inner:stepped", then the clean-ups run,
    /// and "inner:after" never follows.
    /// </summary>
    [Fact]
    public void ARoutineThatStopsItselfInAStepCleansUpOnceTheStepHasYielded()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();
        r.StartRoutine(Outer(journal, Wait.NextFrame, () =>
        {
            r.StopAllRoutines();
            journal.Add("stopped");
        }));
        t.Step(3);
        Assert.Equal(["stopped", "inner:stepped", "inner:finally", "outer:disposed"], journal);
    }

    /// <summary>
    /// The expected order comes about when the stopper, started last, is ended first. Its finally
    /// stops the sibling, which cleans up at once, and then throws. The exception is logged under
    /// the stopper's name, and the remaining routine is still cleaned up. The sibling has left the
    /// list during the walk and must not be cleaned up twice.
    /// </summary>
    [Fact]
    public void AFailingCleanUpIsLoggedAndTheOtherCleanUpsStillRun()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        var journal = new List<string>();
        IEnumerator Sibling()
        {
            try
            {
                yield return Wait.NextFrame;
            }
            finally
            {
                journal.Add("sibling:finally");
            }
        }

        IEnumerator StopsItsSibling(Routine sibling)
        {
            try
            {
                yield return Wait.NextFrame;
            }
            finally
            {
                sibling.Stop();
                journal.Add("stopper:finally");
                throw new InvalidOperationException("bad clean-up");
            }
        }

        var sibling = r.StartRoutine(Sibling())!;
        var outer = r.StartRoutine(Outer(journal, Wait.NextFrame))!;
        r.StartRoutine(StopsItsSibling(sibling));
        using var log = Log.Capture();
        r.StopAllRoutines();

        Assert.Equal(["sibling:finally", "stopper:finally", "inner:finally", "outer:disposed"], journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("bad clean-up") && e.Message.Contains("'StopsItsSibling' on 'a'"));
        Assert.False(outer.IsRunning);
        Assert.Empty(r.Routines!);
    }

    /// <summary>
    /// Typed as IEnumerator&lt;Wait&gt;, which shows that a routine's handle can be yielded where a
    /// Wait is asked for.
    /// </summary>
    private static IEnumerator<Wait> Typed(List<string> journal, Routine other)
    {
        journal.Add("typed:start");
        yield return other;
        journal.Add("typed:done");
    }
}
