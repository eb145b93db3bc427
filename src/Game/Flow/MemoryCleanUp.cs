namespace PatchworkRacer.Game.Flow;

/// <summary>
/// The memory clean-up of the race flow: at moments the player does not notice a pause (race start, start tap,
/// finish, unlock screen) the leftovers of the previous scene are collected, so they do not cost a pause mid-race.
/// </summary>
/// <remarks>
/// Assets are plain objects shared by reference and the engine keeps no asset cache, so collecting unreferenced memory
/// also unloads unreferenced assets; there is nothing else to clear.
/// </remarks>
public static class MemoryCleanUp
{
    /// <summary>A full, blocking collection.</summary>
    public static void Run() => GC.Collect();

    /// <summary>
    /// Asks for a full collection without blocking the frame, for the clean-ups that fall in the middle of a race (an
    /// opponent taking a signal): a blocking collection there costs about 1.6 ms of the frame.
    /// </summary>
    public static void RunInBackground() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
}
