using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Experiments;

/// <summary>One target shape of a <see cref="MeshMorphing"/>: a mesh with the base's vertex order and its weight.</summary>
public struct MorphTarget
{
    /// <summary>The target shape; same vertex order as the base and at least as many vertices (extra ones are ignored).</summary>
    public Mesh? MorphMesh;

    /// <summary>Offset of each target vertex from the base vertex of the same index, mesh units; filled by <see cref="Initialize"/>.</summary>
    public Vector3[] DifVertices;

    /// <summary>How much of the offset applies: 0 the base, 1 the target; other values extrapolate.</summary>
    public float Weight;

    /// <summary>Fills <see cref="DifVertices"/> against the base positions <paramref name="baseVertices"/>.</summary>
    /// <returns>False, leaving the offsets empty so the blend skips this target, when the target has fewer vertices than the base.</returns>
    public bool Initialize(Vector3[] baseVertices)
    {
        ArgumentNullException.ThrowIfNull(baseVertices);
        var target = MorphMesh?.Vertices ?? [];
        if (target.Length < baseVertices.Length)
        {
            DifVertices = [];
            return false;
        }

        if (DifVertices is null || DifVertices.Length != baseVertices.Length)
        {
            DifVertices = new Vector3[baseVertices.Length];
        }

        for (int i = 0; i < baseVertices.Length; i++)
        {
            DifVertices[i] = target[i] - baseVertices[i];
        }

        return true;
    }
}
