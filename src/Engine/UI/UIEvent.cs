using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// The handlers of a control's event (a button's click): handlers bound by the scene (<see cref="SceneCall"/>s, copied
/// with the object) and handlers added at run time (delegates, not copied). <see cref="RemoveAllListeners"/> removes
/// only the run-time ones.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private readonly List<SceneCall> _sceneCalls = [];
    [NonSerialized] private List<Action>? _listeners;

    /// <summary>Handlers bound by the scene, in the order they were bound.</summary>
    public IReadOnlyList<SceneCall> SceneCalls => _sceneCalls;

    /// <summary>Number of handlers added at run time.</summary>
    public int ListenerCount => _listeners?.Count ?? 0;

    /// <summary>Binds a parameterless method of <paramref name="target"/> (a component or an object) by name.</summary>
    /// <exception cref="ArgumentException">The target has no such method.</exception>
    public void AddSceneCall(object target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        _sceneCalls.Add(new SceneCall(target, methodName, hasArgument: false, argument: null));
    }

    /// <summary>Binds a one-parameter method of <paramref name="target"/> by name, called with <paramref name="argument"/>.</summary>
    /// <exception cref="ArgumentException">The target has no such method taking that argument.</exception>
    public void AddSceneCall(object target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        _sceneCalls.Add(new SceneCall(target, methodName, hasArgument: true, argument));
    }

    /// <summary>Adds a handler at run time.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners ??= []).Add(listener);
    }

    /// <summary>Removes one run-time handler (the first equal delegate).</summary>
    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    /// <summary>Removes every handler added at run time; the scene's handlers stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>
    /// Runs the scene's handlers, then the run-time ones, in order, as a tap would. An exception is logged and ends
    /// only that handler. Handlers added or removed while this runs take effect from the next call.
    /// </summary>
    public void Invoke()
    {
        for (int i = 0; i < _sceneCalls.Count; i++)
        {
            var call = _sceneCalls[i];
            try
            {
                call.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e, $"click handler {call.Target}.{call.MethodName}");
            }
        }

        if (_listeners is not { Count: > 0 })
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "click handler");
            }
        }
    }
}
