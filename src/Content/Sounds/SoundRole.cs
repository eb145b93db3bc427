namespace PatchworkRacer.Content.Sounds;

/// <summary>What a sound of the <see cref="SoundCatalogue"/> is for, which decides the level it is heard at.</summary>
public enum SoundRole
{
    /// <summary>A vehicle's running loop: the bed of the mix.</summary>
    Engine,

    /// <summary>The stick man's steps, which stand in for an engine.</summary>
    Footstep,

    /// <summary>An event to notice over the engines: taps, impacts, the shape-shift, the jingle.</summary>
    Effect,

    /// <summary>A loop of the interface (the slot machine's reels).</summary>
    Interface,

    /// <summary>The open air of the track, under everything.</summary>
    Ambience,
}
