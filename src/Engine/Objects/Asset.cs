namespace PatchworkRacer.Engine.Objects;

/// <summary>
/// Something shared by reference rather than owned by a scene object: data assets, meshes, materials, images,
/// sound clips. Copying an object keeps references to assets as they are.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name, as content refers to it (icon names, clip names).</summary>
    public string Name { get; set; } = "";

    public override string ToString() => Name;
}
