using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Audio;

public sealed partial class AudioManager
{
    /// <summary>
    /// Sets the global listener volume from the stored sound setting: "Audio" 0 gives 1, 1 gives 0, any other value
    /// leaves the volume as it is.
    /// </summary>
    public static void ApplyStoredVolume(GameWorld world)
    {
        switch (world.Prefs.GetInt(StoredKeys.Audio))
        {
            case 0:
                world.Audio.ListenerVolume = 1f;
                break;
            case 1:
                world.Audio.ListenerVolume = 0f;
                break;
        }
    }
}
