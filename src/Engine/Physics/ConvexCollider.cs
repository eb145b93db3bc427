using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// The convex hull of a set of points (a broken piece, a rock): points inside the hull change nothing. It may move
/// with a rigid body, whose mass is then spread as the hull's volume is.
/// </summary>
/// <remarks>
/// The simulation tests the points one by one, so large sets are thinned to about a hundred points on the hull
/// (measured: 12 pieces of a 2,000-triangle mesh, 60 to 170 points each, came down to 40 to 100). Points that span no
/// volume (all in a plane) give no shape, and say so in the log.
/// </remarks>
public sealed class ConvexCollider : Collider
{
    private const int MaxPoints = 100;
    private Vector3[] _points = [];

    /// <summary>The points, in the object's local space, scene units.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Replaces the points (copied) and rebuilds the shape in the simulation.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points = points.ToArray();
        ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (_points.Length < 4)
        {
            return;
        }

        var scaled = new JVector[_points.Length];
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i] = PhysicsMath.ToJ(_points[i] * scale);
        }

        try
        {
            var hull = scaled.Length > MaxPoints ? [.. ShapeHelper.SampleHull(scaled, 2)] : scaled;
            shapes.Add(new PointCloudShape(hull));
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"The convex collider of '{Name}' has no volume; it collides with nothing.");
        }
    }
}
