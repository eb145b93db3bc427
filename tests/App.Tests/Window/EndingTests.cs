/*
 * Starts the game on the shared display and checks how it reacts to being ended and to a very
 * short click. The ending test waits for the race to begin, ends the process in one of three ways,
 * and reads the saved data only after the exit. The click test leaves out the built-in player, so
 * the race can start only through the clicks it sends.
 */
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

/// <summary>The game in a real window, played by the built-in player and ended mid-race as a person or the desktop ends it.</summary>
[Collection(WindowCollection.Name)]
public sealed class EndingTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Where the game puts its saved data below the folder given as --data-dir. The folder belongs
    /// to one test case, so a file found here comes from that case's run.
    /// </summary>
    private string SavedData => Path.Combine(_dir.Path, "Saved_Game_Data54", "PatchworkRacer_SavedData.txt");

    [Theory]
    [InlineData("the window's close button")]
    [InlineData("SIGTERM")]
    [InlineData("Ctrl+C")]
    public void EndingTheGameMidRaceWritesTheSavedDataAsTheRaceScenesEndWould(string ending)
    {
        using var game = AppSession.Start(display.Name, "--autoplay", "--data-dir", _dir.Path);
        Assert.True(game.WaitForLine("Analytics event: Level_Started_0", Bound), "The built-in player did not start the race.");
        // Proves that the file read at the end was written by the ending and not earlier in the
        // run.
        Assert.False(File.Exists(SavedData), "Nothing should have written the saved data before the race ends.");

        switch (ending)
        {
            case "SIGTERM":
                game.Signal(AppSession.SigTerm);
                break;
            case "Ctrl+C":
                game.Signal(AppSession.SigInt);
                break;
            // Takes the close button case, and would also take a misspelt or newly added ending,
            // so a new InlineData needs its own case above.
            default:
                using (var x = new X11Client(display.Name))
                {
                    var window = x.FindWindow(game.ProcessId);
                    Assert.NotEqual(0u, window);
                    x.Close(window);
                }

                break;
        }

        // The exit has to come first: the file is written while the game ends, and reading earlier
        // could find none.
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("{\"TotalWrenches\":", File.ReadAllText(SavedData), StringComparison.Ordinal);
    }

    [Fact]
    public void AClickWhosePressAndReleaseArriveTogetherStartsTheRace()
    {
        using var game = AppSession.Start(display.Name, "--data-dir", _dir.Path);
        Assert.True(game.WaitForLine("First frame drawn", Bound), "The window did not draw.");
        using var x = new X11Client(display.Name);
        var window = x.FindWindow(game.ProcessId);
        Assert.NotEqual(0u, window);

        // The loading screen takes clicks for its first 2.6 s; the centre of the start control (540, 820 of the
        // reference canvas) is (270, 410) in the 540 × 960 window.
        bool started = false;
        // Up to 40 clicks, each followed by a wait of at most 250 ms, give about 10 s, well beyond
        // the 2.6 s of loading. The loop stops at the first click that starts the race.
        for (int i = 0; i < 40 && !started; i++)
        {
            x.Click(window, 270, 410);
            started = game.WaitForLine("Analytics event: Level_Started_0", TimeSpan.FromMilliseconds(250));
        }

        Assert.True(started, "No quick click reached the start control.");
        game.Signal();
        Assert.Equal(0, game.WaitForExit().ExitCode);
    }
}
