namespace PatchworkRacer.Engine.Rendering;

/// <summary>What a texture shows outside its 0..1 coordinates.</summary>
public enum TextureWrap
{
    /// <summary>The edge texels stretch outwards.</summary>
    Clamp,

    /// <summary>The texture tiles (scrolling belts, road stripes).</summary>
    Repeat,
}
