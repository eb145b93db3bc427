/*
 * Runs tween sequences in a TestWorld that moves on an eighth of a second per step, and checks
 * them through journals and animated values. Each test builds its timeline first and only then
 * steps, so a time in seconds multiplied by eight gives the frame on which something is due. The
 * tests cover order on the timeline, real time, update callbacks, killing and refused calls. They
 * share only the frame length, as each test makes its own world.
 */
using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Tests.Support;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>
    /// A power-of-two fraction adds up without rounding: eight steps make exactly 1 s, so the tests
    /// can name the very frame on which a step ends.
    /// </summary>
    private const float Frame = 0.125f;

    [Fact]
    public void CallbacksAndTweenEndsRunInTimelineOrder()
    {
        var t = new TestWorld(Frame);
        var journal = new List<string>();
        Tween Named(string name, float seconds) =>
            t.World.Tweens.To(() => 0f, _ => { }, 1f, seconds).OnComplete(() => journal.Add(name));

        // A runs from 0 to 1 s with B joined at its start, and C runs from 1 to 1.5 s.
        // InsertCallback takes a time on the timeline, so the entry added last is journalled
        // first.
        t.World.Tweens.Sequence()
            .Append(Named("A", 1f))
            .Join(Named("B", 0.5f))
            .AppendCallback(() => journal.Add("after A"))
            .Append(Named("C", 0.5f))
            .InsertCallback(0.25f, () => journal.Add("at 0.25"))
            .OnComplete(() => journal.Add("sequence"));

        // Eleven frames are 1.375 s, so C is still running. The twelfth reaches 1.5 s, where C and
        // then the sequence complete.
        t.Step(11);
        Assert.Equal(["at 0.25", "B", "A", "after A"], journal);
        t.Step();

        Assert.Equal(["at 0.25", "B", "A", "after A", "C", "sequence"], journal);
    }

    [Fact]
    public void APanelTurnsOnRealTimeAndSwapsItsContentEdgeOn()
    {
        var t = new TestWorld(Frame);
        var panel = t.World.CreateUIObject("panel").Transform;
        var journal = new List<string>();
        t.World.Time.TimeScale = 0f;

        // The delay and first turn end at 0.75 s (frame 6), the turn back at 1.25 s (frame 10).
        // Game time is frozen, so the SetRealTime on the sequence has to carry the tweens inside
        // it too.
        t.World.Tweens.Sequence(panel)
            .Append(panel.TweenLocalRotation(MathX.Euler(0, 90, 0), 0.5f).SetDelay(0.25f)
                .OnComplete(() => journal.Add($"swap at {MathF.Round(panel.LocalEulerAngles.Y)}")))
            .Append(panel.TweenLocalRotation(Quaternion.Identity, 0.5f).OnComplete(() => journal.Add("buttons on")))
            .SetRealTime();

        // Frame 4 is 0.5 s: 0.25 s of delay and half of the 0.5 s turn, hence 45 of the 90
        // degrees.
        t.Step(4);
        Assert.Equal(45f, panel.LocalEulerAngles.Y, 2);
        t.Step(5);
        Assert.Equal(["swap at 90"], journal);
        t.Step();
        Assert.Equal(["swap at 90", "buttons on"], journal);
        // The dot product of two equal unit quaternions is 1, so this compares the rotations with
        // a tolerance.
        Assert.Equal(0f, Quaternion.Dot(panel.LocalRotation, Quaternion.Identity) - 1f, 5);
    }

    [Fact]
    public void AFillBarWaitsThenRunsWithAnUpdateCallbackEveryFrame()
    {
        var t = new TestWorld(Frame);
        var bar = t.World.CreateUIObject("bar").AddComponent<Image>();
        var picture = t.World.CreateUIObject("picture").AddComponent<Image>();
        bar.FillAmount = 0.2f;
        string? text = null;

        t.World.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(bar.TweenFill(0.4f, 0.5f))
            .OnUpdate(() => picture.FillAmount = bar.FillAmount)
            .OnComplete(() => text = $"{MathF.Floor(0.4f * 100f)}%");

        // These eight frames are all interval. The picture already shows the bar's 0.2, which
        // proves that OnUpdate runs while no tween is moving.
        t.Step(8);
        Assert.Equal(0.2f, picture.FillAmount, 5);
        // Two of the fill's four frames bring it halfway from 0.2 to 0.4.
        t.Step(2);
        Assert.Equal((0.3f, 0.3f), (MathF.Round(bar.FillAmount, 5), MathF.Round(picture.FillAmount, 5)));
        Assert.Null(text);
        t.Step(2);

        Assert.Equal(0.4f, picture.FillAmount, 5);
        Assert.Equal("40%", text);
    }

    [Fact]
    public void KillingASequenceStopsEverythingInsideWithoutCompletion()
    {
        var t = new TestWorld(Frame);
        var bar = t.World.CreateUIObject("bar").AddComponent<Image>();
        bool completed = false;
        var inner = bar.TweenFill(0f, 1f).OnComplete(() => completed = true);
        // Both completions set the same flag, so one check at the end covers the tween and the
        // sequence.
        var sequence = t.World.Tweens.Sequence().Append(inner).OnComplete(() => completed = true);

        t.Step(4);
        sequence.Kill();
        t.Step(8);

        Assert.Equal(0.5f, bar.FillAmount);
        Assert.False(completed || inner.IsActive);
    }

    [Fact]
    public void MisusesOfASequenceFailAtOnceWithAReason()
    {
        var t = new TestWorld(Frame);
        var bar = t.World.CreateUIObject("bar").AddComponent<Image>();
        var sequence = t.World.Tweens.Sequence();
        var taken = bar.TweenFill(0f, 1f);
        // Appending hands the tween over to the sequence. The last two checks rely on this: from
        // here on it can be neither changed nor appended elsewhere.
        sequence.Append(taken);

        Assert.Throws<InvalidOperationException>(() => sequence.Append(bar.TweenFade(0f, 1f).SetLoops(-1)));
        Assert.Throws<NotSupportedException>(() => sequence.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => taken.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => t.World.Tweens.Sequence().Append(taken));
    }
}
