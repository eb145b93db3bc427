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

    /// <summary>Orders pairs by their colliders' ids: the order colliders joined the world, the same every run.</summary>
    public static Comparison<ColliderPair> ByIds { get; } = static (x, y) =>
        x.First.Id != y.First.Id ? x.First.Id.CompareTo(y.First.Id) : x.Second.Id.CompareTo(y.Second.Id);

    public static ColliderPair Of(Collider a, Collider b) => a.Id < b.Id ? new(a, b) : new(b, a);

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => unchecked((First.Id * 486187739) ^ Second.Id);
}
