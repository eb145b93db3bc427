using System.Globalization;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Game.Audio;

/// <summary>
/// The settings' volume slider: shows the stored master volume while it is shown, sets the audio model's master
/// volume as it moves, and stores it once it rests (a drag is stored when it ends, not at every frame of it).
/// </summary>
public sealed class MasterVolumeControl : Behaviour
{
    /// <summary>The draggable slider, 0..1.</summary>
    public Slider? VolumeSlider;

    /// <summary>Shows the volume in percent ("80%").</summary>
    public Label? Percent;

    protected override void OnActivated()
    {
        if (VolumeSlider is null)
        {
            return;
        }

        VolumeSlider.ValueChanged -= OnChanged;
        VolumeSlider.ValueChanged += OnChanged;
        VolumeSlider.Value = MasterVolume.ReadPercent(World.Prefs) / 100f;
        Show(VolumeSlider.Value);
    }

    protected override void OnDeactivated()
    {
        if (VolumeSlider is null)
        {
            return;
        }

        VolumeSlider.ValueChanged -= OnChanged;
        MasterVolume.Store(World.Prefs, VolumeSlider.Value);
    }

    protected override void OnFrame()
    {
        if (VolumeSlider is { IsDragging: false } slider)
        {
            MasterVolume.Store(World.Prefs, slider.Value);
        }
    }

    private void OnChanged(float value)
    {
        World.Audio.MasterVolume = value;
        Show(value);
    }

    private void Show(float value)
    {
        if (Percent is not null)
        {
            Percent.Text = MasterVolume.ToPercent(value).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
