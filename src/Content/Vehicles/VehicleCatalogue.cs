/*
 * Builds the game's vehicle set once, in the constructor, from the art, patches, body looks and
 * sounds handed to it. The data assets come first, then the patches each one brings, then one
 * player body per asset, which keeps a reference to its asset and is stored under that asset's
 * kind. Each body goes through the same shared setup before its own ray points, offsets or speeds
 * are set. Afterwards callers read the assets by name or index and the bodies by kind.
 */
using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Patches;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>
/// The vehicles of the game: the ten data assets (with the patches each brings) and the player's body templates.
/// Bot ids are the index of the kind in the opponents' lists: stick man 0, boat 1, car 2, cycle 3, drill rocket 4,
/// helicopter 5, jeep 6, monster truck 7, snowmobile 8, wings 9.
/// </summary>
public sealed class VehicleCatalogue
{
    private readonly Dictionary<VehicleType, VehicleBase> _bodies = [];

    public VehicleCatalogue(ArtLibrary art, PatchSet patches, BodyArt looks, SoundCatalogue sounds)
    {
        // Has to run before anything else here, because the named properties such as Stickman and
        // Boat only index into this array.
        All = VehicleDataAssets.CreateAll(art);
        Stickman.PatchDetails = [patches.Stairs, patches.Climb];
        Boat.PatchDetails = [patches.WaterPool];
        Car.PatchDetails = [patches.Highway];
        Cycle.PatchDetails = [patches.RopeBridge, patches.WoodBridge];
        DrillRocket.PatchDetails = [patches.BreakableStones];
        Helicopter.PatchDetails = [patches.Train];
        Jeep.PatchDetails = [patches.Desert];
        MonsterTruck.PatchDetails = [patches.BreakableStones];
        SnowMobile.PatchDetails = [patches.Snow];
        Wings.PatchDetails = [patches.Flying];

        var paint = BodyPaint.Player();
        var stickMan = Body<StickMan>(looks.StickMan(paint), Stickman, 0, null);
        // The component goes on the animator's own object because an Animator delivers events only
        // to components there. A look without an animator gets no footsteps.
        if (stickMan.Anim is { } model)
        {
            // The running state's "PlayFootStepSound" events become steps on the surface underfoot.
            var steps = model.GameObject.AddComponent<AnimationEvents>();
            steps._isParentPlayer = true;
            steps._footStepClip = sounds.Footstep;
            steps._surfaceSteps = [.. sounds.Footsteps];
        }

        // Quick enough up the climbing wall that the wall is the stick man's, not the helicopter's.
        stickMan._climbSpeed = 2f;
        Add(stickMan);
        Add(Body<Game.Vehicles.Car>(looks.Car(paint), Car, 2, sounds.Engine(VehicleType.Car)));
        Add(Body<Game.Vehicles.Cycle>(looks.Cycle(paint), Cycle, 3, sounds.Engine(VehicleType.Cycle)));
        Add(Body<Game.Vehicles.Jeep>(looks.Jeep(paint), Jeep, 6, sounds.Engine(VehicleType.Jeep)));
        Add(Body<Game.Vehicles.SnowMobile>(looks.SnowMobile(paint), SnowMobile, 8, sounds.Engine(VehicleType.SnowMobile)));

        // This asset's kind is JeepSharpWeapons, so the truck is stored and looked up under that
        // value, and its engine sound is requested with it too.
        var truck = Body<Game.Vehicles.MonsterTruck>(looks.MonsterTruck(paint), MonsterTruck, 7, sounds.Engine(VehicleType.JeepSharpWeapons));
        // The asset's capsule is 3.4 long and centred, so it ends at z = 1.7; the point sits 0.05
        // beyond that.
        truck._rayPoint = Point(truck.GameObject, "BreakPoint", new Vector3(0, 1.2f, 1.75f));
        truck._layerMask = LayerMask.FromLayer(Layers.Env);
        Add(truck);

        // The belt material comes out of the same call that builds the look, so the rocket holds
        // the material made for its own model.
        var rocketLook = looks.DrillRocket(paint, out var belt);
        var rocket = Body<Game.Vehicles.DrillRocket>(rocketLook, DrillRocket, 4, sounds.Engine(VehicleType.DrillRocket));
        rocket._beltMaterial = belt;
        rocket._offsetSpeed = 2.5f;
        // Again 0.05 beyond the capsule's end: length 3 gives 1.5, and the point is at 1.55.
        rocket._rayPoint = Point(rocket.GameObject, "BreakPoint", new Vector3(0, 0.62f, 1.55f));
        rocket._layerMask = LayerMask.FromLayer(Layers.Env);
        Add(rocket);

        var boat = Body<Game.Vehicles.Boat>(looks.Boat(paint), Boat, 1, sounds.Engine(VehicleType.Boat));
        boat._rayCastoffset = new Vector3(0, 0.5f, 0);
        boat._positionoffset = new Vector3(0, -0.35f, 0);
        boat._waterTag = WaterPoolPatch.SurfaceTag;
        boat._frontRayCastoffset = new Vector3(0, 0.45f, 1.5f);
        Add(boat);

        var helicopter = Body<Game.Vehicles.Helicopter>(looks.Helicopter(paint), Helicopter, 5, sounds.Engine(VehicleType.Helicopter));
        helicopter._rayOffset = new Vector3(0, 0.6f, 0);
        Add(helicopter);

        var wings = Body<Game.Vehicles.Wings>(looks.Wings(paint), Wings, 9, sounds.Engine(VehicleType.Wings));
        wings._flyingFallSpeed = 0.3f;
        Add(wings);
    }

