/*
 * Wraps a RacerScene for the obstacle and zone tests and adds a spawn manager, solid blocks,
 * trigger zones and data for further vehicles. World, stepping and disposal are passed on to the
 * inner scene, which holds the world that everything is created in.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Movement;

namespace PatchworkRacer.Game.Tests.Track;

/// <summary>A racer scene with a switched-off spawn manager (it publishes the current vehicle kind) and obstacle helpers.</summary>
internal sealed class TrackScene : IDisposable
{
    public TrackScene()
    {
        // The scene has to exist before the next line, because World reads it.
        Scene = new RacerScene();
        Spawn = World.CreateObject("Spawn").AddComponent<VehicleSpawnManager>();
        // Switched off before any frame runs; tests still set and read its fields directly.
        Spawn.Enabled = false;
    }

    public RacerScene Scene { get; }

    public VehicleSpawnManager Spawn { get; }

    public Engine.Hosting.GameWorld World => Scene.World;

    /// <summary>A solid block on "ENV" between two corners, carrying <typeparamref name="T"/>.</summary>
    public T Block<T>(string tag, Vector3 min, Vector3 max)
        where T : Behaviour, new() => Scene.Surface(tag, (min + max) / 2, max - min, Quaternion.Identity).GameObject.AddComponent<T>();

    /// <summary>A trigger volume on the default layer between two corners, carrying <typeparamref name="T"/>.</summary>
    public T Zone<T>(Vector3 min, Vector3 max)
        where T : Behaviour, new()
    {
        var go = World.CreateObject(typeof(T).Name);
        // Corners become centre and size: (-2, -1, 5) to (2, 3, 10) gives centre (0, 1, 7.5) and
        // size (4, 4, 5).
        go.Transform.Position = (min + max) / 2;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        // A trigger reports contacts without stopping the racer, unlike the solid box made by
        // Block.
        box.IsTrigger = true;
        // The behaviour comes last, when the collider is already on the object and set up.
        return go.AddComponent<T>();
    }

    public static VehicleTypeData BoatData() => RacerScene.Data(VehicleType.Boat, "boat orange", 10f, 2.5f, RacerScene.CarCapsule, "Water");

    public static VehicleTypeData HeliData() => RacerScene.Data(VehicleType.Helicopter, "helicopter yellow", 4f, 4f, RacerScene.CarCapsule, "Road");

    public static VehicleTypeData WingsData() => RacerScene.Data(VehicleType.Wings, "wings white", 9f, 3f, RacerScene.CarCapsule, "Road");

    public static VehicleTypeData RocketData() => RacerScene.Data(VehicleType.DrillRocket, "rocket yellow", 5f, 2.5f, RacerScene.CarCapsule, "Road");

    /// <summary>
    /// The cycle is the only one of these kinds given two surface names, "Road" and "Bridge".
    /// </summary>
    public static VehicleTypeData CycleData() => RacerScene.Data(VehicleType.Cycle, "bicycle yellow", 6f, 3f, RacerScene.CarCapsule, "Road", "Bridge");

    public ForwardMovement Player(Vector3 feet, GameObject? hand = null) => Scene.Player(feet, hand);

    public void Step(int frames = 1) => Scene.Step(frames);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float timeoutSeconds) => Scene.RunUntil(condition, timeoutSeconds);

    public void Dispose() => Scene.Dispose();
}
