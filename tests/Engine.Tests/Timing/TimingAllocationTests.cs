/*
 * Checks that waiting routines and delayed calls run without allocating once they are set up. One
 * component carries a looping routine for each kind of wait, another routine waiting on a handle,
 * and 600 delayed calls, and the thread's allocated bytes are compared before and after 600
 * frames.
 */
using System.Collections;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.Timing;

namespace PatchworkRacer.Engine.Tests.Timing;

public sealed class TimingAllocationTests
{
    private sealed class Busy : Behaviour
    {
        public int Ticks;

        public void Tick() => Ticks++;
    }

    [Fact]
    public void RoutinesOfEveryWaitAndPendingDelayedCallsAllocateNothingPerFrame()
    {
        var t = new TestWorld(frameSeconds: 1f / 60f);
        var busy = t.World.CreateObject("busy").AddComponent<Busy>();
        var waits = new[]
        {
            Wait.NextFrame, Wait.EndOfFrame, Wait.Seconds(0.05f), Wait.RealSeconds(0.05f),
            Wait.Until(() => busy.Ticks % 2 == 0), Wait.While(() => busy.Ticks % 3 == 0),
        };

        IEnumerator Loop(Wait wait)
        {
            while (true)
            {
                busy.Tick();
                // Yields the same Wait object each time round, so the loop allocates nothing
                // itself.
                yield return wait;
            }
        }

        IEnumerator<Wait> Waiter(Routine other)
        {
            yield return other;
        }

        var loops = waits.Select(w => busy.StartRoutine(Loop(w))!).ToList();
        busy.StartRoutine(Waiter(loops[0]));
        // Calls far off, and calls that come due one by one while the frames are measured.
        for (int i = 0; i < 300; i++)
        {
            busy.CallLater(nameof(Busy.Tick), 1000f + i);
            busy.CallLater(busy.Tick, 2.5f + (i * 0.03f));
        }

        // Two seconds of warm-up keep first-time work out of the measurement and end before the
        // first near call at 2.5 s.
        t.Step(120);
        int ticks = busy.Ticks;
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The measured frames run from 2 s to 12 s and the last near call is due at 11.47 s, so
        // only the far calls remain.
        Assert.Equal(300, t.World.DelayedCalls.Count);
        Assert.True(busy.Ticks > ticks + 600);
        Assert.Equal(0, allocated);
    }
}
