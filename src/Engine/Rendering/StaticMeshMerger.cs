using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// Folds the static meshes under a root into one mesh per material, because on the software renderer every draw
/// costs far more than its triangles. Call it once a patch is placed (or on a template, so every copy shares the
/// result).
/// </summary>
public static class StaticMeshMerger
{
    /// <summary>Vertices one merged mesh may hold; the App's index buffers are 16-bit.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// Merges every enabled, active <see cref="MeshRenderer"/> marked <see cref="Renderer.IsStatic"/> under
    /// <paramref name="root"/> (the root included) into new child objects of the root named "Merged {material}", one per
    /// material and per <see cref="MaxVertices"/>. The merged vertices are in the root's space, so they land where the
    /// originals were in the world; the originals' renderers are turned off, their objects and colliders stay.
    /// </summary>
    /// <returns>The new renderers; they are not static, so merging again changes nothing.</returns>
    public static IReadOnlyList<MeshRenderer> Merge(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var sources = new List<MeshRenderer>();
        Collect(root, sources);

        var groups = new List<(Material? Material, List<MeshRenderer> Members)>();
        foreach (var r in sources)
        {
            int g = groups.FindIndex(x => ReferenceEquals(x.Material, r.Material));
            if (g < 0)
            {
                groups.Add((r.Material, [r]));
            }
            else
            {
                groups[g].Members.Add(r);
            }
        }

        Matrix4x4.Invert(root.LocalToWorld, out var toRoot);
        var results = new List<MeshRenderer>();
        foreach (var (material, members) in groups)
        {
            var chunk = new Chunk();
            foreach (var r in members)
            {
                var mesh = r.RenderMesh!;
                if (mesh.VertexCount > MaxVertices)
                {
                    continue;   // too big to merge; it keeps drawing on its own
                }

                if (chunk.VertexCount + mesh.VertexCount > MaxVertices)
                {
                    results.Add(chunk.Emit(root, material));
                    chunk = new Chunk();
                }

                chunk.Append(mesh, r.Transform.LocalToWorld * toRoot);
                r.Enabled = false;
            }

            if (chunk.VertexCount > 0)
            {
                results.Add(chunk.Emit(root, material));
            }
        }

        return results;
    }

    /// <summary>
    /// Folds <paramref name="parts"/>, which never move relative to <paramref name="root"/> (a body's rigid pieces),
    /// into one new <see cref="SkinnedMeshRenderer"/> per material under the root, named "Merged {material}". Parts with
    /// blend shapes are left alone, since a merged mesh has none. The merged originals keep their objects and their
    /// renderers but lose their meshes, so turning them on again draws nothing.
    /// </summary>
    /// <returns>The new renderers, which take the merged originals' place.</returns>
    public static IReadOnlyList<SkinnedMeshRenderer> MergeParts(Transform root, IReadOnlyList<SkinnedMeshRenderer> parts)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(parts);
        Matrix4x4.Invert(root.LocalToWorld, out var toRoot);
        var chunks = new List<(Material? Material, Chunk Chunk, List<SkinnedMeshRenderer> Members)>();
        foreach (var part in parts)
        {
            if (part.SharedMesh is not { TriangleCount: > 0, IsConsistent: true, BlendShapeCount: 0 } mesh)
            {
                continue;
            }

            int g = chunks.FindIndex(x => ReferenceEquals(x.Material, part.Material) && x.Chunk.VertexCount + mesh.VertexCount <= MaxVertices);
            if (g < 0)
            {
                chunks.Add((part.Material, new Chunk(), []));
                g = chunks.Count - 1;
            }

            chunks[g].Chunk.Append(mesh, part.Transform.LocalToWorld * toRoot);
            chunks[g].Members.Add(part);
        }

        var results = new List<SkinnedMeshRenderer>();
        foreach (var (material, chunk, members) in chunks)
        {
            // A lone part gains nothing from a copy of itself.
            if (members.Count < 2)
            {
                continue;
            }

            results.Add(chunk.EmitSkinned(root, material));
            foreach (var part in members)
            {
                part.SharedMesh = null;
            }
        }

        return results;
    }

    private static void Collect(Transform t, List<MeshRenderer> into)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        foreach (var c in go.Components)
        {
            if (c is MeshRenderer { IsStatic: true, Enabled: true } r && r.RenderMesh is { TriangleCount: > 0, IsConsistent: true })
            {
                into.Add(r);
            }
        }

        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }

    private sealed class Chunk
    {
        private readonly MeshWriter _writer = new();

        public int VertexCount => _writer.VertexCount;

        public void Append(Mesh mesh, Matrix4x4 toRoot)
        {
            var normalMatrix = Matrix4x4.Invert(toRoot, out var inverse) ? Matrix4x4.Transpose(inverse) : toRoot;
            var normals = mesh.Normals;
            if (normals.Length == 0)
            {
                var withNormals = mesh.Clone();
                withNormals.RecalculateNormals();
                normals = withNormals.Normals;
            }

            int first = _writer.VertexCount;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var n = Vector3.TransformNormal(normals[i], normalMatrix);
                float length = n.Length();
                _writer.Add(
                    Vector3.Transform(mesh.Vertices[i], toRoot),
                    length > 1e-12f ? n / length : Vector3.UnitY,
                    mesh.Uv.Length > 0 ? mesh.Uv[i] : Vector2.Zero);
            }

            // A mirroring transform turns the faces inside out; swapping two corners turns them back.
            bool mirrored = toRoot.GetDeterminant() < 0;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                _writer.Triangle(first + t[i], first + (mirrored ? t[i + 2] : t[i + 1]), first + (mirrored ? t[i + 1] : t[i + 2]));
            }
        }

        public MeshRenderer Emit(Transform root, Material? material)
        {
            var go = Holder(root, material, out var mesh);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Material = material;
            return renderer;
        }

        public SkinnedMeshRenderer EmitSkinned(Transform root, Material? material)
        {
            var go = Holder(root, material, out var mesh);
            var renderer = go.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = mesh;
            renderer.Material = material;
            return renderer;
        }

        private GameObject Holder(Transform root, Material? material, out Mesh mesh)
        {
            string name = $"Merged {material?.Name ?? "(no material)"}";
            mesh = _writer.ToMesh(name);

            GameObject go;
            if (root.GameObject.WorldOrNull is { } world)
            {
                go = world.CreateObject(name, root);
            }
            else
            {
                go = new GameObject(name);
                go.Transform.SetParent(root, keepWorldPose: false);
            }

            go.Layer = root.GameObject.Layer;
            return go;
        }
    }
}
