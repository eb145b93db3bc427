namespace PatchworkRacer.Engine.Audio;

/// <summary>What a <see cref="Synth"/> filter lets through.</summary>
public enum FilterKind
{
    /// <summary>Everything under the corner frequency.</summary>
    LowPass,

    /// <summary>Everything over the corner frequency.</summary>
    HighPass,

    /// <summary>A band around the centre frequency; a higher Q is narrower.</summary>
    BandPass,
}
