using System.Numerics;
using System.Runtime.InteropServices;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Experiments;

/// <summary>
/// Turns one mesh into another of a different shape and vertex count as <see cref="_slider"/> goes from 0 to 1: every
/// vertex of each mesh is paired once with the nearest vertex of the other, and each frame the vertices of one mesh
/// move along their pairs. Below 0.95 the output has the starting mesh's topology, from 0.95 on the target's; the
/// material blends between the two meshes' materials meanwhile.
/// </summary>
/// <remarks>
/// Pairing compares every vertex with every vertex of the other mesh, so it runs only at the start and in
/// <see cref="ChangeMeshes"/>. The frame step is linear in the vertex count, rebuilds the whole output every frame
/// and allocates nothing.
/// </remarks>
public sealed class Morpher : Behaviour
{
    /// <summary>From this slider value on, the output takes the target mesh's side.</summary>
    public const float TargetSideFrom = 0.95f;

    public bool IsDeforming = true;

    /// <summary>The starting shape.</summary>
    public Mesh? _oldMesh;

    /// <summary>The target shape.</summary>
    public Mesh? _newMesh;

    public Material? _oldMat;
    public Material? _newMat;

    /// <summary>Receives the output mesh; optional.</summary>
    public MeshFilter? _meshFilter;

    /// <summary>Receives the output material.</summary>
    public Renderer? _renderer;

    /// <summary>The morph value, 0 to 1; positions clamp to that range, the material blend too.</summary>
    public float _slider;

    internal Vector3[] _oldVertices = [];
    internal Vector3[] _newVertices = [];
    internal int[] _oldTriangles = [];
    internal int[] _newTriangles = [];
    internal List<Vector3> _finalVertices = [];
    internal Mesh? _interpolatedMesh;
    internal List<VertexPair> _pairsOfVertices1 = [];
    internal List<VertexPair> _pairsOfVertices2 = [];
    internal Material? _finalMaterial;

    // The output mesh takes arrays: each side's positions and normals live in arrays of that side's vertex count,
    // filled again every frame.
    private Vector3[] _oldSidePositions = [];
    private Vector3[] _newSidePositions = [];
    private Vector3[] _oldSideNormals = [];
    private Vector3[] _newSideNormals = [];
    private bool _started;

    private bool OnTargetSide => _slider >= TargetSideFrom;

    /// <summary>Sets the morph value; for binding to a control.</summary>
    public void SetSlider(float slider) => _slider = slider;

    /// <summary>
    /// Morphs between two other meshes from now on: reads them, pairs their vertices again and refreshes the output at
    /// once, with a planar texture mapping that the next deform replaces.
    /// </summary>
    public void ChangeMeshes(Mesh newOldMesh, Mesh newNewMesh)
    {
        ArgumentNullException.ThrowIfNull(newOldMesh);
        ArgumentNullException.ThrowIfNull(newNewMesh);
        _oldMesh = newOldMesh;
        _newMesh = newNewMesh;
        if (!_started)
        {
            return; // The first run reads them.
        }

        ReadMeshes();
        var mesh = _interpolatedMesh!;
        mesh.Clear();
        CreatePairs1();
        CreatePairs2();

        // The output of the old pairs does not fit the new topology, so place the new pairs at the current slider.
        bool target = OnTargetSide;
        var positions = PlaceAlongPairs(target);
        int n = positions.Length;
        var uv = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            uv[i] = new Vector2(positions[i].X / n, positions[i].Y / n);
        }

