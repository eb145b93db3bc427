using System.Runtime.InteropServices;

namespace PatchworkRacer.Engine.Physics;

/// <summary>Two colliders in a fixed order (lower id first), so a pair found from either side is the same key.</summary>
/// <remarks>
/// Hashes by id with a fixed formula (neither references nor the per-process seed of <see cref="HashCode"/>), so sets
/// of pairs iterate, and their events arrive, in the same order on every run.
/// </remarks>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    private ColliderPair(Collider first, Collider second)
    {
        First = first;
        Second = second;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public static ColliderPair Of(Collider a, Collider b) => a.Id < b.Id ? new(a, b) : new(b, a);

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => unchecked((First.Id * 486187739) ^ Second.Id);

    /// <summary>
    /// Sorts pairs by their colliders' ids, first then second: the same order on every run. An insertion sort, which
    /// allocates nothing and is quick on the few, mostly ordered pairs of a step.
    /// </summary>
    public static void SortByIds(List<ColliderPair> pairs)
    {
        var span = CollectionsMarshal.AsSpan(pairs);
        for (int i = 1; i < span.Length; i++)
        {
            var pair = span[i];
            int j = i - 1;
            while (j >= 0 && Before(pair, span[j]))
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = pair;
        }
    }

    private static bool Before(ColliderPair a, ColliderPair b) =>
        a.First.Id < b.First.Id || (a.First.Id == b.First.Id && a.Second.Id < b.Second.Id);
}
