using System.Reflection;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// A handler bound by the scene: a method of an object or component, called by name with an optional fixed argument.
/// Being data rather than a delegate, it survives instantiation, and a target inside the copied hierarchy is the
/// copy's own.
/// </summary>
[Serializable]
public sealed class SceneCall
{
    private readonly object _target;
    private readonly string _methodName;
    private readonly bool _hasArgument;
    private readonly object? _argument;
    [NonSerialized] private MethodInfo? _method;

    internal SceneCall(object target, string methodName, bool hasArgument, object? argument)
    {
        _target = target;
        _methodName = methodName;
        _hasArgument = hasArgument;
        _argument = argument;
        _method = Resolve();
    }

    /// <summary>The object or component whose method is called.</summary>
    public object Target => _target;

    public string MethodName => _methodName;

    /// <summary>The fixed argument, or null (also for a method without parameters).</summary>
    public object? Argument => _argument;

    /// <summary>Calls the method; a target that has been destroyed is skipped.</summary>
    internal void Invoke()
    {
        if (_target is Component { IsAlive: false } || _target is GameObject { IsDestroyed: true })
        {
            return;
        }

        _method ??= Resolve();
        _method.Invoke(_target, _hasArgument ? [_argument] : null);
    }

    private MethodInfo Resolve()
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = _target.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != _methodName || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var p = m.GetParameters();
                if (!_hasArgument && p.Length == 0)
                {
                    return m;
                }

                if (_hasArgument && p.Length == 1 && Accepts(p[0].ParameterType))
                {
                    return m;
                }
            }
        }

        var shape = _hasArgument ? $"({_argument?.GetType().Name ?? "null"})" : "()";
        throw new ArgumentException($"{_target.GetType().Name} has no method {_methodName}{shape} to bind; check the name and the argument type.");
    }

    private bool Accepts(Type parameter) =>
        _argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(_argument);
}
