/*
 * Restores a set of named files into a directory and checks what reaches the disk: the known names
 * are written, names that lead outside come back as ignored, and the remote address is dropped
 * from the settings.
 */
using PatchworkRacer.App.Replay;
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Replay;

public sealed class ReplayFilesTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AReplayWritesOnlyTheFilesARunReadsInsideItsOwnDirectoryAndNoRemoteAddress()
    {
        // The target is one level below the scratch directory, so that "../outside.txt" would land
        // where the test can look for it.
        var into = Directory.CreateDirectory(Path.Combine(_dir.Path, "replay")).FullName;
        var files = new Dictionary<string, string>
        {
            ["prefs.json"] = """{"LevelNo":2}""",
            ["settings.json"] = """{"remoteConfigUrl":"http://example.org/switches","advertFillRate":0.25}""",
            ["Saved_Game_Data54/PatchworkRacer_SavedData.txt"] = """{"TotalWrenches":3}""",
            ["../outside.txt"] = "x",
            ["Saved_Game_Data54/../../outside.txt"] = "x",
            ["/tmp/anywhere.txt"] = "x",
        };

        var ignored = ReplayFiles.Restore(into, files);

        Assert.Equal(["../outside.txt", "Saved_Game_Data54/../../outside.txt", "/tmp/anywhere.txt"], ignored);
        Assert.False(File.Exists(Path.Combine(_dir.Path, "outside.txt")));
        Assert.Equal("""{"LevelNo":2}""", File.ReadAllText(Path.Combine(into, "prefs.json")));
        Assert.Equal("""{"advertFillRate":0.25}""", File.ReadAllText(Path.Combine(into, "settings.json")));
        // Both sides are sorted, so the order of the captured keys does not matter.
        Assert.Equal(ReplayFiles.Names.Order(), ReplayFiles.Capture(into).Keys.Order());
    }
}
