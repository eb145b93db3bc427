namespace PatchworkRacer.Engine.Timing;

/// <summary>
/// Delayed calls in due order: a binary min-heap on <see cref="DelayedCall.RunsBefore"/>, so taking the next call and
/// adding or removing one cost O(log n). Each call knows its slot, so a cancelled call leaves at once.
/// </summary>
internal sealed class DelayedCallQueue
{
    private readonly List<DelayedCall> _heap = [];

    public int Count => _heap.Count;

    /// <summary>Order comparisons made so far: the queue's work, which grows with the logarithm of its length.</summary>
    public long OrderChecks { get; private set; }

    /// <summary>The call that runs next. The queue must not be empty.</summary>
    public DelayedCall First => _heap[0];

    /// <summary>The calls in no particular order.</summary>
    public DelayedCall this[int index] => _heap[index];

    public void Add(DelayedCall call)
    {
        call.QueueIndex = _heap.Count;
        _heap.Add(call);
        SiftUp(call.QueueIndex);
    }

    /// <summary>Takes a call out; a call not in the queue (<see cref="DelayedCall.QueueIndex"/> -1) is ignored.</summary>
    public void Remove(DelayedCall call)
    {
        int i = call.QueueIndex;
        if (i < 0)
        {
            return;
        }

        call.QueueIndex = -1;
        int last = _heap.Count - 1;
        if (i == last)
        {
            _heap.RemoveAt(last);
            return;
        }

        Place(_heap[last], i);
        _heap.RemoveAt(last);
        if (!SiftUp(i))
        {
            SiftDown(i);
        }
    }

    /// <summary>Drops every call that is no longer pending, in one pass, and restores the order.</summary>
    public void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < _heap.Count; i++)
        {
            var call = _heap[i];
            if (call.IsPending)
            {
                Place(call, kept++);
            }
            else
            {
                call.QueueIndex = -1;
            }
        }

        _heap.RemoveRange(kept, _heap.Count - kept);
        for (int i = (kept / 2) - 1; i >= 0; i--)
        {
            SiftDown(i);
        }
    }

    /// <summary>Moves the call at <paramref name="i"/> up past the parents it runs before; true if it moved.</summary>
    private bool SiftUp(int i)
    {
        var call = _heap[i];
        int start = i;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            OrderChecks++;
            if (!call.RunsBefore(_heap[parent]))
            {
                break;
            }

            Place(_heap[parent], i);
            i = parent;
        }

        Place(call, i);
        return i != start;
    }

    private void SiftDown(int i)
    {
        var call = _heap[i];
        int count = _heap.Count;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count)
            {
                OrderChecks++;
                if (_heap[child + 1].RunsBefore(_heap[child]))
                {
                    child++;
                }
            }

            OrderChecks++;
            if (!_heap[child].RunsBefore(call))
            {
                break;
            }

            Place(_heap[child], i);
            i = child;
        }

        Place(call, i);
    }

    private void Place(DelayedCall call, int i)
    {
        _heap[i] = call;
        call.QueueIndex = i;
    }
}
