using System.Numerics;
using PatchworkRacer.Content.Patches;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Hud;
using PatchworkRacer.Game.Movement;

namespace PatchworkRacer.Content.Opponents;

/// <summary>
/// The two opponents of the race scene: red in the lane at X = −4, green at X = +4, level with the player's start, each
/// a runner object with its rigid body (no sideways motion, no turning by the physics), capsule, ground-probe point
/// and engine sound. Hands them and their body templates to the spawner, and to the progress bars.
/// </summary>
public static class OpponentRacers
{
    public const float RedLane = -4f;
    public const float GreenLane = 4f;

    /// <summary>
    /// Ground probe length, scene units. The upright vehicle capsule puts the probe point 1.28 above the road, so the
    /// probe reaches past that with room for slopes.
    /// </summary>
    public const float GroundProbe = 1.6f;

    /// <summary>Volume of an opponent's engine, 0..1: there, not louder than the player's own (the mix is set in the sound catalogue).</summary>
    public const float EngineVolume = SoundCatalogue.OpponentEngineVolume;

    /// <summary>How far ahead of the start the start signal's centre lies, scene units.</summary>
    public const float StartSignalAhead = 1.5f;

    public static (AIBotRunner Red, AIBotRunner Green) Build(GameWorld world, OpponentBodies bodies, AiSpawnManager spawner, DistanceCalculator? progress)
    {
        var red = Racer(world, AiColor.Red, RedLane);
        var green = Racer(world, AiColor.Green, GreenLane);
        StartSignal(world, RedLane);
        StartSignal(world, GreenLane);
        spawner._redAIParent = red;
        spawner._greenAIParent = green;
        spawner._redVehicles = bodies.Red;
        spawner._greenVehicles = bodies.Green;
        if (progress is not null)
        {
            progress.botRed = red.Transform;
            progress.botGreen = green.Transform;
        }

        return (red, green);
    }

    /// <summary>
    /// A road signal just ahead of an opponent's start. The first road patch's own signal lies behind the start line;
    /// without this one an opponent would run the whole first patch at the stick man's race-setup pace. It lists the
    /// road vehicles but not the stick man, so an opponent that owns one sets off in it (its car first).
    /// </summary>
    /// <remarks>Ahead, not around: the physics may step once before the race is set up, and the signal must not be spent then.</remarks>
    private static void StartSignal(GameWorld world, float lane)
    {
        var go = world.CreateObject($"Start Signal {(lane < 0 ? "Red" : "Green")}");
        go.Layer = Layers.Default;
        go.Transform.Position = RaceScene.StartPosition with { X = lane, Y = 1.5f, Z = RaceScene.StartPosition.Z + StartSignalAhead };
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.4f, 3f, 1f);
        box.IsTrigger = true;
        var signal = go.AddComponent<AIShapeSignal>();
        signal._obstacleType = ObstacleType.Road;
        signal._availableVehiclesForThisPatch = [.. PatchKit.RoadKinds.Where(k => k != AiVehicleName.StickMan)];
    }

    private static AIBotRunner Racer(GameWorld world, AiColor color, float lane)
    {
        // Built inactive: the runner takes the designer's probe length when it is created, after the fields are set.
        var root = world.CreateObject($"{color} Opponent");
        root.SetActive(false);
        root.Layer = Layers.Default;
        var stickMan = AIVehicleType.StickManShape;
        var start = RaceScene.StartPosition with { X = lane, Y = RaceScene.StartPosition.Y - AIBotRunner.LowestPoint(stickMan) };
        root.Transform.SetPositionAndRotation(start, Quaternion.Identity);

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Reshape(stickMan.CCCenter, stickMan.CCRadius, stickMan.CCHeight, CapsuleAxis.Z);
        root.AddComponent<RigidBody>().Locks = RacerMovement.RunningLock;
        var source = root.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = EngineVolume;
        var probe = world.CreateObject(RacerRig.GroundCheckName, root.Transform);

        var runner = root.AddComponent<AIBotRunner>();
        runner.AiColor = color;
        runner.CapsuleCollider = capsule;
        runner.AudioSource = source;
        runner._groundCheckT = probe.Transform;
        runner._groundRayLength = GroundProbe;
        runner._layer = LayerMask.FromLayer(Layers.Env);

        // The forward probe of upward mode runs just above the capsule's feet, so a climber is over the top before it
        // walks on and a helicopter over the wagon before it flies on.
        runner._heliRayOffset = new Vector3(0, 0.12f, 0);
        runner._heliRayDistance = 1f;
        runner.GroundCheckStickManPosition();
        root.SetActive(true);
        return runner;
    }
}
