using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Scenes;

namespace PatchworkRacer.Engine.Objects;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active switch, a transform and its components.
/// </summary>
/// <remarks>
/// <c>new GameObject(name)</c> makes a template: it belongs to no world, gets no reactions and is found by no
/// lookup; copy it into a world with <see cref="GameWorld.Instantiate(GameObject, Transform?)"/>. Live objects are
/// made by <see cref="GameWorld.CreateObject"/> or by instantiating.
/// </remarks>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private GameWorld? _world;
    private string _tag = Tags.Untagged;

    /// <summary>Makes a template object (in no world).</summary>
    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    /// <summary>Makes a template object whose transform is <paramref name="transform"/> (a UI rect, for instance).</summary>
    public GameObject(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
    }

    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" by default.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = value ?? Tags.Untagged;
    }

    /// <summary>Layer index, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The world this object lives in.</summary>
    /// <exception cref="InvalidOperationException">The object is a template.</exception>
    public GameWorld World => _world ?? throw new InvalidOperationException($"'{Name}' is a template and lives in no world; instantiate it first.");

    /// <summary>The world, or null for a template.</summary>
    public GameWorld? WorldOrNull => _world;

    /// <summary>Whether the object lives in a world (is not a template) and is not destroyed.</summary>
    public bool IsLive => _world is not null && !IsDestroyed;

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, and alive in a world (never true for templates).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (_world is null || DestroyPending)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                var o = t.GameObject;
                if (!o._activeSelf || o.DestroyPending)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True once the object is destroyed, or while its destruction at the end of this frame is pending.</summary>
    public bool IsDestroyed => DestroyRequested || DestroyPending || DestroyDone;

    /// <summary>The scene the object belongs to (through its root); null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnScene;

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    internal Scene? OwnScene { get; set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>Set while the end-of-frame destruction runs, so the object already counts as inactive.</summary>
    internal bool DestroyPending { get; set; }

    internal bool DestroyDone { get; set; }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Turns the object on or off; reactions of the object and its children follow at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        if (IsLive)
        {
            _world!.SyncHierarchy(this);
        }
    }

    /// <summary>Adds a component; on a live, active object its created and activated reactions run inside this call.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known at run time (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added; transforms come with the object.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.Destroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or up its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (includeInactive || o.ActiveInHierarchy || o._world is null)
            {
                var found = o.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && _world is not null && !ActiveInHierarchy)
        {
            return null;
        }

        var found = GetComponent<T>();
        if (found is not null)
        {
            return found;
        }

        foreach (var child in Transform.Children)
        {
            found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public override string ToString() => Name;

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to '{Name}': the object is destroyed.");
        }

        component.Attach(this);
        _components.Add(component);
        if (IsLive)
        {
            _world!.SyncComponent(component);
        }

        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void JoinWorld(GameWorld world, Scene? scene)
    {
        _world = world;
        OwnScene = scene;
    }

    internal void OnParentChanged()
    {
        if (IsLive)
        {
            if (Transform.Parent is null)
            {
                OwnScene ??= _world!.ActiveScene;
            }

            _world!.SyncHierarchy(this);
        }
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && _world is not null && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(results, includeInactive);
        }
    }
}
