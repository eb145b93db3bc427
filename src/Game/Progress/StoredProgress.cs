using System.Globalization;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;

namespace PatchworkRacer.Game.Progress;

/// <summary>
/// Reads and changes of the stored progress and settings that keep them sound: additions stop at the 32-bit limit
/// instead of wrapping round to a large negative number, and values no part of the game can have written are put
/// right once at the start.
/// </summary>
public static class StoredProgress
{
    /// <summary>Adds <paramref name="amount"/> to the stored <paramref name="key"/>, stopping at the 32-bit limits; returns the stored value.</summary>
    public static int Add(KeyValueStore prefs, string key, int amount)
    {
        int value = SaturatingAdd(prefs.GetInt(key), amount);
        prefs.SetInt(key, value);
        return value;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within the 32-bit range.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>
    /// A stored on/off setting ("Audio", "Vibrate"): 1 is off, and everything else reads as 0, on, the value of a first
    /// launch, so a value the game never writes cannot leave the toggle dead.
    /// </summary>
    public static int ReadToggle(KeyValueStore prefs, string key) => prefs.GetInt(key) == 1 ? 1 : 0;

    /// <summary>Whether the stored on/off setting <paramref name="key"/> is on.</summary>
    public static bool IsOn(KeyValueStore prefs, string key) => ReadToggle(prefs, key) == 0;

    /// <summary>
    /// Puts right, once when the game starts, stored values that no part of the game writes: a negative "LevelNo" or
    /// "TotalCash" is stored as 0; an "Audio" or "Vibrate" other than 0 or 1 is left for the player's next toggle and
    /// reads as 0 until then. Each is logged.
    /// </summary>
    public static void CheckAtStart(KeyValueStore prefs)
    {
        foreach (var key in (ReadOnlySpan<string>)[StoredKeys.LevelNo, StoredKeys.TotalCash])
        {
            int value = prefs.GetInt(key);
            if (value < 0)
            {
                Log.Error($"The stored \"{key}\" is {Decimal(value)}, below 0; it is stored as 0.");
                prefs.SetInt(key, 0);
            }
        }

        foreach (var key in (ReadOnlySpan<string>)[StoredKeys.Audio, StoredKeys.Vibrate])
        {
            int value = prefs.GetInt(key);
            if (value is not (0 or 1))
            {
                Log.Error($"The stored \"{key}\" is {Decimal(value)}, neither 0 (on) nor 1 (off); it reads as 0 (on), and the next toggle stores 1.");
            }
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
