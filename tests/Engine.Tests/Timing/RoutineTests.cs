using System.Collections;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private static IEnumerator Steps(List<string> journal, string name, params Wait?[] waits)
    {
        journal.Add($"{name}:start");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"{name}:after{i}");
        }
    }

    [Fact]
    public void FirstStepsRunInsideStartAndAFrameWaitResumesInTheNextFrameAfterFrameReactions()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        t.Step();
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
            r.OnFrameAction = null;
            r.StartRoutine(Steps(t.Journal, "co", Wait.EndOfFrame, Wait.EndOfFrame));
        };

        t.Step();
        Assert.Equal(["a:Physics", "a:Frame", "co:start", "a:Late", "co:after0"], t.Take());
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
            yield return Steps(journal, "inner", Wait.NextFrame);
            journal.Add("outer:afterInner");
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
        Assert.Equal(3, journal.Count);
        Assert.True(handle.IsRunning);

        r.GameObject.SetActive(false);
        Assert.False(handle.IsRunning);
        t.Step(2);
        Assert.Equal(3, journal.Count);

        using var log = Log.Capture();
        Assert.Null(r.StartRoutine(Forever()));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void StoppedHandleAndStopAllEndRoutinesAndAThrowingStepEndsOnlyItsRoutine()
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

        using var log = Log.Capture();
        var failing = r.StartRoutine(Throws())!;
        var healthy = r.StartRoutine(Steps(journal, "three", Wait.NextFrame, Wait.NextFrame))!;
        t.Step();
        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("bad step"));

        r.StopAllRoutines();
        Assert.False(healthy.IsRunning);
    }

    [Fact]
    public void ConditionWaitIsTestedOncePerFrameFromTheNextFrame()
    {
        var t = new TestWorld();
        var r = t.Record("a");
        int checks = 0;
        bool flag = true;
        var journal = new List<string>();
        r.StartRoutine(Steps(journal, "c", Wait.Until(() =>
        {
            checks++;
            return flag;
        })));
        Assert.Equal(0, checks);
        t.Step();
        Assert.Equal(1, checks);
        Assert.Equal(["c:start", "c:after0"], journal);
    }
}
