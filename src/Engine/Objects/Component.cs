using PatchworkRacer.Engine.Hosting;

namespace PatchworkRacer.Engine.Objects;

/// <summary>
/// A piece of an object's behaviour or data, attached to exactly one <see cref="GameObject"/>. Components without an
/// enabled switch (the transform) derive from this directly; everything with reactions derives from
/// <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    [NonSerialized] private GameObject? _gameObject;
    [NonSerialized] internal bool CreatedReactionRan;
    [NonSerialized] internal bool Destroyed;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object yet; add it with GameObject.AddComponent.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The world the object lives in. Templates live in no world.</summary>
    public GameWorld World => GameObject.World;

    /// <summary>Whether this component and its object still exist (not destroyed).</summary>
    public bool IsAlive => !Destroyed && _gameObject is { IsDestroyed: false };

    public string Name => GameObject.Name;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Runs once, the first time the object is active in the world (also when this component is disabled).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Runs once when the object (or this component) is destroyed, if <see cref="OnCreated"/> ran.</summary>
    protected internal virtual void OnDestroyed()
    {
    }
}
