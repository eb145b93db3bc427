using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Audio;

// The two player settings: sound ("Audio") and vibration ("Vibrate"), 0 on and 1 off; any other stored value reads as 0.
public sealed partial class AudioManager
{
    /// <summary>Whether the stored sound setting is on (missing counts as on).</summary>
    public bool IsSoundOn => StoredProgress.IsOn(World.Prefs, StoredKeys.Audio);

    /// <summary>Whether the stored vibration setting is on (missing counts as on).</summary>
    public bool IsVibrationOn => StoredProgress.IsOn(World.Prefs, StoredKeys.Vibrate);

    /// <summary>
    /// Sets the global listener volume from the stored sound setting: "Audio" 1 gives 0, and 0 (or any other value, which
    /// reads as 0) gives 1.
    /// </summary>
    public static void ApplyStoredVolume(GameWorld world)
    {
        switch (StoredProgress.ReadToggle(world.Prefs, StoredKeys.Audio))
        {
            case 0:
                world.Audio.ListenerVolume = 1f;
                break;
            case 1:
                world.Audio.ListenerVolume = 0f;
                break;
        }
    }

    /// <summary>The sound button: toggles "Audio" between on and off and the global volume with it.</summary>
    public void BTNMuteAudio()
    {
        var prefs = World.Prefs;
        switch (StoredProgress.ReadToggle(prefs, StoredKeys.Audio))
        {
            case 0:
                prefs.SetInt(StoredKeys.Audio, 1);
                World.Audio.ListenerVolume = 0f;
                break;
            case 1:
                prefs.SetInt(StoredKeys.Audio, 0);
                World.Audio.ListenerVolume = 1f;
                break;
        }
    }

    /// <summary>The vibration button: toggles "Vibrate" between on and off. It does not vibrate itself.</summary>
    public void BTNVibration()
    {
        var prefs = World.Prefs;
        switch (StoredProgress.ReadToggle(prefs, StoredKeys.Vibrate))
        {
            case 0:
                prefs.SetInt(StoredKeys.Vibrate, 1);
                break;
            case 1:
                prefs.SetInt(StoredKeys.Vibrate, 0);
                break;
        }
    }
}
