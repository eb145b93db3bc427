using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Timing;

public sealed class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public List<string> Calls = [];

        public void Ring() => Calls.Add("ring");

        private void ResetBool() => Calls.Add("reset");

        private void Again()
        {
            Calls.Add("again");
            CallLater(nameof(Again), 0f);
        }

        private void Fail() => throw new InvalidOperationException("delayed boom");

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
        c.CancelCall("Ring");
        t.Step(5);
        Assert.Equal(["reset"], c.Calls);

        c.CallLater("Ring", 0.05f);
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
        t.Step();
        Assert.Equal(["again", "again"], c.Calls);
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
        d.CallLater("Ring", 0f);
        t.Step();
        Assert.Equal(["ring"], d.Calls);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("delayed boom"));
    }

    [Fact]
    public void SchedulingAMethodThatDoesNotExistIsAProgrammerError()
    {
        var t = new TestWorld();
        var c = NewCaller(t);
        var e = Assert.Throws<ArgumentException>(() => c.CallLater("Nope", 1f));
        Assert.Contains("Nope", e.Message);
    }
}
