using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// Cuts a closed mesh by a plane into two closed pieces. Triangles crossing the plane are split where it crosses their
/// edges, with normals and texture coordinates interpolated there; each piece gets a flat cap over the cut (its normal
/// along the plane, the texture coordinates those of the rim), so every edge of a piece is shared by two triangles.
/// </summary>
/// <remarks>
/// Vertices within 10⁻⁴ of the mesh's size of the plane count as lying in it, so no sliver triangles are cut off beside
/// them. Caps may have holes (a cut through a ring). Vertices at one point (flat-shaded copies, seams) are cut alike, so
/// the pieces are closed by position; cut points closer than 10⁻⁶ of the size are welded into one. Open surfaces in the
/// mesh (a decal laid on a body) are cut as they are and stay open; only closed parts get caps.
/// </remarks>
public static class MeshCut
{
    /// <summary>
    /// Splits <paramref name="mesh"/> by <paramref name="plane"/>: <paramref name="above"/> holds what lies on the side
    /// the plane's normal points to, <paramref name="below"/> the rest. Both are new meshes in the source's space.
    /// </summary>
    /// <returns>
    /// False, with both null, when the plane misses the mesh (or only touches it), the mesh has no triangles, a rim
    /// breaks off anywhere but at the edge of an open surface, or the plane grazes a sharp edge so closely that a cap
    /// would need a triangle flatter than 10⁻⁶ of the mesh's size (move the plane a little).
    /// </returns>
    /// <exception cref="ArgumentException">The plane's normal is zero or not a number.</exception>
    public static bool TrySplit(Mesh mesh, Plane plane, [NotNullWhen(true)] out Mesh? above, [NotNullWhen(true)] out Mesh? below)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        float length = plane.Normal.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length) || float.IsNaN(plane.D))
        {
            throw new ArgumentException($"A cut plane needs a finite, non-zero normal; got {plane}.", nameof(plane));
        }

        above = below = null;
        if (mesh.TriangleCount == 0)
        {
            return false;
        }

        return PlaneCutter.Run(mesh, Plane.Normalize(plane), out above, out below);
    }
}
