using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

/// <summary>A world stepped one physics step per frame, with helpers for the shapes the tests need.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        World = new GameWorld();
        Host = new HeadlessHost(World, frameSeconds: 0.02f);
    }

    public GameWorld World { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics => World.Physics;

    /// <summary>A rotation about X that makes a box's top face rise towards +Z by <paramref name="degrees"/>.</summary>
    public static Quaternion RampRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);

    public BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = Layers.Env, bool trigger = false)
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor box whose top face lies at y = 0.</summary>
    public BoxCollider Floor(float length = 40f, float startZ = -5f) =>
        Box("Floor", new Vector3(0, -0.5f, startZ + (length / 2)), new Vector3(4, 1, length));

    /// <summary>A dynamic capsule (radius 0.3, height 1.4, upright) whose centre starts at <paramref name="position"/>.</summary>
    public RigidBody Capsule(string name, Vector3 position, RigidBodyLocks locks = RigidBodyLocks.Rotation)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.4f;
        var body = go.AddComponent<RigidBody>();
        body.Locks = locks;
        return body;
    }

    /// <summary>A capsule standing on a floor at y = 0, driven along +Z at <paramref name="speed"/> every step.</summary>
    public Driver Racer(Vector3 feet, float speed)
    {
        var body = Capsule("Racer", feet + new Vector3(0, 0.7f, 0));
        var driver = body.GameObject.AddComponent<Driver>();
        driver.Velocity = new Vector3(0, 0, speed);
        return driver;
    }

    public void Steps(int count) => Host.Step(count);

    public void Dispose() => Physics.Dispose();
}
