using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Opponents;

/// <summary>
/// The opponents' body templates, in the player's looks painted red and green, indexed by bot id (stick man 0, boat 1,
/// car 2, cycle 3, drill rocket 4, helicopter 5, jeep 6, monster truck 7, snowmobile 8, wings 9). Made once per run.
/// </summary>
/// <remarks>
/// <para>A body's root stands at the feet of its capsule, so its look stands on the road whichever capsule the bot
/// has. The stick man is stored active (it shows the moment it is made); the others inactive, until a signal picks one.</para>
/// <para>An opponent's top speed is drawn anew at every change, between 60 % and all of its <see cref="OpponentTuning.Top"/>,
/// so on average it runs at 80 % of it. The tops are set from 100-level runs of the built-in player (`--levels 100`,
/// seeds 1 to 3): one who picks right at once wins about 70 % of the levels and every set now and then, one who reacts
/// 2 s late (`--autoplay-delay 2`) loses about 40 %. The bodies that carry whole sets (the stick man, the car) sit
/// closest to the player's speeds, those of sets a player wins easily (jeep, cycle, drill rocket) furthest above them;
/// the helicopter is as slow as the player's, which goes over everything but slowly.</para>
/// </remarks>
public sealed class OpponentBodies
{
    /// <summary>Each body kind's speeds and fast surfaces, in the spirit of the player's vehicle data.</summary>
    public static readonly IReadOnlyDictionary<AiVehicleName, OpponentTuning> Speeds = new Dictionary<AiVehicleName, OpponentTuning>
    {
        [AiVehicleName.StickMan] = new(6.3f, 2.5f, "Road", "Bridge", "Stairs"),
        [AiVehicleName.Car] = new(14f, 4f, "Road"),
        [AiVehicleName.Cycle] = new(12.5f, 3.5f, "Road", "Bridge"),
        [AiVehicleName.DrillRocket] = new(11f, 2.4f, "Road"),
        [AiVehicleName.Jeep] = new(14.5f, 4f, "Desert", "Road"),
        [AiVehicleName.MonsterTruck] = new(12.5f, 4f, "Road", "Desert"),
        [AiVehicleName.SnowMobile] = new(13.5f, 3f, "Snow"),

        [AiVehicleName.Boat] = new(13f, 2.5f, "Water"),
        [AiVehicleName.Helicopter] = new(4.5f, 4.5f, "Road", "Bridge", "Stairs", "Snow", "Desert", "Water"),
        [AiVehicleName.Wings] = new(12f, 3f, "Road"),
    };

    private const int BotIds = 10;
    private readonly SoundCatalogue _sounds;

    public OpponentBodies(BodyArt looks, SoundCatalogue sounds)
    {
        _sounds = sounds;
        Red = Build(looks, BodyPaint.Red());
        Green = Build(looks, BodyPaint.Green());
    }

    /// <summary>The red opponent's templates by bot id.</summary>
    public AIVehicleType?[] Red { get; }

    /// <summary>The green opponent's templates by bot id.</summary>
    public AIVehicleType?[] Green { get; }

    private AIVehicleType?[] Build(BodyArt looks, BodyPaint paint)
    {
        var bodies = new AIVehicleType?[BotIds];
        bodies[(int)AiVehicleName.StickMan] = Body(looks.StickMan(paint), AiVehicleName.StickMan);
        bodies[(int)AiVehicleName.Car] = Body(looks.Car(paint), AiVehicleName.Car);
        bodies[(int)AiVehicleName.Cycle] = Body(looks.Cycle(paint), AiVehicleName.Cycle);
        bodies[(int)AiVehicleName.DrillRocket] = Breaker(Body(looks.DrillRocket(paint, out _), AiVehicleName.DrillRocket), 1.9f);
        bodies[(int)AiVehicleName.Jeep] = Body(looks.Jeep(paint), AiVehicleName.Jeep);
        bodies[(int)AiVehicleName.MonsterTruck] = Breaker(Body(looks.MonsterTruck(paint), AiVehicleName.MonsterTruck), 2.1f);
        bodies[(int)AiVehicleName.SnowMobile] = Body(looks.SnowMobile(paint), AiVehicleName.SnowMobile);
        bodies[(int)AiVehicleName.Boat] = Body(looks.Boat(paint), AiVehicleName.Boat);
        bodies[(int)AiVehicleName.Helicopter] = Body(looks.Helicopter(paint), AiVehicleName.Helicopter);
        bodies[(int)AiVehicleName.Wings] = Body(looks.Wings(paint), AiVehicleName.Wings);
        return bodies;
    }

    private AIVehicleType Body(BodyModel look, AiVehicleName kind)
    {
        var root = look.Root;
        root.Name = "AI " + root.Name;
        var shape = kind == AiVehicleName.StickMan ? AIVehicleType.StickManShape : AIVehicleType.VehicleShape;
        root.Transform.LocalPosition = new Vector3(0, AIBotRunner.LowestPoint(shape), 0);

        root.AddComponent<BlobShadow>();
        root.AddComponent<ContactShadow>().Radius = BodyFootprint.Radius(kind);
        root.AddComponent<WaterWake>().Radius = BodyFootprint.Radius(kind);

        var body = root.AddComponent<AIVehicleType>();
        var tuning = Speeds[kind];
        body.AiVehicle = kind;
        body.CorrectSpeed = tuning.Top;
        body.WrongSpeed = tuning.Slow;
        body._correctTags = tuning.Tags;
        body._audioClip = _sounds.Engine(kind);
        body.FindRenderers();
        root.SetActive(kind == AiVehicleName.StickMan);
        return body;
    }

    /// <summary>A trigger across the body's nose that breaks the stones it reaches, <paramref name="reach"/> ahead of the feet.</summary>
    private static AIVehicleType Breaker(AIVehicleType body, float reach)
    {
        var breaker = new Engine.Objects.GameObject("Breaker") { Layer = Engine.Objects.Layers.Default };
        breaker.Transform.SetParent(body.Transform);
        breaker.Transform.LocalPosition = new Vector3(0, 0.8f, reach);
        var box = breaker.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.2f, 0.6f);
        box.IsTrigger = true;
        breaker.AddComponent<AiObjectBreaker>();
        return body;
    }
}
