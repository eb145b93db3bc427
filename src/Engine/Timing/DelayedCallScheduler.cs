/*
 * Runs methods and actions of behaviours once a set stretch of game time has passed. Both Schedule
 * overloads end in Add, which stamps the call with a due time and a sequence number and puts it in
 * the queue. Process takes due calls off the front and runs them, while calls added meanwhile
 * gather in a second list that is merged in afterwards. Pending calls can therefore sit in either
 * list, so cancelling and lookups have to cover both.
 */
using System.Collections.Concurrent;
using System.Reflection;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Timing;

/// <summary>The named and unnamed delayed calls of one world, kept in due order.</summary>
internal sealed class DelayedCallScheduler(GameClock clock)
{
    /// <summary>
    /// Shared by all schedulers, hence concurrent. A failed lookup is stored as null too, so asking
    /// again for a missing method throws without repeating the reflection search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly DelayedCallQueue _queue = new();

    /// <summary>Calls scheduled while due calls run; they join the queue when that processing ends.</summary>
    private readonly List<DelayedCall> _arrivals = [];

    /// <summary>
    /// While true, Add leaves the queue alone and fills the arrivals instead.
    /// </summary>
    private bool _processing;
    private long _sequence;

    /// <summary>Pending calls.</summary>
    public int Count => _queue.Count + _arrivals.Count;

    /// <summary>Order comparisons the due-order queue has made: the cost of keeping the calls sorted.</summary>
    public long OrderChecks => _queue.OrderChecks;

    public DelayedCall Schedule(Behaviour owner, string methodName, float delaySeconds)
    {
        // The key holds the runtime type, so a derived class that declares its own method of that
        // name gets its own entry.
        var method = Methods.GetOrAdd((owner.GetType(), methodName), key => FindMethod(key.Item1, key.Item2))
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method named '{methodName}' to call later.", nameof(methodName));
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        return Add(owner, methodName, action, delaySeconds);
    }

    public DelayedCall Schedule(Behaviour owner, Action action, float delaySeconds) => Add(owner, null, action, delaySeconds);

    public void Cancel(DelayedCall call)
    {
        if (!call.IsPending)
        {
            return;
        }

        call.IsPending = false;
        // The call sits in only one of the two lists; the other removal finds nothing.
        _queue.Remove(call);
        _arrivals.Remove(call);
    }

    public void Cancel(Behaviour owner, string methodName) => CancelWhere(owner, methodName, anyName: false);

    public void CancelAll(Behaviour owner) => CancelWhere(owner, null, anyName: true);

    public bool IsPending(Behaviour owner, string methodName)
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            if (Matches(_queue[i], owner, methodName, anyName: false))
            {
                return true;
            }
        }

        foreach (var call in _arrivals)
        {
            if (Matches(call, owner, methodName, anyName: false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs the calls that are due, earliest first (in scheduling order at equal due times). Calls scheduled while this
    /// runs wait for the next processing; nothing runs while time is frozen. Costs O(log n) per call run.
    /// </summary>
    public void Process()
    {
        if (clock.IsFrozen)
        {
            return;
        }

        // With a clock time of 1.999995, a call due at 2.0 already runs, because 0.00001 is added
        // before comparing.
        double now = clock.Time + GameClock.ReachTolerance;
        _processing = true;
        try
        {
            // The front is read afresh on each pass, since the call just run may have cancelled
            // others.
            while (_queue.Count > 0 && _queue.First.Due <= now)
            {
                var next = _queue.First;
                // Taken out and marked before it runs, so an action that cancels its own call does
                // nothing.
                _queue.Remove(next);
                next.IsPending = false;
                Run(next);
            }
        }
        finally
        {
            _processing = false;
            // Merging only now keeps a call that reschedules itself with zero delay from looping
            // here for ever.
            foreach (var call in _arrivals)
            {
                _queue.Add(call);
            }

            _arrivals.Clear();
        }
    }

    private static void Run(DelayedCall call)
    {
        try
        {
            // A throwing action is logged, so the remaining due calls still run.
            call.Action();
        }
        catch (Exception e)
        {
            // A call by name runs a delegate of that method, so the delegate names both kinds.
            Log.Exception(e, $"Delayed call '{call.Action.Method.Name}' on '{call.Owner.GameObject.Name}'");
        }
    }

    private static bool Matches(DelayedCall call, Behaviour owner, string? methodName, bool anyName) =>
        call.IsPending && call.Owner == owner && (anyName || call.Name == methodName);

    private void CancelWhere(Behaviour owner, string? methodName, bool anyName)
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var call = _queue[i];
            if (Matches(call, owner, methodName, anyName))
            {
                // Only marked here; removing inside the indexed loop would shift the entries still
                // to be checked.
                call.IsPending = false;
            }
        }

        _queue.RemoveCancelled();

        foreach (var call in _arrivals)
        {
            if (Matches(call, owner, methodName, anyName))
            {
                call.IsPending = false;
            }
        }

        _arrivals.RemoveAll(static c => !c.IsPending);
    }

    private DelayedCall Add(Behaviour owner, string? name, Action action, float delaySeconds)
    {
        var call = new DelayedCall(this, owner, name, action, clock.Time + delaySeconds, _sequence++);
        if (_processing)
        {
            _arrivals.Add(call);
        }
        else
        {
            _queue.Add(call);
        }

        return call;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Each level is searched by itself, most derived first, because reflection on a derived
        // type does not return private methods of its bases. A match that returns a value is
        // passed over and the search goes on upwards, stopping before Behaviour.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
            {
                return m;
            }
        }

        return null;
    }
}
