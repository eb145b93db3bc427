using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>Volume and centre of mass of closed meshes, from their triangles (the divergence theorem).</summary>
public static class MeshMeasure
{
    /// <summary>The enclosed volume, cubic scene units; positive when the faces wind outwards, meaningless for an open surface.</summary>
    public static float Volume(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        double sum = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        }

        return (float)(sum / 6.0);
    }

    /// <summary>
    /// The centre of the enclosed volume (uniform density) in mesh space; the centre of the bounds when the volume is
    /// too small to say.
    /// </summary>
    public static Vector3 Centroid(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        if (t.Length == 0)
        {
            return Bounds.Enclosing(v).Center;
        }

        // Tetrahedra from a point near the mesh keep the sums small, which keeps single-precision vertices exact enough.
        var origin = v[t[0]];
        double volume = 0;
        double x = 0;
        double y = 0;
        double z = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]] - origin;
            var b = v[t[i + 1]] - origin;
            var c = v[t[i + 2]] - origin;
            double six = Vector3.Dot(a, Vector3.Cross(b, c));
            volume += six;
            var s = a + b + c;
            x += six * s.X;
            y += six * s.Y;
            z += six * s.Z;
        }

        if (Math.Abs(volume) < 1e-12)
        {
            return Bounds.Enclosing(v).Center;
        }

        double k = 1.0 / (4.0 * volume);
        return origin + new Vector3((float)(x * k), (float)(y * k), (float)(z * k));
    }
}
