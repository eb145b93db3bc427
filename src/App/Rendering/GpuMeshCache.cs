/*
 * Decides, for each renderer drawn, whether its GPU mesh can be reused, rewritten or must be
 * built. TryGet looks up an entry by mesh, or by renderer when the mesh is deformed, and compares
 * the recorded versions with the current ones; Bake computes deformed vertices first, and Refresh
 * does the uploading for both kinds. NextFrame advances the frame counter that TryGet stamps on
 * entries, and eviction measures age from that stamp, so it has to be called once per frame.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = PatchworkRacer.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes: uploaded on first draw, updated when a mesh's version changes (in place when
/// only vertex data changed), and freed when nothing has drawn them for a while. Deformed skinned meshes get a copy per
/// renderer, since every renderer has its own weights.
/// </summary>
/// <remarks>Window thread only.</remarks>
internal sealed unsafe class GpuMeshCache(DrawStats stats) : IDisposable
{
    private const int PositionsBuffer = 0;
    private const int TexCoordsBuffer = 1;
    private const int NormalsBuffer = 2;
    private const int EvictAfterFrames = 300;

    private readonly Dictionary<EngineMesh, Entry> _shared = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMeshRenderer, Entry> _deformed = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes already warned about, so that one which cannot be drawn is logged once rather than on
    /// every draw.
    /// </summary>
    private readonly HashSet<EngineMesh> _rejected = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = [];
    private int _frame;

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => _shared.Count + _deformed.Count;

    /// <summary>Counts a frame and frees what has not been drawn for <see cref="EvictAfterFrames"/> frames.</summary>
    public void NextFrame()
    {
        _frame++;
        // Sweeping only on multiples of 60 means an idle entry goes 301 to 360 frames after its
        // last draw: one last drawn at frame 10 survives the sweep at 300 (age 290) and is freed
        // at 360 (age 350).
        if (_frame % 60 != 0)
        {
            return;
        }

        Evict(_shared);
        Evict(_deformed);
    }

    /// <summary>The GPU mesh to draw for <paramref name="renderer"/>, or false when it has nothing drawable.</summary>
    public bool TryGet(Renderer renderer, out GpuMesh gpu)
    {
        gpu = default;
        var mesh = renderer.RenderMesh;
        if (mesh is null || mesh.TriangleCount == 0 || !Drawable(mesh))
        {
            return false;
        }

        Entry entry;
        if (renderer is SkinnedMeshRenderer { IsDeformed: true } skinned)
        {
            if (!_deformed.TryGetValue(skinned, out entry!))
            {
                entry = new Entry { Deformed = true };
                _deformed[skinned] = entry;
            }

            // The source mesh is compared as well as the version, because a renderer may be given
            // another mesh whose version number happens to be equal.
            if (entry.Source != mesh || entry.Version != mesh.Version || entry.WeightsVersion != skinned.WeightsVersion || !entry.Uploaded)
            {
                Bake(entry, skinned, mesh);
            }
        }
        else
        {
            if (!_shared.TryGetValue(mesh, out entry!))
            {
                entry = new Entry();
                _shared[mesh] = entry;
            }

            if (entry.Version != mesh.Version || !entry.Uploaded)
            {
                Refresh(entry, mesh, mesh.Vertices, mesh.Normals);
            }
        }

        entry.LastFrame = _frame;
        // This is a struct copy pointing at buffers the cache still owns. The caller must not
        // unload it, nor keep it for later frames, since a rebuild or an eviction frees those
        // buffers.
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>
    /// Unloading needs the graphics context, so this has to run before the window is closed.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _shared.Values)
        {
            e.Unload();
        }

        foreach (var e in _deformed.Values)
        {
            e.Unload();
        }

        _shared.Clear();
        _deformed.Clear();
    }

    /// <summary>
    /// Checked on every request, so a rejected mesh is drawn again as soon as its data is put
    /// right.
    /// </summary>
    private bool Drawable(EngineMesh mesh)
    {
        if (mesh.VertexCount <= StaticMeshMerger.MaxVertices && mesh.IsConsistent)
        {
            return true;
        }

        if (_rejected.Add(mesh))
        {
            Log.Warning(mesh.IsConsistent
                ? $"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than the {StaticMeshMerger.MaxVertices} a draw can index; it is not drawn."
                : $"Mesh '{mesh.Name}' has per-vertex lists of different lengths; it is not drawn until they match its {mesh.VertexCount} vertices.");
        }

        return false;
    }

    private void Bake(Entry entry, SkinnedMeshRenderer skinned, EngineMesh mesh)
    {
        int n = mesh.VertexCount;
        // The arrays are kept between bakes and replaced only when the vertex count changes, which
        // spares an animated mesh an allocation per bake.
        if (entry.Positions.Length != n)
        {
            entry.Positions = new Vector3[n];
            entry.Normals = new Vector3[n];
        }

        skinned.BakeInto(entry.Positions, mesh.Normals.Length == n ? entry.Normals : default);
        entry.Source = mesh;
        entry.WeightsVersion = skinned.WeightsVersion;
        // Without a normal for each vertex nothing was baked into entry.Normals; passing the
        // mesh's own mismatched list makes WriteVertices fall back to upward normals instead of
        // using stale ones.
        Refresh(entry, mesh, entry.Positions, mesh.Normals.Length == n ? entry.Normals : mesh.Normals);
    }

    private void Refresh(Entry entry, EngineMesh mesh, Vector3[] positions, Vector3[] normals)
    {
        entry.Version = mesh.Version;
        stats.Uploads++;
        // Only vertex data is rewritten in place. A different vertex count or triangle list needs
        // buffers of another size or new indices, so it takes the full rebuild below.
        if (entry.Uploaded && entry.Gpu.VertexCount == mesh.VertexCount && SameIndices(entry.Gpu, mesh.Triangles))
        {
            WriteVertices(ref entry.Gpu, mesh, positions, normals);
            UpdateMeshBuffer(entry.Gpu, PositionsBuffer, (ReadOnlySpan<Vector3>)entry.Gpu.VerticesAs<Vector3>(), 0);
            UpdateMeshBuffer(entry.Gpu, NormalsBuffer, (ReadOnlySpan<Vector3>)entry.Gpu.NormalsAs<Vector3>(), 0);
            UpdateMeshBuffer(entry.Gpu, TexCoordsBuffer, (ReadOnlySpan<Vector2>)entry.Gpu.TexCoordsAs<Vector2>(), 0);
            return;
        }

        entry.Unload();
        var gpu = new GpuMesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        WriteVertices(ref gpu, mesh, positions, normals);
        var indices = new Span<ushort>(gpu.Indices, mesh.Triangles.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            // The cast would wrap silently above 65535 (65536 becomes 0), so this relies on
            // Drawable having turned away meshes with too many vertices.
            indices[i] = (ushort)mesh.Triangles[i];
        }

        // Deformed copies are always uploaded as dynamic, since each change of weights rewrites
        // them.
        UploadMesh(ref gpu, entry.Deformed || mesh.IsDynamic);
        entry.Gpu = gpu;
        entry.Uploaded = true;
    }

    /// <summary>
    /// Fills the CPU-side arrays only; Refresh sends them to the GPU afterwards. Positions must
    /// hold at least VertexCount items, or the slice throws.
    /// </summary>
    private static void WriteVertices(ref GpuMesh gpu, EngineMesh mesh, Vector3[] positions, Vector3[] normals)
    {
        positions.AsSpan(0, mesh.VertexCount).CopyTo(gpu.VerticesAs<Vector3>());
        if (normals.Length == mesh.VertexCount)
        {
            normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        }
        else
        {
            gpu.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        }

        if (mesh.Uv.Length == mesh.VertexCount)
        {
            mesh.Uv.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        }
        else
        {
            gpu.TexCoordsAs<Vector2>().Clear();
        }
    }

    /// <summary>
    /// Compares with the index array that stays in memory after the upload. The length test comes
    /// first: 2 uploaded triangles match only a list of 6 indices, and it also keeps the span
    /// within the allocated array.
    /// </summary>
    private static bool SameIndices(GpuMesh gpu, int[] triangles)
    {
        if (gpu.TriangleCount * 3 != triangles.Length)
        {
            return false;
        }

        var uploaded = new ReadOnlySpan<ushort>(gpu.Indices, triangles.Length);
        for (int i = 0; i < uploaded.Length; i++)
        {
            if (uploaded[i] != triangles[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Keys are gathered as plain objects so that both dictionaries can share one scratch list,
    /// then removed once the enumeration is over.
    /// </summary>
    private void Evict<TKey>(Dictionary<TKey, Entry> entries)
        where TKey : notnull
    {
        _stale.Clear();
        foreach (var (key, entry) in entries)
        {
            if (_frame - entry.LastFrame > EvictAfterFrames)
            {
                entry.Unload();
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            entries.Remove((TKey)key);
        }
    }

    /// <summary>
    /// One GPU mesh with the state it was built from. Source, WeightsVersion, Positions and Normals
    /// are used only for deformed entries.
    /// </summary>
    private sealed class Entry
    {
        public GpuMesh Gpu;
        public bool Uploaded;
        public bool Deformed;
        public int Version = -1;
        public int WeightsVersion = -1;
        public int LastFrame;
        public EngineMesh? Source;
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];

        public void Unload()
        {
            // Makes the call harmless before the first upload and when repeated, so Refresh can
            // call it unconditionally.
            if (Uploaded)
            {
                UnloadMesh(Gpu);
                Uploaded = false;
            }
        }
    }
}
