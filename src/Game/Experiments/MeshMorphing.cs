using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Experiments;

/// <summary>
/// Morph-target blending: the output is the base mesh plus each target's per-vertex offset times its weight, given
/// to the object's own <see cref="MeshFilter"/> and rebuilt whenever a weight changes.
/// </summary>
/// <remarks>
/// With <see cref="m_GenerateNormals"/> every blend first rebuilds the output from the base, which also forgets the
/// weights, so while any weight is not zero the blend runs every frame. Our meshes carry no tangents to copy.
/// </remarks>
public sealed class MeshMorphing : Behaviour
{
    public Mesh? m_MeshBase;
    public MorphTarget[] m_MorphTargets = [];
    public Mesh? m_MorphedMesh;
    public float[] m_LastWeights = [];
    public bool m_GenerateNormals;
    public Vector3[] m_VertsBase = [];
    public Vector3[] m_VertsCurrent = [];

    // The output's own copies of the base lists, kept between rebuilds so a rebuild allocates nothing.
    private int[] _triangles = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Vector3[] _normals = [];
    private bool _started;
    private bool _targetsChecked;

    protected override void OnFirstRun()
    {
        var holder = GetComponent<MeshFilter>();
        if (m_MeshBase is null || holder is null)
        {
            Log.Error($"{this} needs a base mesh and a mesh holder on its object; it stays still.");
            return;
        }

        var output = new Mesh("Morphed Mesh");
        output.MarkDynamic();
        m_MorphedMesh = output;
        holder.Mesh = output;
        _started = true;
        ResetMesh();
    }

    protected override void OnFrame()
    {
        if (!_started)
        {
            return;
        }

        bool changed = false;
        for (int i = 0; i < m_MorphTargets.Length; i++)
        {
            float weight = m_MorphTargets[i].Weight;
            if (weight != m_LastWeights[i])
            {
                changed = true;
            }

            m_LastWeights[i] = weight;
        }

        if (changed)
        {
            UpdateMorph();
        }
    }

    private static T[] CopyInto<T>(T[] source, ref T[] buffer)
    {
        if (buffer.Length != source.Length)
        {
            buffer = new T[source.Length];
        }

        source.AsSpan().CopyTo(buffer);
        return buffer;
    }

    private void ResetMesh()
    {
        var baseMesh = m_MeshBase!;
        var output = m_MorphedMesh!;
        if (m_LastWeights.Length == m_MorphTargets.Length)
        {
            Array.Clear(m_LastWeights);
        }
        else
        {
            m_LastWeights = new float[m_MorphTargets.Length];
        }

        output.Clear();
        output.Vertices = CopyInto(baseMesh.Vertices, ref m_VertsCurrent);
        output.Triangles = CopyInto(baseMesh.Triangles, ref _triangles);
        output.Uv = CopyInto(baseMesh.Uv, ref _uv);
        output.Uv2 = CopyInto(baseMesh.Uv2, ref _uv2);
        output.Normals = CopyInto(baseMesh.Normals, ref _normals);
        output.Bounds = baseMesh.Bounds;
        m_VertsBase = baseMesh.Vertices;
        for (int i = 0; i < m_MorphTargets.Length; i++)
        {
            if (!m_MorphTargets[i].Initialize(m_VertsBase) && !_targetsChecked)
            {
                var mesh = m_MorphTargets[i].MorphMesh;
                Log.Error($"Morph target {i} of {this} ({mesh?.Name ?? "no mesh"}) has {mesh?.VertexCount ?? 0} vertices, fewer than the {m_VertsBase.Length} of the base mesh; it is left out of the blend.");
            }
        }

        _targetsChecked = true;
    }

    private void UpdateMorph()
    {
        if (m_GenerateNormals)
        {
            ResetMesh();
        }

        var current = m_VertsCurrent;
        m_VertsBase.AsSpan().CopyTo(current);
        for (int t = 0; t < m_MorphTargets.Length; t++)
        {
            var offsets = m_MorphTargets[t].DifVertices;
            if (offsets is null || offsets.Length != current.Length)
            {
                continue;
            }

            float weight = m_MorphTargets[t].Weight;
            for (int i = 0; i < current.Length; i++)
            {
                current[i] += offsets[i] * weight;
            }
        }

        var output = m_MorphedMesh!;
        output.Vertices = current;
        output.RecalculateBounds();
        if (m_GenerateNormals)
        {
            output.RecalculateNormals();
        }
    }
}
