using PatchworkRacer.Content;

namespace PatchworkRacer.App.Gallery;

/// <summary>
/// A scripted run of the gallery: the game it starts (stored level and cash, seed, scene, content changes made before
/// the first scene) and the steps that take it to its moments.
/// </summary>
internal sealed record GalleryScript(string Name, Func<GalleryRun, IEnumerable<GalleryStep>> Steps)
{
    /// <summary>The stored level number the run starts at (0 is the first level).</summary>
    public int Level { get; init; }

    /// <summary>The stored cash the run starts with.</summary>
    public int Cash { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The scene to open instead of the game's first.</summary>
    public string? Scene { get; init; }

    /// <summary>Changes the run's own content before its first scene is built (which vehicles a level offers, say).</summary>
    public Action<GameContent>? Prepare { get; init; }
}
