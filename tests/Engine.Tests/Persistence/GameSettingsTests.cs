/*
 * Checks how GameSettings reads settings.json and what it falls back to. Each test writes the
 * file, loads its directory and reads typed values; a missing key, a missing directory, broken
 * text and a wrong type all read as null. The last two also log an error naming the file. xUnit
 * builds a new instance for each case, so each has its own temporary directory, which Dispose
 * deletes.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;

namespace PatchworkRacer.Engine.Tests.Persistence;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("settings-").FullName;

    private string FilePath => Path.Combine(_directory, "settings.json");

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void ValuesComeFromTheFileAndCommandLineValuesWin()
    {
        File.WriteAllText(FilePath, "{\"remoteConfigUrl\":\"http://a/\",\"remoteConfigTimeoutSeconds\":2.5}");

        // Lays one value over the loaded ones; the timeout below must still come from the file.
        var settings = GameSettings.Load(_directory).With("remoteConfigUrl", "http://b/");

        Assert.Equal("http://b/", settings.GetString("remoteConfigUrl"));
        Assert.Equal(2.5, settings.GetNumber("remoteConfigTimeoutSeconds"));
        Assert.Null(settings.GetString("missing"));
        Assert.Null(GameSettings.Load(Path.Combine(_directory, "nowhere")).GetString("remoteConfigUrl"));
    }

    /// <summary>
    /// In turn: an object cut off in the middle, valid JSON whose root is an array, and text that
    /// is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"remoteConfigUrl\":")]
    [InlineData("[\"remoteConfigUrl\"]")]
    [InlineData("remoteConfigUrl=http://a/")]
    public void ABrokenFileIsLoggedWithItsNameAndGivesTheDefaults(string text)
    {
        File.WriteAllText(FilePath, text);
        using var log = Log.Capture();

        var settings = GameSettings.Load(_directory);

        Assert.Null(settings.GetString("remoteConfigUrl"));
        Assert.Contains(FilePath, Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        // The broken file stays where it is, so its owner can still repair it.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void AValueOfTheWrongTypeIsLoggedWithTheFileAndKeyAndReadsAsMissing()
    {
        File.WriteAllText(FilePath, "{\"remoteConfigUrl\":42,\"remoteConfigTimeoutSeconds\":\"fast\"}");
        var settings = GameSettings.Load(_directory);
        // Capture begins after Load, so both errors must come from the reads, where the expected
        // type is known.
        using var log = Log.Capture();

        Assert.Null(settings.GetString("remoteConfigUrl"));
        Assert.Null(settings.GetNumber("remoteConfigTimeoutSeconds"));

        // The messages follow the order of the two reads, and the type named in each is the JSON
        // kind that was found.
        Assert.Collection(
            log.Messages(LogLevel.Error),
            m => Assert.Equal($"Settings file {FilePath}: \"remoteConfigUrl\" must be a string, not Number; using the default.", m),
            m => Assert.Equal($"Settings file {FilePath}: \"remoteConfigTimeoutSeconds\" must be a number, not String; using the default.", m));
    }
}
