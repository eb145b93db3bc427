using PatchworkRacer.Engine.Persistence;

namespace PatchworkRacer.Game.Progress;

/// <summary>
/// Changes to the stored progress that keep it sound: additions stop at the 32-bit limit instead of wrapping round to
/// a large negative number.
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
}
