namespace PatchworkRacer.Engine.Audio;

/// <summary>The shape of a synthesised tone; square and saw are band-limited at their jumps so high notes do not alias.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
