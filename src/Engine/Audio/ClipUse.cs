namespace PatchworkRacer.Engine.Audio;

/// <summary>How a clip was played in a mix: how often, and the loudest volume of a voice of it (0..1, before the master gain).</summary>
public sealed class ClipUse
{
    /// <summary>Voices started with the clip.</summary>
    public int Plays { get; internal set; }

    /// <summary>The highest volume any voice of the clip had, 0..1.</summary>
    public float LoudestVolume { get; internal set; }
}
