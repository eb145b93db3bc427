namespace PatchworkRacer.Engine.Scenes;

/// <summary>A loaded scene: the group of objects that a scene load replaces together.</summary>
public sealed class Scene
{
    internal Scene(string name, bool isPersistent)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects that survive every scene load.</summary>
    public bool IsPersistent { get; }

    /// <summary>Whether the scene was replaced by a later load.</summary>
    public bool IsUnloaded { get; internal set; }

    public override string ToString() => Name;
}
