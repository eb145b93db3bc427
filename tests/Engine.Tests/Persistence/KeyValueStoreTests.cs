/*
 * Exercises the JSON key-value store on real files: saving, recovery from damaged content,
 * leftover temporary files and failed writes. The tests judge by opening a second store on the
 * same path or by reading the file's text, since the first store's memory would hide a write that
 * never happened. Setters are expected to save at once, and Flush serves to retry after a failure.
 * Damaged content is kept beside the store under a .corrupt name, with one error logged.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;

namespace PatchworkRacer.Engine.Tests.Persistence;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kv-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void ValuesSurviveARestartAndMissingKeysReadTheDefault()
    {
        var store = new KeyValueStore(StorePath);
        Assert.Equal(0, store.GetInt("LevelNo"));
        Assert.Equal(7, store.GetInt("LevelNo", 7));
        store.SetInt("LevelNo", 3);
        store.SetInt("TotalCash", 900);

        // Nothing was flushed or closed before, so SetInt itself must have written the file.
        var reopened = new KeyValueStore(StorePath);
        Assert.Equal(3, reopened.GetInt("LevelNo"));
        Assert.Equal(900, reopened.GetInt("TotalCash"));
        // A finished save must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{\"LevelNo\": 3")]
    [InlineData("not json at all")]
    [InlineData("[3, 4]")]
    public void UnreadableStoreIsLoggedKeptAsideAndReadAsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);
        using var log = Log.Capture();
        var store = new KeyValueStore(StorePath);

        Assert.Equal(0, store.GetInt("LevelNo"));
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        // The bad file is moved aside and not just copied, so the path stays free until the next
        // save.
        Assert.False(File.Exists(StorePath));

        store.SetInt("LevelNo", 1);
        Assert.Equal(1, new KeyValueStore(StorePath).GetInt("LevelNo"));
        // Saving new values must not touch the copy that was kept.
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
    }

    /// <summary>
    /// Too large for an int, a fraction, a string and an array. The last row puts the bad key
    /// first, so reading has to go on past it.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelNo\":4,\"TotalCash\":1e20}", "\"TotalCash\" is 1e20")]
    [InlineData("{\"LevelNo\":4,\"TotalCash\":12.5}", "\"TotalCash\" is 12.5")]
    [InlineData("{\"LevelNo\":4,\"TotalCash\":\"600\"}", "\"TotalCash\" is \"600\"")]
    [InlineData("{\"TotalCash\":[600],\"LevelNo\":4}", "\"TotalCash\" is [600]")]
    public void EachKeyIsReadOnItsOwnSoABadOneReadsItsDefaultWhileTheOthersKeepTheirs(string content, string logged)
    {
        File.WriteAllText(StorePath, content);
        using var log = Log.Capture();
        var store = new KeyValueStore(StorePath);

        Assert.Equal(4, store.GetInt("LevelNo"));
        Assert.Equal(0, store.GetInt("TotalCash"));
        // The bad key counts as absent, so it is not stored as a 0.
        Assert.False(store.HasKey("TotalCash"));
        var line = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(logged, line, StringComparison.Ordinal);
        // The same single line must also tell where the old content was kept.
        Assert.Contains(StorePath + ".corrupt", line, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));

        store.SetInt("Audio", 1);
        // The next save writes the good keys and drops the bad one, whose value then survives only
        // in the .corrupt file.
        Assert.Equal("{\"LevelNo\":4,\"Audio\":1}", File.ReadAllText(StorePath));
    }

    [Fact]
    public void TemporaryFilesLeftByCutOffWritesAreRemovedWhenTheStoreOpensAndOthersAreLeftAlone()
    {
        File.WriteAllText(StorePath, "{\"LevelNo\":2}");
        File.WriteAllText(Path.Combine(_dir, ".prefs.json.4242.tmp"), "{\"LevelNo\":");
        // A leftover that carries the current process id is removed too, since an id can be reused
        // after a restart.
        File.WriteAllText(Path.Combine(_dir, $".prefs.json.{Environment.ProcessId}.tmp"), "{");
        File.WriteAllText(Path.Combine(_dir, ".prefs.json.backup.tmp"), "mine");
        File.WriteAllText(Path.Combine(_dir, ".settings.json.4242.tmp"), "other");
        using var log = Log.Capture();

        var store = new KeyValueStore(StorePath);

        Assert.Equal(2, store.GetInt("LevelNo"));
        // The first name has no number where the process id would be, and the second belongs to
        // another file, so both stay.
        Assert.Equal([".prefs.json.backup.tmp", ".settings.json.4242.tmp"], Directory.GetFiles(_dir, "*.tmp").Select(Path.GetFileName).Order());
        Assert.Equal(2, log.Messages(LogLevel.Info).Count(m => m.StartsWith("Removed ", StringComparison.Ordinal)));
    }

    [Fact]
    public void StoreThatCannotBeWrittenKeepsValuesForTheRunLogsOnceAndAFlushWritesThemOnceItCan()
    {
        // The parent directory does not exist yet, so opening must cope with that and both saves
        // fail.
        var path = Path.Combine(_dir, "missing-dir", "prefs.json");
        var store = new KeyValueStore(path);
        using var log = Log.Capture();
        store.SetInt("Audio", 1);
        store.SetInt("Audio", 0);
        Assert.Equal(0, store.GetInt("Audio"));
        // Two failed saves give one error, which keeps a lasting fault from flooding the log.
        Assert.Single(log.Messages(LogLevel.Error));

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // No value has changed since the failures, so the store must remember that it still has
        // something unsaved.
        store.Flush();
        Assert.Equal("{\"Audio\":0}", File.ReadAllText(path));
    }
}
