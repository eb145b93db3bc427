using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>One vertex with every per-vertex list a mesh can carry, as the plane cut moves them around.</summary>
internal struct CutVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>The point <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>; the normal renormalised.</summary>
    public static CutVertex Lerp(in CutVertex a, in CutVertex b, float t)
    {
        var normal = Vector3.Lerp(a.Normal, b.Normal, t);
        float length = normal.Length();
        return new CutVertex
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Normal = length > 1e-12f ? normal / length : a.Normal,
            Uv = Vector2.Lerp(a.Uv, b.Uv, t),
            Uv2 = Vector2.Lerp(a.Uv2, b.Uv2, t),
            Uv3 = Vector2.Lerp(a.Uv3, b.Uv3, t),
        };
    }
}
