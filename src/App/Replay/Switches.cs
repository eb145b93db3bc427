using PatchworkRacer.Game.Ads;

namespace PatchworkRacer.App.Replay;

/// <summary>The five remote advert switches, which arrive from a worker thread at a moment no seed decides.</summary>
internal static class Switches
{
    /// <summary>The switches now when they differ from <paramref name="last"/> (which they then become), else null.</summary>
    public static bool[]? Changed(FirebaseManager? manager, ref bool[]? last)
    {
        if (manager is null)
        {
            return null;
        }

        bool[] now = [manager.admobAds, manager.appOpenAds, manager.gameIntAds, manager.smallBanner, manager.rectBanner];
        if (last is not null && now.AsSpan().SequenceEqual(last))
        {
            return null;
        }

        last = now;
        return now;
    }

    /// <summary>Sets the switches as a recording had them.</summary>
    public static void Apply(FirebaseManager? manager, bool[] values)
    {
        if (manager is null || values.Length != 5)
        {
            return;
        }

        (manager.admobAds, manager.appOpenAds, manager.gameIntAds, manager.smallBanner, manager.rectBanner) = (values[0], values[1], values[2], values[3], values[4]);
    }
}
