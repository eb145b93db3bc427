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
}
