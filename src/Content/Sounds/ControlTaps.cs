using PatchworkRacer.Content.Screens;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;

namespace PatchworkRacer.Content.Sounds;

/// <summary>The tap on controls that live outside a race scene (the advert canvas): played by whichever race's audio manager is there.</summary>
public static class ControlTaps
{
    /// <summary>Gives every control under <paramref name="root"/> the tap of the current race's audio manager.</summary>
    public static void AddTo(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.OnClick.AddListener(static () => AudioManager.Instance?.BTNPlayButtonSound(RaceScreens.ClickVolume));
        }
    }
}
