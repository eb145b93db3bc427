using PatchworkRacer.Engine.Hosting;

namespace PatchworkRacer.Engine.Scenes;

/// <summary>The scene builders of the game, by scene name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<GameWorld>> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers the code that builds scene <paramref name="name"/> into the world.</summary>
    public void Register(string name, Action<GameWorld> build) => _builders[name] = build;

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Action<GameWorld> Get(string name) =>
        _builders.TryGetValue(name, out var build)
            ? build
            : throw new ArgumentException($"No scene named '{name}' is registered; known scenes: {string.Join(", ", _builders.Keys)}.", nameof(name));
}
