/*
 * Saves and loads a window placement through a real settings.json in a scratch directory that each
 * test gets anew and deletes afterwards. The tests check that saving keeps the other settings,
 * that a file which is not a JSON object stays untouched, and that an unusable stored size loads
 * as no placement.
 */
using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Platform;

public sealed class WindowPlacementStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string Settings => Path.Combine(_dir.Path, "settings.json");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ThePlacementIsKeptBesideThePlayersSettingsAndReadBack()
    {
        File.WriteAllText(Settings, """{ "storeUrl": "https://example.org/app", "advertFillRate": 0.5 }""");

        WindowPlacementStore.Save(_dir.Path, new WindowPlacement(600, 1000, -1200, 40, FullScreen: true));

        Assert.Equal(new WindowPlacement(600, 1000, -1200, 40, FullScreen: true), WindowPlacementStore.Load(_dir.Path));
        var text = File.ReadAllText(Settings);
        // Save has to merge into the file: writing only its own data would drop the player's other
        // keys.
        Assert.Contains("\"storeUrl\": \"https://example.org/app\"", text, StringComparison.Ordinal);
        Assert.Contains("\"advertFillRate\": 0.5", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"storeUrl\": ")] // being edited: not JSON
    [InlineData("[1, 2]")] // not an object
    public void ASettingsFileThatIsNotAnObjectIsLeftAsItIs(string broken)
    {
        File.WriteAllText(Settings, broken);

        WindowPlacementStore.Save(_dir.Path, new WindowPlacement(540, 960, 0, 0));

        Assert.Equal(broken, File.ReadAllText(Settings));
        Assert.Null(WindowPlacementStore.Load(_dir.Path));
    }

    /// <summary>
    /// In order: a width that is text, no width, a window that is no object, and a width far beyond
    /// the range of int.
    /// </summary>
    [Theory]
    [InlineData("""{ "window": { "width": "wide", "height": 960 } }""")]
    [InlineData("""{ "window": { "height": 960 } }""")]
    [InlineData("""{ "window": 3 }""")]
    [InlineData("""{ "window": { "width": 1e300, "height": 960 } }""")]
    public void AStoredPlacementWithoutASizeIsNone(string settings)
    {
        File.WriteAllText(Settings, settings);

        Assert.Null(WindowPlacementStore.Load(_dir.Path));
    }
}
