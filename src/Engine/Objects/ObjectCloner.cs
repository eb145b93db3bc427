using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace PatchworkRacer.Engine.Objects;

/// <summary>
/// Deep copy of an object hierarchy for instantiation. Each component's fields are copied by these rules:
/// values and strings as they are; references to objects and components inside the copied hierarchy point at
/// the copies (references outside stay); assets are shared; arrays and lists are new collections copied element by
/// element; <see cref="SerializableAttribute"/> plain records are copied deeply. Fields marked
/// <see cref="NonSerializedAttribute"/>, delegates and other run-time state (dictionaries, handles) keep the value the
/// component's constructor gave them.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<(Type, bool), FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CloneObject(source, map, pairs);
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map, isRecord: false);
        }

        copy.Name = source.Name + "(Clone)";
        return copy;
    }

    private static GameObject CloneObject(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new GameObject(source.Name, transform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));
        foreach (var component in source.Components)
        {
            if (component is Transform || component.Destroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneObject(child.GameObject, map, pairs);
            childCopy.Transform.SetParent(transform, keepWorldPose: false);
        }

        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map, bool isRecord)
    {
        foreach (var field in FieldsOf(from.GetType(), isRecord))
        {
            var value = field.GetValue(from);
            if (TryCopyValue(value, map, out var copied))
            {
                field.SetValue(to, copied);
            }
        }
    }

    /// <summary>
    /// The copy of a field's or an element's value; false for run-time state (a dictionary, a plain class), which a field
    /// leaves at its constructor's value and an element shares. Delegate fields never get here.
    /// </summary>
    private static bool TryCopyValue(object? value, Dictionary<object, object> map, out object? copied)
    {
        copied = value;
        if (value is null)
        {
            return true;
        }

        var type = value.GetType();
        if (type.IsValueType || value is string || value is Asset)
        {
            return true;
        }

        if (value is GameObject or Component)
        {
            copied = map.TryGetValue(value, out var mapped) ? mapped : value;
            return true;
        }

        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var result = Array.CreateInstance(element, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                TryCopyValue(array.GetValue(i), map, out var item);
                result.SetValue(item, i);
            }

            copied = result;
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var result = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                TryCopyValue(item, map, out var itemCopy);
                result.Add(itemCopy);
            }

            copied = result;
            return true;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var record = RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, record, map, isRecord: true);
            copied = record;
            return true;
        }

        return false;
    }

    // A component's read-only fields were set by its constructor; a record copy starts uninitialised, so all its fields are copied.
    private static FieldInfo[] FieldsOf(Type type, bool isRecord) => FieldsByType.GetOrAdd((type, isRecord), static key =>
    {
        var (t, record) = key;
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), inherit: false) && (record || !f.IsInitOnly) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
