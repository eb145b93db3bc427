namespace PatchworkRacer.Engine.Audio;

/// <summary>The shape of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise; the frequency sets how often a new random value is taken (lower is duller).</summary>
    Noise,
}
