/*
 * Both tests start the game with its built-in player, wait for the log line that says the race has
 * begun, and only then look up the window by process id and send it X input. One takes the focus
 * away and follows the pause through log lines. The other records a run with a click and a key
 * press, then replays the file headless and compares the run hashes.
 */
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

/// <summary>The game's window on the desktop: held while it is in the background, and a windowed run recorded and replayed.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheRaceHoldsWhileTheWindowIsInTheBackgroundAndGoesOnOnlyAfterAClick()
    {
        using var game = AppSession.Start(display.Name, "--autoplay", "--data-dir", _dir.Path);
        Assert.True(game.WaitForLine("Analytics event: Level_Started_0", Bound), "The built-in player did not start the race.");
        using var x = new X11Client(display.Name);
        var window = x.FindWindow(game.ProcessId);
        // FindWindow answers 0 when it finds nothing, and Focus(0) means the root window. Without
        // this check the refocus below could miss the game, and the wait for it not to go on would
        // pass for the wrong reason.
        Assert.NotEqual(0u, window);

        x.Focus(0);
        Assert.True(game.WaitForLine("Paused: the window is in the background.", Bound), "Losing the focus did not pause the game.");
        x.Focus(window);
        // Here the timeout is the expected outcome, so this wait costs its full second in a
        // passing run; hence not Bound.
        Assert.False(game.WaitForLine("Going on after the pause.", TimeSpan.FromSeconds(1)), "The game went on by itself.");
        x.Click(window, 270, 300);
        Assert.True(game.WaitForLine("Going on after the pause.", Bound), "A click did not end the pause.");

        game.Signal();
        Assert.Equal(0, game.WaitForExit().ExitCode);
    }

    [Fact]
    public void AWindowedRunWithClicksReplaysWithoutAWindowToTheSameHash()
    {
        var recording = Path.Combine(_dir.Path, "window.replay");
        // The run ends by itself after 420 frames, so no signal is sent.
        using (var game = AppSession.Start(display.Name, "--autoplay", "--frames", "420", "--data-dir", _dir.Path, "--record", recording))
        {
            Assert.True(game.WaitForLine("Analytics event: Level_Started_0", Bound), "The built-in player did not start the race.");
            using var x = new X11Client(display.Name);
            var window = x.FindWindow(game.ProcessId);

            // The settings control (top left), then Esc closes them: the race stands still in between.
            x.Click(window, 40, 50);
            x.Key(0xff1b);
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0, run.ToString());
            // Press and release must stand next to each other in the recording, at the window
            // position clicked above.
            Assert.Contains("[\"d\",40,50],[\"u\",40,50]", File.ReadAllText(recording), StringComparison.Ordinal);
            // Escape is recorded as key 256, not as the X keysym 0xff1b that was sent.
            Assert.Contains("[\"k\",256]", File.ReadAllText(recording), StringComparison.Ordinal);
            // An empty display name and no --autoplay: the input has to come from the recording.
            var replayed = AppRun.Start("", "--headless", "--replay", recording);

            Assert.True(replayed.ExitCode == 0, replayed.ToString());
            Assert.Equal(RunHashLine.Of(run.Output), RunHashLine.Of(replayed.Output));
        }
    }
}
