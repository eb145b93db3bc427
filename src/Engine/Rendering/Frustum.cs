using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>The space a camera sees: six inward-facing planes. Used to skip drawing what is off screen.</summary>
public readonly struct Frustum
{
    private readonly Plane _near;
    private readonly Plane _far;
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;

    /// <summary>
    /// The frustum of a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (looking along its
    /// +Z), with a vertical field of view in degrees, the screen's width / height, and clip distances in scene units.
    /// </summary>
    public Frustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float tanY = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        float tanX = tanY * aspect;

        _near = Through(forward, position + (forward * near));
        _far = Through(-forward, position + (forward * far));

        // Each side plane holds the camera position; its normal leans inwards from the side direction.
        _left = Through(Vector3.Normalize(right + (forward * tanX)), position);
        _right = Through(Vector3.Normalize(-right + (forward * tanX)), position);
        _bottom = Through(Vector3.Normalize(up + (forward * tanY)), position);
        _top = Through(Vector3.Normalize(-up + (forward * tanY)), position);
    }

    /// <summary>Whether any part of <paramref name="box"/> may be inside (boxes near a corner can pass though outside).</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box);

    private static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    private static bool Inside(in Plane p, in Bounds box)
    {
        float reach = Vector3.Dot(Vector3.Abs(p.Normal), box.Extents);
        return Vector3.Dot(p.Normal, box.Center) + p.D >= -reach;
    }
}
