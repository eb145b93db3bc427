using System.Collections.Concurrent;
using System.Reflection;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Timing;

/// <summary>The named and unnamed delayed calls of one world.</summary>
internal sealed class DelayedCallScheduler(GameClock clock)
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly Predicate<DelayedCall> Done = c => !c.IsPending;
    private readonly List<DelayedCall> _pending = [];
    private long _sequence;

    public int Count => _pending.Count;

    public DelayedCall Schedule(Behaviour owner, string methodName, float delaySeconds)
    {
        var method = Methods.GetOrAdd((owner.GetType(), methodName), key => FindMethod(key.Item1, key.Item2))
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method named '{methodName}' to call later.", nameof(methodName));
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        return Add(new DelayedCall(owner, methodName, action, clock.Time + delaySeconds, _sequence++));
    }

    public DelayedCall Schedule(Behaviour owner, Action action, float delaySeconds) =>
        Add(new DelayedCall(owner, null, action, clock.Time + delaySeconds, _sequence++));

    public void Cancel(Behaviour owner, string methodName)
    {
        foreach (var call in _pending)
        {
            if (call.Owner == owner && call.Name == methodName)
            {
                call.IsPending = false;
            }
        }
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var call in _pending)
        {
            if (call.Owner == owner)
            {
                call.IsPending = false;
            }
        }
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var call in _pending)
        {
            if (call.IsPending && call.Owner == owner && call.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs the calls that are due, earliest first. Calls scheduled while this runs wait for the next processing;
    /// nothing runs while time is frozen.
    /// </summary>
    public void Process()
    {
        if (clock.IsFrozen || _pending.Count == 0)
        {
            return;
        }

        long limit = _sequence;
        while (true)
        {
            DelayedCall? next = null;
            foreach (var call in _pending)
            {
                if (call.IsPending && call.Sequence < limit && call.Due <= clock.Time
                    && (next is null || call.Due < next.Due || (call.Due == next.Due && call.Sequence < next.Sequence)))
                {
                    next = call;
                }
            }

            if (next is null)
            {
                break;
            }

            next.IsPending = false;
            try
            {
                next.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Delayed call '{next.Name ?? next.Action.Method.Name}' on '{next.Owner.GameObject.Name}'");
            }
        }

        _pending.RemoveAll(Done);
    }

    private DelayedCall Add(DelayedCall call)
    {
        _pending.Add(call);
        return call;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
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