    /// <summary>The ten data assets, in bot-id order.</summary>
    public VehicleTypeData[] All { get; }

    /// <summary>
    /// These indexes depend on the order in CreateAll, and the bot ids passed in the constructor
    /// repeat them; reordering the assets means changing all three.
    /// </summary>
    public VehicleTypeData Stickman => All[0];

    public VehicleTypeData Boat => All[1];

    public VehicleTypeData Car => All[2];

    public VehicleTypeData Cycle => All[3];

    public VehicleTypeData DrillRocket => All[4];

    public VehicleTypeData Helicopter => All[5];

    public VehicleTypeData Jeep => All[6];

    public VehicleTypeData MonsterTruck => All[7];

    public VehicleTypeData SnowMobile => All[8];

    public VehicleTypeData Wings => All[9];

    /// <summary>The player's body templates that exist, by kind.</summary>
    public IReadOnlyDictionary<VehicleType, VehicleBase> Bodies => _bodies;

    /// <summary>
    /// Throws for a kind without a body rather than returning null; use Bodies to test for one
    /// first.
    /// </summary>
    public VehicleBase Body(VehicleType type) =>
        _bodies.TryGetValue(type, out var body) ? body : throw new ArgumentException($"No player body is built for {type}.", nameof(type));

    /// <summary>
    /// The key is read from the body's data asset, so that must be assigned beforehand. A second
    /// body of the same kind would replace the first.
    /// </summary>
    private void Add(VehicleBase body) => _bodies[body.GetVehicleTypeData()!.VehicleType] = body;

    /// <summary>
    /// Adds the behaviour to the look's root object and wires in what all kinds share. The sound is
    /// null for the stick man, who has no engine.
    /// </summary>
    private static T Body<T>(BodyModel look, VehicleTypeData data, int botId, AudioClip? sound)
        where T : VehicleBase, new()
    {
        var body = look.Root.AddComponent<T>();
        body.VehicleBotID = botId;
        body._vehicleTypeData = data;
        body.Anim = look.Animator;
        body.SkinnedMeshRenderers = look.Parts;
        body._vehileAudioClip = sound;
        body._volume = SoundCatalogue.PlayerEngineVolume;
        body._loopAudio = true;
        return body;
    }

    private static Transform Point(GameObject parent, string name, Vector3 at)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(parent.Transform);
        // Set after parenting, so the offset is measured from the parent and the point moves with
        // the body.
        point.Transform.LocalPosition = at;
        return point.Transform;
    }
}
