namespace PatchworkRacer.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] private MeshFilter? _filter;

    public override Mesh? RenderMesh => (_filter is { IsAlive: true } ? _filter : _filter = GetComponent<MeshFilter>())?.Mesh;
}
