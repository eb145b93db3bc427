using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// Gives the simulation's contact-pair table room up front. The table is split into shards (one per few threads),
/// each made with room for 3 pairs; a shard that first holds a 4th pair grows, 304 B in the middle of a step, at
/// moments that depend on the process-wide shape ids. Growing every shard once at the start keeps racing free of
/// allocations.
/// </summary>
/// <remarks>
/// Reaches into the library's private state (measured on 2.13.0); where the layout differs it does nothing, and the
/// only cost is the rare growth it would have saved.
/// </remarks>
internal static class ArbiterShardWarmUp
{
    private const int PairsPerShard = 32;

    /// <summary>Grows the shards of <paramref name="world"/>; false when the table was not found.</summary>
    public static bool Apply(World world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var table = typeof(World).GetField("arbiters", Private)?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", Private)?.GetValue(table) is not Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            return false;
        }

        foreach (var shard in shards)
        {
            shard.EnsureCapacity(PairsPerShard);
        }

        return true;
    }
}
