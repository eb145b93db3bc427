using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional main texture with its offset and tiling, and whether light and fog
/// touch it. Renderers share materials by reference; a change shows on everything that uses the material.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>The name under which <see cref="GetTexture"/> and <see cref="SetTexture"/> reach the main texture.</summary>
    public const string MainTextureName = "_MainTex";

    private Dictionary<string, Texture?>? _textures;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A copy of <paramref name="source"/> with its own settings (textures are shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyFrom(source);
    }

    /// <summary>Multiplies the texture; alpha below 1 draws the surface see-through, after the opaque ones.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture the first texture mapping shows; none draws the plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Shift of the main texture, in texture units (1 = the whole texture).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Repeats of the main texture across the 0..1 mapping.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn in its own colour, without the light (glowing markers, particles).</summary>
    public bool Unlit { get; set; }

    /// <summary>Whether fog fades this surface into the sky with distance.</summary>
    public bool Fogged { get; set; } = true;

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>The texture under <paramref name="name"/>, or null.</summary>
    public Texture? GetTexture(string name)
    {
        if (name == MainTextureName)
        {
            return MainTexture;
        }

        return _textures is not null && _textures.TryGetValue(name, out var t) ? t : null;
    }

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureName)
        {
            MainTexture = texture;
            return;
        }

        (_textures ??= new Dictionary<string, Texture?>(StringComparer.Ordinal))[name] = texture;
    }

    /// <summary>
    /// Makes this material the blend of <paramref name="a"/> and <paramref name="b"/> at <paramref name="t"/>
    /// (clamped to [0, 1]): colour, texture offset and tiling in between; textures and switches from the nearer one.
    /// </summary>
    public void Lerp(Material a, Material b, float t)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        t = Math.Clamp(t, 0f, 1f);
        var near = t < 0.5f ? a : b;
        Color = Color.Lerp(a.Color, b.Color, t);
        MainTextureOffset = Vector2.Lerp(a.MainTextureOffset, b.MainTextureOffset, t);
        MainTextureScale = Vector2.Lerp(a.MainTextureScale, b.MainTextureScale, t);
        MainTexture = near.MainTexture;
        Unlit = near.Unlit;
        Fogged = near.Fogged;
    }

    /// <summary>Takes every setting of <paramref name="source"/> (not its name).</summary>
    public void CopyFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Unlit = source.Unlit;
        Fogged = source.Fogged;
        _textures = source._textures is null ? null : new Dictionary<string, Texture?>(source._textures, StringComparer.Ordinal);
    }
}
