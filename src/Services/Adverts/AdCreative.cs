namespace PatchworkRacer.Services.Adverts;

/// <summary>
/// What an advert shows: the advertiser, a headline and the call to action. <paramref name="Motif"/> (0 to
/// <see cref="MotifCount"/> − 1) tells the presentation which picture goes with it.
/// </summary>
public sealed record AdCreative(string Advertiser, string Headline, string CallToAction, int Motif)
{
    /// <summary>How many pictures the creatives refer to.</summary>
    public const int MotifCount = 4;

    /// <summary>The simulated advertisers, served in turn.</summary>
    internal static IReadOnlyList<AdCreative> Library { get; } =
    [
        new("Brightwater Lemonade", "Fresh squeezed, every lap.", "ORDER NOW", 0),
        new("Skyline Kites", "Fly higher this weekend.", "SHOP KITES", 1),
        new("Sunny Trails Camping", "The mountains are calling.", "BOOK A PITCH", 2),
        new("Pebble Running Shoes", "Light on your feet, all day.", "LEARN MORE", 3),
    ];
}
