using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Audio;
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
/// <para>An opponent's top speed is drawn anew at every change, between 60 % and all of its <see cref="OpponentTuning.Top"/>;
/// the tops sit a fifth or so above the player's speeds, so that opponents who pause in front of stairs, bridges and
/// the finish still win a race now and then against a player who always chooses right.</para>
/// </remarks>
public sealed class OpponentBodies
{
    /// <summary>Each body kind's speeds and fast surfaces, in the spirit of the player's vehicle data.</summary>
    public static readonly IReadOnlyDictionary<AiVehicleName, OpponentTuning> Speeds = new Dictionary<AiVehicleName, OpponentTuning>
    {
        [AiVehicleName.StickMan] = new(7f, 2.5f, "Road", "Bridge", "Stairs"),
        [AiVehicleName.Car] = new(16f, 4f, "Road"),
        [AiVehicleName.Cycle] = new(11.5f, 3.5f, "Road", "Bridge"),
        [AiVehicleName.DrillRocket] = new(10f, 2.4f, "Road"),
        [AiVehicleName.Jeep] = new(13.5f, 4f, "Desert", "Road"),
        [AiVehicleName.MonsterTruck] = new(12.5f, 4f, "Road", "Desert"),
        [AiVehicleName.SnowMobile] = new(13.5f, 3f, "Snow"),

        // Tuned for the bodies still to come, so that adding a body is one line in Build.
        [AiVehicleName.Boat] = new(12f, 2.5f, "Water"),
        [AiVehicleName.Helicopter] = new(9.5f, 8f, "Road", "Bridge", "Stairs", "Snow", "Desert", "Water"),
        [AiVehicleName.Wings] = new(11f, 3f, "Road"),
    };

    private const int BotIds = 10;
    private readonly Dictionary<HumKind, AudioClip> _hums = [];

    public OpponentBodies(BodyArt looks)
    {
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
        bodies[(int)AiVehicleName.StickMan] = Body(looks.StickMan(paint), AiVehicleName.StickMan, null);
        bodies[(int)AiVehicleName.Car] = Body(looks.Car(paint), AiVehicleName.Car, HumKind.Car);
        bodies[(int)AiVehicleName.Cycle] = Body(looks.Cycle(paint), AiVehicleName.Cycle, HumKind.Chain);
        bodies[(int)AiVehicleName.DrillRocket] = Breaker(Body(looks.DrillRocket(paint, out _), AiVehicleName.DrillRocket, HumKind.Drill), 1.9f);
        bodies[(int)AiVehicleName.Jeep] = Body(looks.Jeep(paint), AiVehicleName.Jeep, HumKind.Truck);
        bodies[(int)AiVehicleName.MonsterTruck] = Breaker(Body(looks.MonsterTruck(paint), AiVehicleName.MonsterTruck, HumKind.Truck), 2.1f);
        bodies[(int)AiVehicleName.SnowMobile] = Body(looks.SnowMobile(paint), AiVehicleName.SnowMobile, HumKind.Sled);
        bodies[(int)AiVehicleName.Boat] = Body(looks.Boat(paint), AiVehicleName.Boat, HumKind.Boat);
        bodies[(int)AiVehicleName.Helicopter] = Body(looks.Helicopter(paint), AiVehicleName.Helicopter, HumKind.Rotor);
        bodies[(int)AiVehicleName.Wings] = Body(looks.Wings(paint), AiVehicleName.Wings, HumKind.Wind);
        return bodies;
    }

    private AIVehicleType Body(BodyModel look, AiVehicleName kind, HumKind? hum)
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
        body._audioClip = hum is { } h ? Hum(h) : null;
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

    private AudioClip Hum(HumKind kind)
    {
        if (!_hums.TryGetValue(kind, out var clip))
        {
            clip = SoundBank.EngineHum(kind);
            _hums[kind] = clip;
        }

        return clip;
    }
}
