namespace PatchworkRacer.Content.Checks;

/// <summary>How one vehicle fared on one patch in the passability check.</summary>
/// <param name="Seconds">Game seconds from the patch's start to its end, or null when it did not get through.</param>
/// <param name="Fell">It left the track: dropped below its deepest floor or off its lane.</param>
public readonly record struct PatchCrossing(float? Seconds, bool Fell)
{
    /// <summary>Still on the track when time ran out: stopped by the patch.</summary>
    public static PatchCrossing Held => new(null, false);

    /// <summary>Off the track.</summary>
    public static PatchCrossing Fallen => new(null, true);

    public override string ToString() => Seconds is { } s
        ? s.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s"
        : Fell ? "fell" : "held";
}
