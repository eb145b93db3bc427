using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Bound once: a query builds no delegate. The filter reads the mask and trigger choice of the query under way.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.FindNearestFilterPre _nearestPre;
    private LayerMask _queryMask;
    private bool _queryIgnoresTriggers;

    /// <summary>
    /// Casts a ray and reports the first collider on <paramref name="layerMask"/> it meets within
    /// <paramref name="maxDistance"/> scene units (<see cref="float.PositiveInfinity"/> for no limit).
    /// </summary>
    /// <param name="origin">Start of the ray, world space.</param>
    /// <param name="direction">Direction of the ray, any length above zero.</param>
    /// <param name="maxDistance">Furthest distance of a hit, scene units.</param>
    /// <param name="layerMask">Layers of the colliders the ray may hit (the collider's object's layer).</param>
    /// <param name="triggers">Whether trigger volumes stop the ray.</param>
    /// <param name="hit">The hit, when there is one. A ray that starts inside a collider hits it at distance 0.</param>
    /// <remarks>Triangle meshes are hit on their front faces only.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        if (_simulation is null || !TryNormalize(direction, out var unit) || !(maxDistance >= 0))
        {
            return false;
        }

        BeginQuery(layerMask, triggers);
        var tree = _simulation.DynamicTree;
        var o = PhysicsMath.ToJ(origin);
        var d = PhysicsMath.ToJ(unit);
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _rayPre, null, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, Inclusive(maxDistance), _rayPre, null, out proxy, out normal, out lambda);
        if (!found || !TryCollider(proxy, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * lambda), PhysicsMath.ToVector3(normal), lambda, collider);
        return true;
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, float, LayerMask, QueryTriggers, out RaycastHit)"/>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, QueryTriggers.Include, out hit);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/> and
    /// reports the first collider on <paramref name="layerMask"/> it touches within <paramref name="maxDistance"/>.
    /// </summary>
    /// <param name="origin">Centre of the sphere at the start, world space.</param>
    /// <param name="radius">Radius of the sphere, scene units.</param>
    /// <param name="direction">Direction of the sweep, any length above zero.</param>
    /// <param name="maxDistance">Furthest the centre may travel, scene units (<see cref="float.PositiveInfinity"/> for no limit).</param>
    /// <param name="layerMask">Layers of the colliders the sphere may hit.</param>
    /// <param name="triggers">Whether trigger volumes stop the sphere.</param>
    /// <param name="hit">
    /// The hit: <see cref="RaycastHit.Distance"/> is how far the centre travelled, <see cref="RaycastHit.Point"/> the
    /// touching point on the surface, <see cref="RaycastHit.Normal"/> the surface normal there. A sphere that starts
    /// overlapping a collider hits it at distance 0 with a zero normal.
    /// </param>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        if (_simulation is null || !TryNormalize(direction, out var unit) || !(maxDistance >= 0) || !(radius > 0))
        {
            return false;
        }

        BeginQuery(layerMask, triggers);
        var tree = _simulation.DynamicTree;
        var o = PhysicsMath.ToJ(origin);
        var d = PhysicsMath.ToJ(unit);
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector onSurface;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in o, in d, _sweepPre, null, out proxy, out _, out onSurface, out normal, out lambda)
            : tree.SweepCastSphere(radius, in o, in d, Inclusive(maxDistance), _sweepPre, null, out proxy, out _, out onSurface, out normal, out lambda);
        if (!found || !TryCollider(proxy, out var collider))
        {
            return false;
        }

        // The sweep's normal points from the sphere towards the surface; a hit reports the surface's own.
        var surfaceNormal = -PhysicsMath.ToVector3(normal);
        float length = surfaceNormal.Length();
        surfaceNormal = length > 1e-6f ? surfaceNormal / length : Vector3.Zero;
        hit = new RaycastHit(PhysicsMath.ToVector3(onSurface), surfaceNormal, lambda, collider);
        return true;
    }

    /// <inheritdoc cref="SphereCast(Vector3, float, Vector3, float, LayerMask, QueryTriggers, out RaycastHit)"/>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit) =>
        SphereCast(origin, radius, direction, maxDistance, layerMask, QueryTriggers.Include, out hit);

    /// <summary>Whether any collider on <paramref name="layerMask"/> overlaps or touches the sphere.</summary>
    /// <param name="center">Centre of the sphere, world space.</param>
    /// <param name="radius">Radius of the sphere, scene units.</param>
    /// <param name="layerMask">Layers of the colliders that count.</param>
    /// <param name="triggers">Whether trigger volumes count.</param>
    public bool OverlapSphere(Vector3 center, float radius, LayerMask layerMask, QueryTriggers triggers = QueryTriggers.Include)
    {
        if (_simulation is null || !(radius > 0))
        {
            return false;
        }

        BeginQuery(layerMask, triggers);
        var p = PhysicsMath.ToJ(center);
        return _simulation.DynamicTree.FindNearestSphere(radius, in p, 0f, _nearestPre, null, out _, out _, out _, out _, out _);
    }

    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length))
        {
            unit = default;
            return false;
        }

        unit = direction / length;
        return true;
    }

    // The tree's limit excludes a hit exactly at it; a query's limit includes it.
    private static float Inclusive(float maxDistance) => MathF.BitIncrement(maxDistance);

    private void BeginQuery(LayerMask mask, QueryTriggers triggers)
    {
        _queryMask = mask;
        _queryIgnoresTriggers = triggers == QueryTriggers.Ignore;
    }

    private bool AcceptForQuery(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && _byShape.TryGetValue(shape.ShapeId, out var collider)
        && _queryMask.Contains(collider.GameObject.Layer)
        && !(_queryIgnoresTriggers && collider.IsTrigger);

    private bool TryCollider(IDynamicTreeProxy? proxy, out Collider collider)
    {
        collider = null!;
        return proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out collider!);
    }
}
