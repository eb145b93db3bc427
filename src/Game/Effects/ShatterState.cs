namespace PatchworkRacer.Game.Effects;

/// <summary>Where a <see cref="MeshShatter"/> is in its one shatter.</summary>
public enum ShatterState
{
    /// <summary>The object stands whole and breaks at the next tap.</summary>
    Whole,

    /// <summary>The object is hidden and its pieces fly; taps do nothing.</summary>
    Flying,

    /// <summary>The pieces are gone; the object stays hidden until it is put back.</summary>
    Gone,
}
