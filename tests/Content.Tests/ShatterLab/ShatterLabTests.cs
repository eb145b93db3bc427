/*
 * Runs the lab scene without a window and checks its self-running show and its key and tap
 * controls. The test framework makes a new instance for each test, so the constructor gives each
 * one its own world, with the scene loaded and one frame stepped. The tests then read the
 * exhibits' state and the status line after stepping the host. Input ends the lab's own show, so
 * the show is tested without any.
 */
using System.Numerics;
using PatchworkRacer.Content.ShatterLab;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Game.Effects;

namespace PatchworkRacer.Content.Tests.ShatterLab;

/// <summary>The lab headless, in a 540 × 960 window, one physics step per frame.</summary>
public sealed class ShatterLabTests
{
    private readonly GameWorld _world = new(new WorldOptions { Seed = 1 });
    private readonly HeadlessHost _host;
    private readonly ShatterLabControls _lab;

    /// <summary>
    /// Runs once, before the first instance, and switches console logging off for the whole
    /// process.
    /// </summary>
    static ShatterLabTests() => Log.ConsoleEnabled = false;

    public ShatterLabTests()
    {
        _host = new HeadlessHost(_world, _world.Time.FixedDeltaTime);
        _world.Scenes.Register(ShatterLabScene.Name, ShatterLabScene.Build);
        _world.LoadScene(ShatterLabScene.Name);
        // An idle frame that tells the lab its window size before the first step. The tap below
        // uses the same size, since its position is given in those pixels.
        _world.Input.Submit(new InputFrame(Vector2.Zero, false, false, false, 540, 960));
        _host.Step();
        _lab = _world.FindObjectOfType<ShatterLabControls>()!;
    }

    [Fact]
    public void UntilTouchedTheLabBreaksEachExhibitInTurnThroughATapOnIt()
    {
        var (box, sphere) = (_lab.Exhibits[0], _lab.Exhibits[1]);
        Assert.Same(box, _lab.Current);
        Assert.False(sphere.GameObject.ActiveSelf);

        // Nothing is submitted here, so the break has to come from the lab itself.
        Assert.True(_host.RunUntil(() => box.State == ShatterState.Flying, 2f));
        Assert.Equal(MeshShatter.DefaultPieceCount, box.Pieces.Count);
        Assert.Contains("flying", Status());

        Assert.True(_host.RunUntil(() => _lab.Current == sphere, 7f));
        // The exhibit left behind must be put together again as well as hidden, so that it is
        // whole when its turn comes round.
        Assert.Equal(ShatterState.Whole, box.State);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.True(_host.RunUntil(() => sphere.State == ShatterState.Flying, 2f));
    }

    [Fact]
    public void TheKeysPickTheExhibitChangeTheCountAndPutItBack()
    {
        Press(Key.Three);
        Assert.Same(_lab.Exhibits[2], _lab.Current);
        Assert.True(_lab.Exhibits[2].GameObject.ActiveSelf);
        Assert.Contains("car", Status());

        Press(Key.Minus);
        Press(Key.Minus);
        // The count applies to all exhibits, not just the current one. Two steps down and one up
        // then leave the default less one.
        Assert.All(_lab.Exhibits, e => Assert.Equal(MeshShatter.DefaultPieceCount - 2, e.PieceCount));
        Press(Key.Equal);
        Assert.Contains($"{MeshShatter.DefaultPieceCount - 1} pieces", Status());

        // A key stops the lab's own show: the car waits for a tap.
        _host.StepSeconds(3f);
        // The untouched lab breaks an exhibit within two seconds, so three seconds without a break
        // show that the show has stopped.
        Assert.Equal(ShatterState.Whole, _lab.Current!.State);

        _world.Input.Submit(new InputFrame(new Vector2(270f, 520f), true, true, false, 540, 960));
        // The captured log goes into the failure message with the state and the object hit, to
        // tell a tap that missed from a break that failed.
        using (var log = Log.Capture())
        {
            _host.Step();
            Assert.True(_lab.Current.Pieces.Count > 0, $"{_lab.Current.State} {string.Join(" | ", log.Entries.Select(e => e.Message))} hit {_world.UI.HitTest(_world.Input.PointerReferencePosition)?.Name}");
        }

        Assert.Equal(MeshShatter.DefaultPieceCount - 1, _lab.Current.Pieces.Count);

        Press(Key.R);
        Assert.Equal(ShatterState.Whole, _lab.Current.State);
        Assert.Empty(_lab.Current.Pieces);
        Assert.Contains("whole", Status());
    }

    private string Status() => _lab.Hud!.Status.Text;

    /// <summary>
    /// The key is queued and then handled in the step, so the status line is current on return.
    /// </summary>
    private void Press(Key key)
    {
        _world.Input.EnqueueKey(key);
        _host.Step();
    }
}
