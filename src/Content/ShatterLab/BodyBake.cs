using System.Numerics;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.ShatterLab;

/// <summary>
/// Bakes a vehicle body's parts into one mesh with one material, so it can break as one object: each part is carried
/// to its place under the body's root, and its material's colour becomes a texel of a small palette texture that the
/// part's texture coordinates all point at (a cut keeps them, so the inside of a broken part shows its colour).
/// </summary>
/// <remarks>
/// Solids of a body that stand face to face (the cabin on the body's top) are each grown about their middle by a
/// different ten-thousandth or so, so their faces overlap rather than coincide: a cut then meets two rims it can close
/// one by one, where faces in the very same place would leave it rims it must refuse. Nothing so small shows.
/// </remarks>
public static class BodyBake
{
    public static (Mesh Mesh, Material Material) Bake(BodyModel model, string name)
    {
        ArgumentNullException.ThrowIfNull(model);
        var colours = new List<Color>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        int solids = 0;
        Matrix4x4.Invert(model.Root.Transform.LocalToWorld, out var toRoot);
        foreach (var part in model.Parts)
        {
            if (part.SharedMesh is not { } mesh)
            {
                continue;
            }

            var colour = part.Material?.Color.WithAlpha(1f) ?? Color.White;
            int texel = colours.IndexOf(colour);
            if (texel < 0)
            {
                texel = colours.Count;
                colours.Add(colour);
            }

            var matrix = part.Transform.LocalToWorld * toRoot;
            int first = positions.Count;
            foreach (var v in mesh.Vertices)
            {
                positions.Add(Vector3.Transform(v, matrix));
            }

            solids = Separate(positions, first, mesh.Triangles, solids);

            foreach (var n in mesh.Normals)
            {
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, matrix)));
            }

            // The palette's texel centres; filled in once the palette's width is known.
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                uv.Add(new Vector2(texel, 0f));
            }

            foreach (int index in mesh.Triangles)
            {
                triangles.Add(first + index);
            }
        }

        var palette = new Texture(name + " Palette", Math.Max(1, colours.Count), 1) { Filter = TextureFilter.Point };
        for (int i = 0; i < colours.Count; i++)
        {
            palette.SetPixel(i, 0, colours[i]);
        }

        palette.Apply();
        for (int i = 0; i < uv.Count; i++)
        {
            uv[i] = new Vector2((uv[i].X + 0.5f) / palette.Width, 0.5f);
        }

        var baked = new Mesh(name) { Vertices = [.. positions], Normals = [.. normals], Uv = [.. uv] };
        baked.Triangles = [.. triangles];
        baked.RecalculateBounds();
        return (baked, new Material(name + " Paint") { MainTexture = palette });
    }

    /// <summary>
    /// Grows each connected solid of a part (its vertices from <paramref name="first"/> on, joined by the triangles) about
    /// the middle of its box, by 1 + 10⁻⁴ × its number among all the body's solids.
    /// </summary>
    /// <returns>The number of solids so far.</returns>
    private static int Separate(List<Vector3> positions, int first, int[] triangles, int solids)
    {
        int n = positions.Count - first;
        var root = new int[n];
        var byPosition = new Dictionary<Vector3, int>(n);
        for (int i = 0; i < n; i++)
        {
            root[i] = byPosition.TryGetValue(positions[first + i], out int same) ? same : i;
            byPosition.TryAdd(positions[first + i], i);
        }

        for (int t = 0; t < triangles.Length; t += 3)
        {
            Join(root, triangles[t], triangles[t + 1]);
            Join(root, triangles[t], triangles[t + 2]);
        }

        var groups = new Dictionary<int, List<int>>();
        for (int i = 0; i < n; i++)
        {
            int r = Find(root, i);
            if (!groups.TryGetValue(r, out var members))
            {
                groups[r] = members = [];
            }

            members.Add(i);
        }

        foreach (var members in groups.Values)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (int i in members)
            {
                min = Vector3.Min(min, positions[first + i]);
                max = Vector3.Max(max, positions[first + i]);
            }

            var middle = (min + max) * 0.5f;
            float grow = 1f + (1e-4f * ++solids);
            foreach (int i in members)
            {
                positions[first + i] = middle + ((positions[first + i] - middle) * grow);
            }
        }

        return solids;
    }

    private static int Find(int[] root, int i)
    {
        while (root[i] != i)
        {
            root[i] = root[root[i]];
            i = root[i];
        }

        return i;
    }

    private static void Join(int[] root, int a, int b)
    {
        int ra = Find(root, a);
        int rb = Find(root, b);
        if (ra != rb)
        {
            root[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }
}
