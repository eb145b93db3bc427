using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// Shows a stored on/off setting on its settings control: caption, colour and the "off" slash follow the stored value
/// (1 off, anything else on, as the game reads it) whenever the control shows and after every tap.
/// </summary>
public sealed class SettingToggle : Behaviour
{
    /// <summary>The stored key shown, "Audio" or "Vibrate".</summary>
    public string Key = "";

    /// <summary>The setting's name, shown before its state ("SOUND ON").</summary>
    public string Title = "";

    public Label? Caption;

    public Image? Background;

    /// <summary>Drawn over the icon while the setting is off.</summary>
    public GameObject? Slash;

    public Color OnColor = Color.FromBytes(56, 190, 86);

    public Color OffColor = Color.FromBytes(120, 126, 140);

    /// <summary>Whether the stored setting is on.</summary>
    public bool IsOn => StoredProgress.IsOn(World.Prefs, Key);

    /// <summary>Makes the control show the stored value.</summary>
    public void Refresh()
    {
        bool on = IsOn;
        if (Caption is not null)
        {
            Caption.Text = Title + (on ? " ON" : " OFF");
        }

        if (Background is not null)
        {
            Background.Color = on ? OnColor : OffColor;
        }

        Slash?.SetActive(!on);
    }

    protected override void OnActivated() => Refresh();
}
