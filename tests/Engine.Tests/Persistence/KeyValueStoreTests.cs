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

        var reopened = new KeyValueStore(StorePath);
        Assert.Equal(3, reopened.GetInt("LevelNo"));
        Assert.Equal(900, reopened.GetInt("TotalCash"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{\"LevelNo\": 3")]
    [InlineData("not json at all")]
    [InlineData("{\"LevelNo\": \"three\"}")]
    public void UnreadableStoreIsLoggedKeptAsideAndReadAsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);
        using var log = Log.Capture();
        var store = new KeyValueStore(StorePath);

        Assert.Equal(0, store.GetInt("LevelNo"));
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        Assert.False(File.Exists(StorePath));

        store.SetInt("LevelNo", 1);
        Assert.Equal(1, new KeyValueStore(StorePath).GetInt("LevelNo"));
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
    }

    [Fact]
    public void StoreThatCannotBeWrittenKeepsValuesForTheRunLogsOnceAndAFlushWritesThemOnceItCan()
    {
        var path = Path.Combine(_dir, "missing-dir", "prefs.json");
        var store = new KeyValueStore(path);
        using var log = Log.Capture();
        store.SetInt("Audio", 1);
        store.SetInt("Audio", 0);
        Assert.Equal(0, store.GetInt("Audio"));
        Assert.Single(log.Messages(LogLevel.Error));

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        store.Flush();
        Assert.Equal("{\"Audio\":0}", File.ReadAllText(path));
    }
}
