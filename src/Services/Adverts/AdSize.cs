namespace PatchworkRacer.Services.Adverts;

/// <summary>
/// A banner's size in density-independent pixels of the device (the simulated phone is
/// <see cref="AdNetwork.ScreenWidthDp"/> × <see cref="AdNetwork.ScreenHeightDp"/>). A width of <see cref="FullWidth"/>
/// takes the whole screen width when the banner is made.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>A width that stands for the full screen width.</summary>
    public const int FullWidth = -1;

    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdSize Banner => new(320, 50);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static AdSize MediumRectangle => new(300, 250);

    /// <summary>The smart banner: the full screen width, 50 high on a portrait phone.</summary>
    public static AdSize SmartBanner => new(FullWidth, 50);

    /// <summary>
    /// The anchored adaptive banner for the current (portrait) orientation at <paramref name="width"/>: about a sixth
    /// as high as wide, between 50 and 90.
    /// </summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        return new AdSize(width, Math.Clamp((int)MathF.Round(width / 6.4f), 50, 90));
    }
}
