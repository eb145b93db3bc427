using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// A target shape of a mesh, stored as per-vertex offsets from the base: at weight 1 vertex i sits at
/// base[i] + <see cref="DeltaVertices"/>[i].
/// </summary>
public sealed class BlendShape
{
    internal BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals)
    {
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }

    /// <summary>Offsets of the positions, scene units, one per vertex of the mesh.</summary>
    public Vector3[] DeltaVertices { get; }

    /// <summary>Offsets of the normals, one per vertex, or null when the shape leaves normals as they are.</summary>
    public Vector3[]? DeltaNormals { get; }
}
