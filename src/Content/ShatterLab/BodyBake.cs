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
}
