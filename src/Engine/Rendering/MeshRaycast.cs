using System.Numerics;
using PatchworkRacer.Engine.Mathematics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>Ray tests against a mesh's own triangles (for what is drawn, whether or not it has a collider).</summary>
public static class MeshRaycast
{
    /// <summary>
    /// The nearest point where <paramref name="ray"/> (world space) meets <paramref name="mesh"/> placed by
    /// <paramref name="localToWorld"/> (row vectors, as <see cref="Objects.Transform.LocalToWorld"/>).
    /// </summary>
    /// <returns>False when the ray misses every triangle.</returns>
    public static bool Raycast(Mesh mesh, in Matrix4x4 localToWorld, Ray ray, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        point = default;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float nearest = float.MaxValue;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = Vector3.Transform(v[t[i]], localToWorld);
            var b = Vector3.Transform(v[t[i + 1]], localToWorld);
            var c = Vector3.Transform(v[t[i + 2]], localToWorld);
            if (Hit(ray, a, b, c, out float distance) && distance < nearest)
            {
                nearest = distance;
            }
        }

        if (nearest == float.MaxValue)
        {
            return false;
        }

        point = ray.GetPoint(nearest);
        return true;
    }

    /// <summary>Möller–Trumbore: the distance along the ray to triangle (a, b, c), either face.</summary>
    private static bool Hit(Ray ray, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        distance = 0f;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(ray.Direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        float inverse = 1f / det;
        var s = ray.Origin - a;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, ab);
        float w = Vector3.Dot(ray.Direction, q) * inverse;
        if (w < 0f || u + w > 1f)
        {
            return false;
        }

        distance = Vector3.Dot(ac, q) * inverse;
        return distance > 0f;
    }
}
