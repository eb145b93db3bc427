using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Audio;

/// <summary>
/// The player's master volume, stored as a whole percent under "MasterVolume" (missing: 100; out of range: clamped)
/// and applied as the audio model's <see cref="Engine.Audio.AudioSystem.MasterVolume"/>. The sound toggle ("Audio")
/// mutes on top of it.
/// </summary>
public static class MasterVolume
{
    /// <summary>The volume of a game that never stored one, percent.</summary>
    public const int DefaultPercent = 100;

    /// <summary>The stored volume, 0..100 percent.</summary>
    public static int ReadPercent(KeyValueStore prefs) => Math.Clamp(prefs.GetInt(StoredKeys.MasterVolume, DefaultPercent), 0, 100);

    /// <summary>A volume of 0..1 as the whole percent it is stored as.</summary>
    public static int ToPercent(float volume) => (int)MathF.Round(Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f) * 100f);

    /// <summary>Sets the audio model's master volume from the store; the game calls it once at the start.</summary>
    public static void ApplyStored(GameWorld world) => world.Audio.MasterVolume = ReadPercent(world.Prefs) / 100f;

    /// <summary>Stores <paramref name="volume"/> (0..1) as a whole percent when that differs from the one read now (so an untouched default is never written).</summary>
    public static void Store(KeyValueStore prefs, float volume)
    {
        int percent = ToPercent(volume);
        if (ReadPercent(prefs) != percent)
        {
            prefs.SetInt(StoredKeys.MasterVolume, percent);
        }
    }
}
