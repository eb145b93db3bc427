using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Experiments;

/// <summary>Lists every material, and every main texture, that the renderers of the open scene use, each once.</summary>
/// <remarks>A renderer here has one material, so its "shared materials" are that one.</remarks>
public sealed class MaterialCollector : Behaviour
{
    public List<Material> materialList = [];
    public List<Texture> textureList = [];

    /// <summary>Rebuilds both lists from the renderers of the world, on inactive objects too ("Collect Materials").</summary>
    public void CollectMaterials()
    {
        materialList.Clear();
        textureList.Clear();
        foreach (var renderer in World.FindObjectsOfType<Renderer>(includeInactive: true))
        {
            var material = renderer.Material;
            if (material is null || materialList.Contains(material))
            {
                continue;
            }

            materialList.Add(material);
            if (material.GetTexture(Material.MainTextureName) is { } texture && !textureList.Contains(texture))
            {
                textureList.Add(texture);
            }
        }
    }
}
