namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// A set of <see cref="OverlapShape2D"/> whose overlaps are tracked pair by pair. Each <see cref="Update"/> compares
/// every pair of enabled shapes and raises <see cref="OverlapShape2D.Entered"/> on both shapes of a pair that began to
/// overlap, and <see cref="OverlapShape2D.Exited"/> on both of one that stopped (also when a shape was turned off or
/// removed since). Exits come before enters.
/// </summary>
/// <remarks>Made for a handful of shapes (a needle over a row of wheel segments): every pair is tested. Main thread only.</remarks>
public sealed class OverlapSpace2D
{
    private readonly List<OverlapShape2D> _shapes = [];
    private readonly List<Pair> _events = [];
    private HashSet<Pair> _now = [];
    private HashSet<Pair> _before = [];
    private static int _nextId;

    public IReadOnlyList<OverlapShape2D> Shapes => _shapes;

    public void Add(OverlapShape2D shape)
    {
        if (_shapes.Contains(shape))
        {
            return;
        }

        // Kept for the shape's life, so a pair keeps its key when a shape is taken out and put back.
        if (shape.Id == 0)
        {
            shape.Id = Interlocked.Increment(ref _nextId);
        }

        _shapes.Add(shape);
    }

    /// <summary>Takes a shape out; its overlaps end at the next <see cref="Update"/>.</summary>
    public bool Remove(OverlapShape2D shape) => _shapes.Remove(shape);

    /// <summary>Tests every pair now and raises the enter and exit events of the overlaps that began or ended.</summary>
    public void Update()
    {
        _now.Clear();
        for (int i = 0; i < _shapes.Count; i++)
        {
            var a = _shapes[i];
            if (!a.Enabled)
            {
                continue;
            }

            for (int j = i + 1; j < _shapes.Count; j++)
            {
                var b = _shapes[j];
                if (b.Enabled && a.Overlaps(b))
                {
                    _now.Add(Pair.Of(a, b));
                }
            }
        }

        // Collected first: a handler may move, add or remove shapes.
        _events.Clear();
        foreach (var pair in _before)
        {
            if (!_now.Contains(pair))
            {
                _events.Add(pair);
            }
        }

        int exits = _events.Count;
        foreach (var pair in _now)
        {
            if (!_before.Contains(pair))
            {
                _events.Add(pair);
            }
        }

        (_before, _now) = (_now, _before);
        for (int i = 0; i < _events.Count; i++)
        {
            var (a, b) = (_events[i].A, _events[i].B);
            if (i < exits)
            {
                a.RaiseExited(b);
                b.RaiseExited(a);
            }
            else
            {
                a.RaiseEntered(b);
                b.RaiseEntered(a);
            }
        }
    }

    private readonly record struct Pair(OverlapShape2D A, OverlapShape2D B)
    {
        public static Pair Of(OverlapShape2D a, OverlapShape2D b) => a.Id < b.Id ? new(a, b) : new(b, a);

        public bool Equals(Pair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

        public override int GetHashCode() => unchecked((A.Id * 486187739) ^ B.Id);
    }
}
