namespace PatchworkRacer.Game.Progress;

/// <summary>The keys of the persistent key-value store; every one reads 0 when missing, except the master volume.</summary>
public static class StoredKeys
{
    /// <summary>Levels completed; the level being played is shown as this plus one.</summary>
    public const string LevelNo = "LevelNo";

    /// <summary>The player's cash.</summary>
    public const string TotalCash = "TotalCash";

    /// <summary>0 sound on, 1 muted.</summary>
    public const string Audio = "Audio";

    /// <summary>0 vibration on, 1 off.</summary>
    public const string Vibrate = "Vibrate";

    /// <summary>The master volume in percent, 0 to 100; missing reads as 100 (see <see cref="Audio.MasterVolume"/>).</summary>
    public const string MasterVolume = "MasterVolume";
}
