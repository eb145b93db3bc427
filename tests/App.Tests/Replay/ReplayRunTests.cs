/*
 * Each test first records a headless run to a file in a scratch directory, then starts the game
 * again with --replay on that file and reads its exit code and output. A whole game must give the
 * same hash and leave the saved progress alone; a recording changed by hand must be refused with
 * exit code 2 and a reason.
 */
using System.Text.RegularExpressions;
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Replay;

/// <summary>Recorded runs played again by another process of the game, as a bug report would be.</summary>
public sealed partial class ReplayRunTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string Recording => Path.Combine(_dir.Path, "run.replay");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AWholeGameRecordedFromSavedProgressReplaysToTheSameHashWithoutTouchingThatProgress()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir.Path, "data")).FullName;
        // A stored LevelNo of 4 makes the run print level 5, which shows that it started from this
        // progress and not from a fresh game.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"LevelNo":4,"TotalCash":250,"MasterVolume":40}""");

        var recorded = AppRun.Start("", "--headless", "--autoplay", "--levels", "2", "--seed", "5", "--data-dir", data, "--record", Recording);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.Contains("level 5:", recorded.Output, StringComparison.Ordinal);
        // Read after the recorded run, which may itself store new progress; only the replay has to
        // leave the file as it is.
        var progress = File.ReadAllText(Path.Combine(data, "prefs.json"));

        var replayed = AppRun.Start("", "--headless", "--replay", Recording);

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Equal(RunHashLine.Of(recorded.Output), RunHashLine.Of(replayed.Output));
        Assert.Contains("The replay matches the recording.", replayed.Output, StringComparison.Ordinal);
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Theory]
    [InlineData("another version", "was recorded by version 0.9.0; this is version")]
    [InlineData("not a replay", "cannot be replayed: it does not start as a replay of this game")]
    [InlineData("a damaged frame", "is damaged, so the replay stopped: line 3 is not JSON")]
    public void AReplayThatCannotPlayTheSameIsRefusedWithTheReason(string fault, string message)
    {
        var recorded = AppRun.Start("", "--headless", "--frames", "30", "--seed", "1", "--data-dir", _dir.Path, "--record", Recording);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        var lines = File.ReadAllLines(Recording);
        switch (fault)
        {
            case "another version":
                lines[0] = VersionField().Replace(lines[0], "\"version\":\"0.9.0\"");
                break;
            case "not a replay":
                lines = ["level 1: a log, not a replay"];
                break;
            default:
                lines[2] = "{\"t\":0.0166";
                break;
        }

        File.WriteAllLines(Recording, lines);
        var replayed = AppRun.Start("", "--headless", "--replay", Recording);

        Assert.True(replayed.ExitCode == 2, replayed.ToString());
        Assert.Contains(message, replayed.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Matches whatever version the build wrote, so the test holds when that changes.
    /// </summary>
    [GeneratedRegex("\"version\":\"[^\"]*\"")]
    private static partial Regex VersionField();
}
