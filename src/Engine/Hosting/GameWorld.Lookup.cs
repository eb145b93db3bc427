using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Hosting;

public sealed partial class GameWorld
{
    /// <summary>The first active object with tag <paramref name="tag"/>, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.CompareTag(tag) && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Every active object with tag <paramref name="tag"/>, in the order they joined the world.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (go.CompareTag(tag) && go.ActiveInHierarchy)
            {
                results.Add(go);
            }
        }

        return results;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
        {
            if (go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the world; turned-off components count, objects that are not active only with <paramref name="includeInactive"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
            {
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the world (see <see cref="FindObjectOfType{T}"/>).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
            {
                continue;
            }

            go.GetComponents(results);
        }

        return results;
    }
}
