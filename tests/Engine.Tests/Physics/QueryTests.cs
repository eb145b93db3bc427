/*
 * Checks ray casts, sphere casts and sphere overlaps against a small scene of static boxes whose
 * expected hits can be worked out by hand. The constructor builds a ground, a wall, a ramp and a
 * trigger box, then runs one step; xUnit makes a new instance for each test case, so a test may
 * move, disable or relayer a box without affecting another. Tests aim at x = 3 to meet the ground
 * alone and at x = 0 to meet the trigger above it. Besides hits, they pin down range limits, layer
 * masks, trigger handling and misses on degenerate input.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// The height component of the ramp's normal: turning +Y by the 30° ramp rotation gives (0, cos
    /// 30°, -0.5), which leans back towards -Z.
    /// </summary>
    private const float Cos30 = 0.8660254f;
    private static readonly LayerMask Env = LayerMask.FromLayer(Layers.Env);
    private readonly PhysicsScene _scene = new();

    public QueryTests()
    {
        // Ground with its top at y = 0, a wall face at z = 9, and a 30° ramp rising towards +Z whose surface passes
        // through (x, 0, 20) (the box's top-face centre).
        _scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // Half the depth of 1 in front of z = 9.5 puts the near face at z = 9, and the wall covers
        // y from 0 to 2, so rays at y = 1 meet it.
        _scene.Box("Wall", new Vector3(0, 1, 9.5f), new Vector3(10, 2, 1));
        var up = Vector3.Transform(Vector3.UnitY, PhysicsScene.RampRotation(30));
        // The centre lies half the thickness below the surface, measured along the tilted up
        // vector and not along Y; otherwise the top face would not pass through z = 20 at y = 0.
        _scene.Box("Ramp", new Vector3(0, 0, 20) - (up * 0.5f), new Vector3(4, 1, 8), PhysicsScene.RampRotation(30));
        // Covers x from -1 to 1 and y from 0.5 to 2.5. A ray falling from y = 5 at x = 0 therefore
        // meets it after 2.5, before the ground at 5.
        _scene.Box("Zone", new Vector3(0, 1.5f, 0), new Vector3(2, 2, 2), trigger: true);
        _scene.Steps(1);
    }

    public void Dispose() => _scene.Dispose();

    public static TheoryData<string, Vector3, Vector3, float, string, Vector3> RayCases => new()
    {
        { "down onto the box top", new(3, 5, 0), new(0, -1, 0), 5f, "Ground", Vector3.UnitY },
        { "direction not normalised", new(3, 5, 0), new(0, -7, 0), 5f, "Ground", Vector3.UnitY },
        { "into the wall face", new(3, 1, 0), new(0, 0, 1), 9f, "Wall", -Vector3.UnitZ },
        { "down onto the ramp", new(0, 10, 20), new(0, -1, 0), 10f, "Ramp", new(0, Cos30, -0.5f) },
        { "down through the trigger, which counts by default", new(0, 5, 0), new(0, -1, 0), 2.5f, "Zone", Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RayReportsDistanceNormalAndCollider(string what, Vector3 origin, Vector3 direction, float distance, string name, Vector3 normal)
    {
        Assert.True(_scene.Physics.Raycast(origin, direction, float.PositiveInfinity, LayerMask.All, out var hit), what);
        Assert.Equal(name, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        AssertClose(normal, hit.Normal);
        // Distance is in world units whatever the length of the direction. For (0, -7, 0) from y =
        // 5 the point must be at y = 0, while scaling the raw direction by 5 would put it at y =
        // -30.
        AssertClose(origin + (Vector3.Normalize(direction) * distance), hit.Point);
        // The boxes carry a collider but no rigid body, so the hit has none to report.
        Assert.Null(hit.RigidBody);
    }

    /// <summary>
    /// From y = 5 the trigger's top is 2.5 away and the ground 5. A limit of 4.9 ends just short of
    /// the ground, and 5.0 shows that a surface exactly at the limit still counts.
    /// </summary>
    [Theory]
    [InlineData(5.5f, QueryTriggers.Include, "Zone")]
    [InlineData(5.5f, QueryTriggers.Ignore, "Ground")]
    [InlineData(4.9f, QueryTriggers.Ignore, null)]
    [InlineData(5.0f, QueryTriggers.Ignore, "Ground")]
    public void RayStopsAtItsLimitAndPassesIgnoredTriggers(float maxDistance, QueryTriggers triggers, string? expected)
    {
        bool found = _scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, maxDistance, LayerMask.All, triggers, out var hit);
        Assert.Equal(expected, found ? hit.GameObject.Name : null);
    }

    [Fact]
    public void LayerMaskIsReadFromTheObjectAtQueryTime()
    {
        var origin = new Vector3(3, 5, 0);
        // Boxes start on the Env layer, so the Default mask misses here. No step runs after the
        // layer change below, yet both later rays must already follow the new layer.
        Assert.False(_scene.Physics.Raycast(origin, -Vector3.UnitY, 10, LayerMask.FromLayer(Layers.Default), out _));

        var ground = _scene.World.FindByName("Ground")!;
        ground.Layer = Layers.Default;
        Assert.True(_scene.Physics.Raycast(origin, -Vector3.UnitY, 10, LayerMask.FromLayer(Layers.Default), out var hit));
        Assert.Equal("Ground", hit.GameObject.Name);
        Assert.False(_scene.Physics.Raycast(origin, -Vector3.UnitY, 10, Env, out _));
    }

    [Fact]
    public void SphereCastOntoTheRampStopsWhereTheSphereTouches()
    {
        // Centre path x = 0, z = 20; the sphere touches when its centre is r / cos 30° above the surface.
        const float r = 0.3f;
        // 0.3 / cos 30° is about 0.346, so the sphere stops after about 9.654 instead of the 10
        // that a ray would travel.
        float expected = 10f - (r / Cos30);
        Assert.True(_scene.Physics.SphereCast(new Vector3(0, 10, 20), r, -Vector3.UnitY, 20, Env, QueryTriggers.Ignore, out var hit));
        Assert.Equal("Ramp", hit.GameObject.Name);
        Assert.Equal(expected, hit.Distance, 3);
        AssertClose(new Vector3(0, Cos30, -0.5f), hit.Normal);

        // The touching point lies on the surface, one radius from the centre at impact.
        var centre = new Vector3(0, 10 - hit.Distance, 20);
        Assert.Equal(r, Vector3.Distance(centre, hit.Point), 3);

        // A sweep stops at its limit.
        Assert.False(_scene.Physics.SphereCast(new Vector3(0, 10, 20), r, -Vector3.UnitY, expected - 0.01f, Env, QueryTriggers.Ignore, out _));
    }

    /// <summary>
    /// At x = 3 only the ground is near: with radius 0.3, a centre at 0.29 dips 0.01 into it and
    /// one at 0.31 clears it by 0.01. A centre at -0.5 is wholly inside the solid and still counts.
    /// At (0, 1.5) the sphere lies inside the trigger and touches nothing else, so ignoring
    /// triggers leaves no overlap.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.29f, QueryTriggers.Include, true)]
    [InlineData(3f, 0.31f, QueryTriggers.Include, false)]
    [InlineData(3f, -0.5f, QueryTriggers.Include, true)]
    [InlineData(0f, 1.5f, QueryTriggers.Include, true)]
    [InlineData(0f, 1.5f, QueryTriggers.Ignore, false)]
    public void SphereOverlapFindsTouchingCollidersOnTheMask(float x, float y, QueryTriggers triggers, bool expected) =>
        Assert.Equal(expected, _scene.Physics.OverlapSphere(new Vector3(x, y, 0), 0.3f, LayerMask.All, triggers));

    [Fact]
    public void QueriesIgnoreCollidersOnOtherLayers()
    {
        var other = LayerMask.FromLayer(Layers.Default);
        Assert.False(_scene.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, other, out _));
        Assert.False(_scene.Physics.SphereCast(new Vector3(3, 5, 0), 0.3f, -Vector3.UnitY, 10, other, out _));
        // The sphere is centred on the ground's top face, so the mask alone keeps it from being
        // found.
        Assert.False(_scene.Physics.OverlapSphere(new Vector3(3, 0, 0), 0.3f, other));
    }

    [Fact]
    public void StaticColliderMovedByGameCodeIsFoundWhereItNowStandsAfterTheNextStep()
    {
        var wall = _scene.World.FindByName("Wall")!;
        wall.Transform.Position += new Vector3(0, 0, 2);
        _scene.World.FindByName("Ground")!.Transform.Position += new Vector3(0, -1, 0);
        // This step has to come before the queries, since moved static colliders are promised at
        // their new place only after it. The wall face goes from z = 9 to 11 and the ground top
        // from y = 0 to -1, hence the distances 11 and 6.
        _scene.Steps(1);

        Assert.True(_scene.Physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, 100, Env, out var hit));
        Assert.Equal(11f, hit.Distance, 3);
        Assert.True(_scene.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 100, Env, out hit));
        Assert.Equal(6f, hit.Distance, 3);
    }

    [Fact]
    public void TurnedOffColliderIsNotHit()
    {
        // No step follows, so switching the collider off must take effect for the very next query.
        _scene.World.FindByName("Ground")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(_scene.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, Env, out _));
    }

    [Fact]
    public void DegenerateQueriesMissInsteadOfFailing()
    {
        // A start point inside the ground, where a query that merely tested its start would report
        // a hit. Zero, infinite or NaN input must miss even here.
        var inGround = new Vector3(3, -0.5f, 0);
        Assert.False(_scene.Physics.Raycast(new Vector3(3, 5, 0), Vector3.Zero, 10, Env, out _));
        Assert.False(_scene.Physics.Raycast(inGround, Vector3.Zero, 10, Env, out _));
        Assert.False(_scene.Physics.Raycast(inGround, new Vector3(float.PositiveInfinity, 0, 0), 10, Env, out _));
        Assert.False(_scene.Physics.Raycast(new Vector3(3, 5, 0), new Vector3(float.NaN, -1, 0), 10, Env, out _));
        Assert.False(_scene.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, -1, Env, out _));
        Assert.False(_scene.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, float.NaN, Env, out _));
        Assert.False(_scene.Physics.SphereCast(new Vector3(3, 5, 0), 0f, -Vector3.UnitY, 10, Env, out _));
        Assert.False(_scene.Physics.SphereCast(inGround, 0.3f, Vector3.Zero, 10, Env, out _));
        Assert.False(_scene.Physics.SphereCast(new Vector3(3, 5, 0), 0.3f, -Vector3.UnitY, -1, Env, out _));
        Assert.False(_scene.Physics.OverlapSphere(inGround, 0f, Env));
        Assert.False(_scene.Physics.OverlapSphere(inGround, float.NaN, Env));
    }

    [Fact]
    public void QueriesOfAWorldWithoutCollidersMiss()
    {
        using var empty = new PhysicsScene();
        Assert.False(empty.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, 10, LayerMask.All, out _));
        Assert.False(empty.Physics.SphereCast(Vector3.Zero, 0.3f, -Vector3.UnitY, 10, LayerMask.All, out _));
        Assert.False(empty.Physics.OverlapSphere(Vector3.Zero, 0.3f, LayerMask.All));
    }

    /// <summary>
    /// The comparison is strict, and a NaN component makes the distance NaN, which fails the
    /// assertion too.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