        var side = target ? newNewMesh : newOldMesh;
        mesh.Vertices = positions;
        mesh.Uv = uv;
        mesh.Triangles = target ? _newTriangles : _oldTriangles;
        mesh.Bounds = side.Bounds;
        mesh.Uv2 = side.Uv2;
        mesh.Uv3 = side.Uv3;
        mesh.Normals = target ? _newSideNormals : _oldSideNormals;
        mesh.RecalculateNormals();
    }

    /// <summary>One frame's rebuild of the output mesh and material.</summary>
    internal void Deform()
    {
        bool target = OnTargetSide;
        var side = target ? _newMesh! : _oldMesh!;
        var mesh = _interpolatedMesh!;
        mesh.Clear();
        mesh.Vertices = PlaceAlongPairs(target);
        mesh.Triangles = target ? _newTriangles : _oldTriangles;
        mesh.Bounds = side.Bounds;
        mesh.Uv = side.Uv;
        mesh.Uv2 = side.Uv2;
        mesh.Uv3 = side.Uv3;
        mesh.Normals = target ? _newSideNormals : _oldSideNormals;
        mesh.RecalculateNormals();

        var material = _finalMaterial!;
        material.Lerp(_oldMat!, _newMat!, _slider);
        material.SetTexture(Material.MainTextureName, (target ? _newMat! : _oldMat!).GetTexture(Material.MainTextureName));
        _renderer!.Material = material;
    }

    protected override void OnFirstRun()
    {
        if (_oldMesh is null || _newMesh is null || _oldMat is null || _newMat is null || _renderer is null)
        {
            Log.Error($"{this} needs both meshes, both materials and the renderer; it stays still.");
            return;
        }

        var output = new Mesh("Interpolated Mesh");
        output.MarkDynamic();
        _interpolatedMesh = output;
        if (_meshFilter is not null)
        {
            _meshFilter.Mesh = output;
        }

        ReadMeshes();
        _finalVertices = [.. _oldVertices];
        CreatePairs1();
        CreatePairs2();
        _finalMaterial = new Material(_slider < 0.5f ? _oldMat : _newMat) { Name = "Morphed Material" };
        _started = true;
    }

    protected override void OnFrame()
    {
        if (_started && IsDeforming)
        {
            Deform();
        }
    }

    /// <summary>The vertex of <paramref name="others"/> nearest to <paramref name="v"/>; the lowest index among equals; zero when there is none.</summary>
    private static Vector3 Nearest(Vector3 v, Vector3[] others)
    {
        var best = Vector3.Zero;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < others.Length; i++)
        {
            float d = Vector3.DistanceSquared(v, others[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = others[i];
            }
        }

        return best;
    }

    private static List<VertexPair> CreatePairs(Vector3[] from, Vector3[] to)
    {
        var pairs = new List<VertexPair>(from.Length);
        foreach (var v in from)
        {
            pairs.Add(new VertexPair(v, Nearest(v, to)));
        }

        return pairs;
    }

    private void CreatePairs1() => _pairsOfVertices1 = CreatePairs(_oldVertices, _newVertices);

    private void CreatePairs2() => _pairsOfVertices2 = CreatePairs(_newVertices, _oldVertices);

    private void ReadMeshes()
    {
        _oldVertices = (Vector3[])_oldMesh!.Vertices.Clone();
        _newVertices = (Vector3[])_newMesh!.Vertices.Clone();
        _oldTriangles = (int[])_oldMesh.Triangles.Clone();
        _newTriangles = (int[])_newMesh.Triangles.Clone();
        _oldSidePositions = new Vector3[_oldVertices.Length];
        _newSidePositions = new Vector3[_newVertices.Length];
        _oldSideNormals = new Vector3[_oldVertices.Length];
        _newSideNormals = new Vector3[_newVertices.Length];
    }

    /// <summary>
    /// Moves the side's vertices along their pairs by the clamped slider into <see cref="_finalVertices"/> and returns
    /// them as the side's position array.
    /// </summary>
    private Vector3[] PlaceAlongPairs(bool target)
    {
        float s = Math.Clamp(_slider, 0f, 1f);
        var pairs = target ? _pairsOfVertices2 : _pairsOfVertices1;
        var positions = target ? _newSidePositions : _oldSidePositions;
        for (int i = 0; i < pairs.Count; i++)
        {
            // The target side starts at the nearest starting vertex and ends on its own vertex.
            var p = pairs[i];
            positions[i] = target ? Vector3.Lerp(p.Vertex2, p.Vertex1, s) : Vector3.Lerp(p.Vertex1, p.Vertex2, s);
        }

        CollectionsMarshal.SetCount(_finalVertices, positions.Length);
        positions.AsSpan().CopyTo(CollectionsMarshal.AsSpan(_finalVertices));
        return positions;
    }
}
