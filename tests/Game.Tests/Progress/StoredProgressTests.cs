/*
 * Checks how integer preferences are judged when they hold unexpected values. At the start a
 * negative level or cash amount is logged and replaced by 0, while an odd toggle value is logged
 * but left in place, since reading it already has a defined result: off at 1 and on for the other
 * values tried.
 */
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Tests.Progress;

public sealed class StoredProgressTests
{
    [Theory]
    [InlineData("LevelNo", -5, 0, "The stored \"LevelNo\" is -5, below 0; it is stored as 0.")]
    [InlineData("TotalCash", -1000, 0, "The stored \"TotalCash\" is -1000, below 0; it is stored as 0.")]
    [InlineData("Audio", 7, 7, "The stored \"Audio\" is 7, neither 0 (on) nor 1 (off); it reads as 0 (on), and the next toggle stores 1.")]
    [InlineData("Vibrate", -1, -1, "The stored \"Vibrate\" is -1, neither 0 (on) nor 1 (off); it reads as 0 (on), and the next toggle stores 1.")]
    [InlineData("LevelNo", 3, 3, null)]
    [InlineData("TotalCash", int.MaxValue, int.MaxValue, null)]
    [InlineData("Audio", 1, 1, null)]
    public void AtTheStartAValueTheGameNeverWritesIsLoggedAndNegativeProgressIsStoredAs0(string key, int stored, int after, string? logged)
    {
        var prefs = new KeyValueStore(null);
        prefs.SetInt(key, stored);
        using var log = Log.Capture();

        StoredProgress.CheckAtStart(prefs);

        Assert.Equal(after, prefs.GetInt(key));
        // A null message in the case data means that no error at all may be logged.
        Assert.Equal(logged is null ? [] : [logged], log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void AStoredToggleIsOffOnlyAt1(int? stored, bool on)
    {
        var prefs = new KeyValueStore(null);
        // A null case leaves the key unset, which must read as on.
        if (stored is { } value)
        {
            prefs.SetInt(StoredKeys.Vibrate, value);
        }

        Assert.Equal(on, StoredProgress.IsOn(prefs, StoredKeys.Vibrate));
    }
}
