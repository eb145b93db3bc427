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

    /// <summary>Orders pairs by their first collider's id, then their second's.</summary>
    public static int CompareIds(in ColliderPair a, in ColliderPair b) =>
        a.First.Id != b.First.Id ? a.First.Id.CompareTo(b.First.Id) : a.Second.Id.CompareTo(b.Second.Id);

    public Collider First { get; }

    public Collider Second { get; }

    public static ColliderPair Of(Collider a, Collider b) => a.Id < b.Id ? new(a, b) : new(b, a);

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => unchecked((First.Id * 486187739) ^ Second.Id);
}
