using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.AI;

/// <summary>
/// Opponents on a small track of "ENV" surfaces along +Z (one physics step per frame): bots built the way the race
/// scene builds them, body templates with the shape-shift states, signal zones and a spawner.
/// </summary>
internal sealed class OpponentScene : IDisposable
{
    /// <summary>The race scene's ground probe: long enough for the upright vehicle capsule.</summary>
    public const float ProbeLength = 1.6f;

    /// <summary>Height of the forward probe above the capsule's feet, as the race's opponents have it.</summary>
    public const float ProbeAboveFeet = 0.12f;

    public OpponentScene(int seed = 0) => Test = new GameTestWorld(seed: seed);

    public static AnimatorController Controller { get; } = MakeController();

    /// <summary>A short engine sound.</summary>
    public static AudioClip Hum { get; } = new("hum", new short[2205]);

    public GameTestWorld Test { get; }

    public GameWorld World => Test.World;

    /// <summary>A flat surface from <paramref name="startZ"/> to <paramref name="endZ"/> across both opponent lanes, its top at <paramref name="top"/>.</summary>
    public BoxCollider Flat(string tag, float startZ, float endZ, float top = 0f) =>
        TestTrack.Flat(World, tag, startZ, endZ, top, 12f);

    /// <summary>A ramp from (<paramref name="footZ"/>, <paramref name="footY"/>) rising <paramref name="degrees"/> towards +Z for <paramref name="length"/> along the slope.</summary>
    /// <returns>Where its top face ends: (z, y).</returns>
    public (float Z, float Y) Ramp(string tag, float footZ, float footY, float length, float degrees) =>
        TestTrack.Ramp(World, tag, footZ, footY, length, degrees, 12f);

    public BoxCollider Surface(string tag, Vector3 center, Vector3 size, Quaternion rotation) =>
        TestTrack.Surface(World, tag, center, size, rotation);

    /// <summary>An opponent standing with its stick-man capsule on the ground at <paramref name="feet"/>, facing +Z.</summary>
    public AIBotRunner Bot(AiColor color, Vector3 feet)
    {
        var root = World.CreateObject($"{color} Opponent");
        root.SetActive(false);
        var shape = AIVehicleType.StickManShape;
        root.Transform.Position = feet - new Vector3(0, AIBotRunner.LowestPoint(shape), 0);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Reshape(shape.CCCenter, shape.CCRadius, shape.CCHeight, CapsuleAxis.Z);
        root.AddComponent<RigidBody>().Locks = RacerMovement.RunningLock;
        var source = root.AddComponent<AudioSource>();
        source.Loop = true;
        var probe = World.CreateObject(RacerRig.GroundCheckName, root.Transform);

        var runner = root.AddComponent<AIBotRunner>();
        runner.AiColor = color;
        runner.CapsuleCollider = capsule;
        runner.AudioSource = source;
        runner._groundCheckT = probe.Transform;
        runner._groundRayLength = ProbeLength;
        runner._heliRayOffset = new Vector3(0, ProbeAboveFeet, 0);
        runner._heliRayDistance = 1f;
        runner.GroundCheckStickManPosition();
        root.SetActive(true);
        return runner;
    }

    /// <summary>
    /// A body template of <paramref name="kind"/> with the shape-shift states, one deformable part and a plain one;
    /// stored active for the stick man, inactive otherwise, as the race's templates are.
    /// </summary>
    public static AIVehicleType Template(AiVehicleName kind, float correct = 5f, float wrong = 2f, AudioClip? sound = null, params string[] tags)
    {
        var root = new GameObject($"AI {kind}");
        root.AddComponent<Animator>().Controller = Controller;
        var part = new GameObject("Part");
        part.Transform.SetParent(root.Transform);
        part.AddComponent<SkinnedMeshRenderer>();
        var plain = new GameObject("Plain");
        plain.Transform.SetParent(root.Transform);
        plain.AddComponent<MeshRenderer>();
        var body = root.AddComponent<AIVehicleType>();
        body.AiVehicle = kind;
        body.CorrectSpeed = correct;
        body.WrongSpeed = wrong;
        body._audioClip = sound;
        body._correctTags = tags.Length > 0 ? tags : ["Road"];
        body.FindRenderers();
        root.SetActive(kind == AiVehicleName.StickMan);
        return body;
    }

    /// <summary>Makes bodies of the given kinds under <paramref name="runner"/>, in spawn order, with the first one active.</summary>
    public AIVehicleType[] Bodies(AIBotRunner runner, params AiVehicleName[] kinds)
    {
        var made = new AIVehicleType[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            made[i] = World.Instantiate(Template(kinds[i]), runner.Transform);
            made[i].GameObject.SetActive(false);
            runner.SpawnedVehicles.Add(made[i]);
        }

        made[0].GameObject.SetActive(true);
        return made;
    }

    /// <summary>A spawner for both opponents with templates at the bot ids of <paramref name="kinds"/> (other ids empty).</summary>
    public AiSpawnManager Spawner(AIBotRunner red, AIBotRunner green, params AiVehicleName[] kinds)
    {
        var spawner = World.CreateObject("Managers").AddComponent<AiSpawnManager>();
        spawner._redAIParent = red;
        spawner._greenAIParent = green;
        spawner._redVehicles = new AIVehicleType?[10];
        spawner._greenVehicles = new AIVehicleType?[10];
        foreach (var kind in kinds)
        {
            spawner._redVehicles[(int)kind] = Template(kind);
            spawner._greenVehicles[(int)kind] = Template(kind);
        }

        return spawner;
    }

    /// <summary>A signal zone of <paramref name="type"/> across <paramref name="width"/> of the track at <paramref name="z"/>.</summary>
    public AIShapeSignal Signal(ObstacleType type, float z, float width, params AiVehicleName[] suits)
    {
        var go = World.CreateObject($"Signal {type}");
        go.Transform.Position = new Vector3(0, 1.5f, z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 3f, 1f);
        box.IsTrigger = true;
        var signal = go.AddComponent<AIShapeSignal>();
        signal._obstacleType = type;
        signal._availableVehiclesForThisPatch = [.. suits];
        return signal;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void StepSeconds(float seconds) => Test.Host.StepSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float timeoutSeconds) => Test.Host.RunUntil(condition, timeoutSeconds);

    public void Dispose() => World.Physics.Dispose();

    private static AnimatorController MakeController()
    {
        var controller = new AnimatorController("opponent body") { DefaultState = SceneNames.Idle };
        controller.AddState(SceneNames.Idle, 1f, loop: true);
        controller.AddState(SceneNames.BlendOut, 0.2925f, loop: false);
        controller.AddState(SceneNames.BlendIn, 0.3f, loop: false);
        return controller;
    }
}
