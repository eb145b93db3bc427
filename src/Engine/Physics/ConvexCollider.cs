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
/// The simulation tests the points one by one, and making the shape costs in proportion to them, so a set of more than
/// <see cref="MaxPoints"/> is thinned to its outermost points in 26 directions (the axes, the face and the corner
/// diagonals): a hull a little inside the true one. Points that span no volume (all in a plane) give no shape, and say
/// so in the log.
/// </remarks>
public sealed class ConvexCollider : Collider
{
    /// <summary>The most points kept as they are.</summary>
    public const int MaxPoints = 32;

    private static readonly Vector3[] Directions = BuildDirections();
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

        var kept = _points.Length > MaxPoints ? Outermost(_points) : _points;
        var scaled = new JVector[kept.Length];
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i] = PhysicsMath.ToJ(kept[i] * scale);
        }

        try
        {
            shapes.Add(new PointCloudShape(scaled));
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"The convex collider of '{Name}' has no volume; it collides with nothing.");
        }
    }

    /// <summary>The outermost point along each of the <see cref="Directions"/>, each point once.</summary>
    private static Vector3[] Outermost(Vector3[] points)
    {
        var kept = new List<Vector3>(Directions.Length);
        foreach (var d in Directions)
        {
            var best = points[0];
            float reach = Vector3.Dot(best, d);
            for (int i = 1; i < points.Length; i++)
            {
                float r = Vector3.Dot(points[i], d);
                if (r > reach)
                {
                    (best, reach) = (points[i], r);
                }
            }

            if (!kept.Contains(best))
            {
                kept.Add(best);
            }
        }

        return [.. kept];
    }

    private static Vector3[] BuildDirections()
    {
        var directions = new List<Vector3>(26);
        for (int x = -1; x <= 1; x++)
        {
            for (int y = -1; y <= 1; y++)
            {
                for (int z = -1; z <= 1; z++)
                {
                    if (x != 0 || y != 0 || z != 0)
                    {
                        directions.Add(Vector3.Normalize(new Vector3(x, y, z)));
                    }
                }
            }
        }

        return [.. directions];
    }
}
