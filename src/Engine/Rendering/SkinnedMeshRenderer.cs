using System.Numerics;
using PatchworkRacer.Engine.Animation;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// Draws its own deformable mesh with blend-shape weights: the drawn vertices are the mesh's plus the sum of each
/// blend shape's offsets times its weight (0 = the base, 1 = the full shape; other values go beyond or below).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer, IBlendShapeTarget
{
    private float[] _weights = [];

    /// <summary>The deformable mesh; several renderers may share it with their own weights.</summary>
    public Mesh? SharedMesh { get; set; }

    public override Mesh? RenderMesh => SharedMesh;

    /// <summary>Number of blend shapes the mesh has.</summary>
    public int BlendShapeCount => SharedMesh?.BlendShapeCount ?? 0;

    /// <summary>Counts weight changes; the App deforms the mesh again when it differs from the one it drew.</summary>
    [field: NonSerialized]
    public int WeightsVersion { get; private set; }

    /// <summary>Whether any blend shape of the mesh has a weight other than 0, so the drawn shape differs from the base.</summary>
    public bool IsDeformed
    {
        get
        {
            int count = Math.Min(_weights.Length, SharedMesh?.BlendShapeCount ?? 0);
            for (int i = 0; i < count; i++)
            {
                if (_weights[i] != 0f)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The weight of blend shape <paramref name="index"/>; 0 for a shape the mesh does not have.</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>
    /// Sets the weight of blend shape <paramref name="index"/>. A negative index is ignored; a weight for a shape the
    /// mesh does not have is kept but changes nothing drawn.
    /// </summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0)
        {
            return;
        }

        if (index >= _weights.Length)
        {
            if (weight == 0f)
            {
                return;
            }

            Array.Resize(ref _weights, index + 1);
        }

        if (_weights[index] != weight)
        {
            _weights[index] = weight;
            WeightsVersion++;
        }
    }

    /// <summary>
    /// Writes the deformed positions and unit normals into <paramref name="positions"/> and <paramref name="normals"/>,
    /// one per vertex of <see cref="SharedMesh"/> (normals may be empty to skip them).
    /// </summary>
    public void BakeInto(Span<Vector3> positions, Span<Vector3> normals)
    {
        var mesh = SharedMesh ?? throw new InvalidOperationException($"{this} has no mesh to bake; set SharedMesh first.");
        int n = mesh.VertexCount;
        if (positions.Length < n || (!normals.IsEmpty && normals.Length < n))
        {
            throw new ArgumentException($"Baking {this} needs room for {n} vertices.", nameof(positions));
        }

        mesh.Vertices.AsSpan().CopyTo(positions);
        bool withNormals = !normals.IsEmpty && mesh.Normals.Length == n;
        if (withNormals)
        {
            mesh.Normals.AsSpan().CopyTo(normals);
        }

        var shapes = mesh.BlendShapes;
        int count = Math.Min(_weights.Length, shapes.Count);
        bool normalsMoved = false;
        for (int s = 0; s < count; s++)
        {
            float w = _weights[s];
            if (w == 0f)
            {
                continue;
            }

            var shape = shapes[s];
            var dv = shape.DeltaVertices;
            for (int i = 0; i < n; i++)
            {
                positions[i] += dv[i] * w;
            }

            if (withNormals && shape.DeltaNormals is { } dn)
            {
                normalsMoved = true;
                for (int i = 0; i < n; i++)
                {
                    normals[i] += dn[i] * w;
                }
            }
        }

        if (normalsMoved)
        {
            for (int i = 0; i < n; i++)
            {
                normals[i] = Vector3.Normalize(normals[i]);
            }
        }
    }
}
