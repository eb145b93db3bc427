using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Support;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Movement;

/// <summary>
/// A small track of "ENV" surfaces along +Z (one physics step per frame) with the player racer on it; the shared
/// movement flags start cleared.
/// </summary>
internal sealed class RacerScene : IDisposable
{
    public RacerScene()
    {
        VehicleBase.InWater = false;
        VehicleBase.OnBridges = false;
        VehicleBase.OnStairs = false;
        VehicleBase.CanClimb = false;
        VehicleBase.IsGoingDownSlopes = false;
        VehicleBase.AboutToPerformStunt = false;
        VehicleBase.IsSceneStarted = false;
        RaceButtonsUIManager.IsHelpingHandSpawnned = false;
        Test = new GameTestWorld();
    }

    public GameTestWorld Test { get; }

    public Engine.Hosting.GameWorld World => Test.World;

    public PhysicsWorld Physics => World.Physics;

    /// <summary>The capsule of an upright body 1.8 tall.</summary>
    public static ColliderAdjustment UprightCapsule => new() { CCCenter = new Vector3(0, 0.9f, 0), CCRadius = 0.35f, CCHeight = 1.8f, ColliderDirection = ColliderDirection.YDirection };

    /// <summary>The capsule of a car: lying along Z, 2.2 long, radius 0.5.</summary>
    public static ColliderAdjustment CarCapsule => new() { CCCenter = new Vector3(0, 0.5f, 0), CCRadius = 0.5f, CCHeight = 2.2f, ColliderDirection = ColliderDirection.ZDirection };

    public static VehicleTypeData Data(VehicleType type, string icon, float correct, float wrong, ColliderAdjustment capsule, params string[] fastOn)
    {
        var data = new VehicleTypeData
        {
            Name = $"{type}Data",
            VehicleType = type,
            VehicleSprite = new Sprite(icon),
            CorrectSurfaceSpeed = correct,
            WrongSurfaceSpeed = wrong,
            CorrectSurfaceTags = fastOn,
            ColliderAdjustment = capsule,
            AdLevelNo = 1,
        };
        data.ValidateInEditor();
        return data;
    }

    public static VehicleTypeData CarData() => Data(VehicleType.Car, "car red", 6f, 2.5f, CarCapsule, "Road");

    public static VehicleTypeData StickManData() => Data(VehicleType.Stickman, "yellow stickman", 4f, 2f, UprightCapsule, "Road", "Bridge", "Stairs");

    /// <summary>A flat surface from <paramref name="startZ"/> to <paramref name="endZ"/> whose top lies at <paramref name="top"/>.</summary>
    public BoxCollider Flat(string tag, float startZ, float endZ, float top = 0f) =>
        TestTrack.Flat(World, tag, startZ, endZ, top, 3.6f);

    /// <summary>
    /// A ramp whose top face starts at (<paramref name="footZ"/>, <paramref name="footY"/>) and runs
    /// <paramref name="length"/> along the slope, rising towards +Z by <paramref name="degrees"/> (falling for a negative angle).
    /// </summary>
    /// <returns>Where the top face ends: (z, y).</returns>
    public (float Z, float Y) Ramp(string tag, float footZ, float footY, float length, float degrees) =>
        TestTrack.Ramp(World, tag, footZ, footY, length, degrees, 3.6f);

    public BoxCollider Surface(string tag, Vector3 center, Vector3 size, Quaternion rotation) =>
        TestTrack.Surface(World, tag, center, size, rotation);

    public ForwardMovement Player(Vector3 feet, GameObject? helpingHand = null) => RacerRig.CreatePlayer(World, feet, helpingHand);

    /// <summary>Places a body made from a template under the racer, the way the vehicle switch does.</summary>
    public T Body<T>(RacerMovement racer, VehicleTypeData data, Action<T, GameObject>? configure = null)
        where T : VehicleBase, new()
    {
        var template = new GameObject(typeof(T).Name);
        var body = template.AddComponent<T>();
        body._vehicleTypeData = data;
        configure?.Invoke(body, template);
        return World.Instantiate(body, racer.Transform);
    }

    /// <summary>A vehicle button icon showing the image asset <paramref name="spriteName"/>.</summary>
    public Image Icon(string spriteName)
    {
        var go = World.CreateObject($"Icon {spriteName}");
        go.Tag = HelpingHandHint.IconTag;
        var image = go.AddComponent<Image>();
        image.Sprite = new Sprite(spriteName);
        return image;
    }

    public static GameObject HandTemplate()
    {
        var hand = new GameObject("HelpingHand");
        hand.Transform.LocalPosition = new Vector3(0, 40, 0);
        return hand;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void StepSeconds(float seconds) => Test.Host.StepSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float timeoutSeconds) => Test.Host.RunUntil(condition, timeoutSeconds);

    /// <summary>Holds game time still: frames (and per-frame probes) run, physics and game-time waits do not.</summary>
    public void Freeze() => World.Time.TimeScale = 0f;

    public void Dispose() => Physics.Dispose();
}
