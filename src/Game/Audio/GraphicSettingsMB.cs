namespace PatchworkRacer.Game.Audio;

/// <summary>An alternative frame pacing for a running <see cref="FPSCounter"/> (see <see cref="FPSCounter.SetNewConfig"/>).</summary>
public sealed class GraphicSettingsMB
{
    /// <summary>Target frames per second to apply.</summary>
    public byte targetFrameRate = 30;

    /// <summary>Measuring interval, whole seconds of real time.</summary>
    public byte testFpsFrequency = 1;

    /// <summary>Whether the counter stays; false removes its object.</summary>
    public bool showFps;
}
