/*
 * Starts the built game as a separate process on a scratch directory, in some tests prepared with
 * files, then checks its exit code, its output and the files it leaves. Runs that end by
 * themselves go through AppRun; the test of two copies keeps the first alive with AppSession while
 * the second tries the same directory.
 */
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Runs;

/// <summary>Whole headless runs of the game on a data directory: what they leave in it, and one copy per directory.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    /// <summary>
    /// Longest wait for the first copy to say it is up; the awaited line ends the wait sooner.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheEndOfLevelsWritesTheSavedDataAndTheStoredProgress()
    {
        var run = AppRun.Start("", "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("{\"TotalWrenches\":", File.ReadAllText(Path.Combine(_dir.Path, "Saved_Game_Data54", "PatchworkRacer_SavedData.txt")), StringComparison.Ordinal);
        Assert.Contains("\"LevelNo\":1", File.ReadAllText(Path.Combine(_dir.Path, "prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void StoredValuesAreReadKeyByKeyAndWhatNoGameWritesIsPutRightAtTheStart()
    {
        var prefs = Path.Combine(_dir.Path, "prefs.json");
        var savedFolder = Path.Combine(_dir.Path, "Saved_Game_Data54");
        Directory.CreateDirectory(savedFolder);
        // Each value is wrong in its own way: below zero, too large, and neither 0 nor 1.
        File.WriteAllText(prefs, "{\"LevelNo\":-5,\"TotalCash\":1e20,\"Audio\":7}");
        // Half-written temporary files, one beside each stored file; both must be gone afterwards,
        // with one "Removed" line for each.
        File.WriteAllText(Path.Combine(_dir.Path, ".prefs.json.99999.tmp"), "{\"LevelNo\":");
        File.WriteAllText(Path.Combine(savedFolder, ".PatchworkRacer_SavedData.txt.99999.tmp"), "{\"TotalWrenches\"");

        var run = AppRun.Start("", "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Single also checks that just one level was reported. It is level 1 because the stored -5
        // was first put right to 0.
        Assert.StartsWith("level 1:", run.Output.Split('\n').Single(l => l.StartsWith("level ", StringComparison.Ordinal)), StringComparison.Ordinal);
        // LevelNo went from -5 to 0, then to 1 with the level played. Audio is reported but stays
        // 7, and the 1e20 is gone from TotalCash.
        Assert.Equal("{\"LevelNo\":1,\"Audio\":7,\"TotalCash\":600}", File.ReadAllText(prefs));
        // The text from before the repair is kept beside the file, unchanged.
        Assert.Equal("{\"LevelNo\":-5,\"TotalCash\":1e20,\"Audio\":7}", File.ReadAllText(prefs + ".corrupt"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp", SearchOption.AllDirectories));
        Assert.Contains("\"TotalCash\" is 1e20, not a whole number", run.Errors, StringComparison.Ordinal);
        Assert.Contains("The stored \"LevelNo\" is -5, below 0; it is stored as 0.", run.Errors, StringComparison.Ordinal);
        Assert.Contains("The stored \"Audio\" is 7, neither 0 (on) nor 1 (off)", run.Errors, StringComparison.Ordinal);
        Assert.Equal(2, run.Output.Split('\n').Count(l => l.StartsWith("[INFO] Removed ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataDirectorySaysSoInOneLineAndExitsWith3()
    {
        var prefs = Path.Combine(_dir.Path, "prefs.json");
        File.WriteAllText(prefs, "{\"LevelNo\":4,\"TotalCash\":1200}");
        // So many frames that this copy is still running when the second one starts.
        using var first = AppSession.Start("", "--headless", "--frames", "2000000000", "--data-dir", _dir.Path);
        // Sets the order of the two copies: without this wait the second could get to the
        // directory first.
        Assert.True(first.WaitForLine("Remote-Config Ready!", Bound), "The first copy did not start.");

        var second = AppRun.Start("", "--headless", "--autoplay", "--levels", "1", "--data-dir", _dir.Path);

        Assert.Equal(3, second.ExitCode);
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"PatchworkRacer: the game is already running with the data directory {_dir.Path}; close it first, or start this one with another --data-dir.", line);
        Assert.Equal("", second.Output);
        Assert.Equal("{\"LevelNo\":4,\"TotalCash\":1200}", File.ReadAllText(prefs));

        // Signal sends SIGTERM by default. The first copy must end with code 0 and leave the
        // directory free for the next run.
        first.Signal();
        Assert.Equal(0, first.WaitForExit().ExitCode);
        var after = AppRun.Start("", "--headless", "--frames", "30", "--data-dir", _dir.Path);
        Assert.True(after.ExitCode == 0, after.ToString());
    }
}
