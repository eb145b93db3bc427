using System.Numerics;

namespace PatchworkRacer.Game.Experiments;

/// <summary>A vertex of one mesh and the nearest vertex of the other mesh, in mesh space.</summary>
public sealed class VertexPair(Vector3 vertex1, Vector3 vertex2)
{
    /// <summary>The vertex of the mesh the pair list was built for.</summary>
    public Vector3 Vertex1 { get; set; } = vertex1;

    /// <summary>The nearest vertex of the other mesh.</summary>
    public Vector3 Vertex2 { get; set; } = vertex2;
}
