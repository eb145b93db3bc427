using System.Collections.Concurrent;
using System.Numerics;
using PatchworkRacer.Content.Patches;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>
/// The looks of the vehicle bodies, built from primitives: each body is a root (at the racer's feet, facing +Z) with
/// an animator and a "Model" child that the shape-shift states shrink, spin and grow. A body is a few parts, one
/// per material and per moving piece; each part's mesh gathers its pieces (<see cref="ShapeSet"/>) and is built once
/// and shared by every paint. Animator controllers are shared per body kind.
/// </summary>
/// <remarks>The player sees every body from behind and above all race, so the backs carry the detail: tail lights,
/// rear windows, the rider, the sail.</remarks>
public sealed partial class BodyArt
{
    public const string ModelPath = "Model";
    public const string IsClimbing = "IsClimbing";

    /// <summary>
    /// How high the helicopter's body hovers over the feet of its collider, scene units. Its flight levels off just
    /// over what it climbs (a stair plateau by a hand's width), so the lift is what keeps skids and rotor visibly
    /// clear of walls, roofs and the road; the collider, and with it the flight, is unchanged.
    /// </summary>
    public const float HelicopterHover = 1.1f;

    private static readonly Mesh Box = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 10, 7);
    private static readonly Mesh Torso = MeshBuilder.Capsule(0.2f, 0.85f, 8, 2);
    private static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 1f, 14);
    private static readonly Mesh Tube = MeshBuilder.Cylinder(0.5f, 1f, 8);

    // Joints and limbs: small on screen, so fewer sides than the heads and hulls.
    private static readonly Mesh Knob = MeshBuilder.Sphere(0.5f, 6, 4);
    private static readonly Mesh Bone = MeshBuilder.Cylinder(0.5f, 1f, 6);
    private static readonly Mesh Spike = Props.Cone(0.14f, 0.45f, 5);
    private static readonly Mesh Drill = Props.Cone(0.55f, 1.1f, 10);
    private static readonly Mesh Blade = MeshBuilder.Box(new Vector3(0.16f, 0.03f, 1f));

    private static readonly ConcurrentDictionary<string, Mesh> Shapes = new();

    private readonly Dictionary<string, AnimatorController> _controllers = [];

    /// <summary>One colour all over: a broad chest with the head on it, and jointed arms and legs that swing from shoulders and hips.</summary>
    public BodyModel StickMan(BodyPaint paint)
    {
        var b = new BodyBuilder("StickMan", paint, Controller("StickMan", StickManStates));
        var m = b.Model;
        var torso = Shape("StickMan Torso", s => s
            .Add(Torso, Vector3.Zero, scale: new(1.2f, 1f, 0.9f))
            .Add(Tube, new(0, 0.47f, 0), scale: new(0.15f, 0.16f, 0.15f))
            .Add(Ball, new(0, 0.66f, 0), scale: new(0.44f)));
        b.Part(m, "Torso", torso, paint.Main, new(0, 1.15f, 0));

        // The elbows bend forward as a runner's do; the knees hardly.
        var arm = Shape("StickMan Arm", s => Limb(s, new(0, -0.36f, 0), new(0, -0.6f, 0.2f), 0.18f, 0.1f));
        var leg = Shape("StickMan Leg", s => Limb(s, new(0, -0.4f, 0.03f), new(0, -0.72f, 0), 0.22f, 0f)
            .Add(Box, new(0, -0.76f, 0.07f), scale: new(0.17f, 0.1f, 0.3f)));
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            b.Part(b.Pivot(m, side + "Arm", new(0.3f * x, 1.47f, 0)), side + "ArmMesh", arm, paint.Main);
            b.Part(b.Pivot(m, side + "Leg", new(0.13f * x, 0.82f, 0)), side + "LegMesh", leg, paint.Main);
        }

        return b.Done();
    }

    /// <summary>A hatchback: a cabin with windows all round on a low body, stripes over the top, lamps and bumpers at both ends.</summary>
    public BodyModel Car(BodyPaint paint)
    {
        var b = new BodyBuilder("Car", paint, Controller("Car", WheeledStates));
        var m = b.Model;
        Vector3[] cabinBottom = Outline(0.8f, 0.76f, -1f, 0.55f);
        Vector3[] cabinTop = Outline(1.32f, 0.64f, -0.72f, 0.18f);
        b.Part(m, "Body", Shape("Car Body", s => s.Loft(Outline(0.32f, 0.86f, -1.5f, 1.5f), Outline(0.8f, 0.8f, -1.5f, 1.5f)).Loft(cabinBottom, cabinTop)), paint.Main);
        b.Part(m, "Windows", Shape("Car Windows", s => Windows(s, cabinBottom, cabinTop)), paint.Glass);
        b.Part(m, "Stripes", Shape("Car Stripes", s =>
        {
            foreach (var (y, back, front) in new[] { (0.8f, -1.5f, -1f), (1.32f, -0.72f, 0.18f), (0.8f, 0.55f, 1.5f) })
            {
                foreach (float x in new[] { -0.16f, 0.16f })
                {
                    s.Inlay(Vector3.UnitY, 0f, new(x - 0.06f, y, back), new(x + 0.06f, y, back), new(x + 0.06f, y, front), new(x - 0.06f, y, front));
                }
            }

            return s.Add(Box, new(0, 0.56f, -1.51f), scale: new(0.42f, 0.15f, 0.03f));   // the number plate
        }), paint.Trim);
        b.Part(m, "Bumpers", Shape("Car Bumpers", s => s
            .Add(Box, new(0, 0.38f, -1.52f), scale: new(1.8f, 0.16f, 0.16f))
            .Add(Box, new(0, 0.38f, 1.52f), scale: new(1.8f, 0.16f, 0.16f))
            .Add(Box, new(0, 0.6f, 1.51f), scale: new(0.7f, 0.12f, 0.03f))), paint.Tyre);
        b.Part(m, "TailLights", Shape("Car Tail Lights", s => Pair(s, Box, new(0.56f, 0.68f, -1.51f), new(0.34f, 0.14f, 0.04f))), paint.TailLight);
        b.Part(m, "Headlights", Shape("Car Headlights", s => Pair(s, Box, new(0.56f, 0.66f, 1.51f), new(0.3f, 0.14f, 0.04f))), paint.Light);
        b.Wheels(m, 0.36f, 0.3f, 0.86f, 1.0f);
        return b.Done();
    }

    public BodyModel Jeep(BodyPaint paint)
    {
        var b = new BodyBuilder("Jeep", paint, Controller("Jeep", WheeledStates));
        var m = b.Model;
        b.Part(m, "Body", Box, paint.Main, new(0, 0.95f, 0), scale: new(1.9f, 0.7f, 3.1f));
        b.Part(m, "Hood", Box, paint.Trim, new(0, 1.32f, 0.9f), scale: new(1.6f, 0.06f, 1f));
        b.Part(m, "Screen", Box, paint.Glass, new(0, 1.62f, 0.3f), scale: new(1.7f, 0.55f, 0.08f));
        b.Part(m, "RollCage", Shape("Jeep Roll Cage", s => Pair(s, Box, new(0.85f, 1.75f, -0.7f), new(0.1f, 0.85f, 0.1f))
            .Add(Box, new(0, 2.15f, -0.7f), scale: new(1.8f, 0.1f, 0.1f))), paint.Metal);
        b.Part(m, "Spare", Disc, paint.Tyre, new(0, 1.15f, -1.7f), MathX.Euler(90, 0, 0), new(0.9f, 0.3f, 0.9f));
        b.Part(m, "TailLights", Shape("Jeep Tail Lights", s => Pair(s, Box, new(0.72f, 1.05f, -1.56f), new(0.26f, 0.16f, 0.04f))), paint.TailLight);
        b.Wheels(m, 0.5f, 0.42f, 0.98f, 1.1f);
        return b.Done();
    }

    public BodyModel MonsterTruck(BodyPaint paint)
    {
        var b = new BodyBuilder("MonsterTruck", paint, Controller("MonsterTruck", WheeledStates));
        var m = b.Model;
        b.Part(m, "Chassis", Shape("MonsterTruck Chassis", s =>
        {
            s.Add(Box, new(0, 1f, 0), scale: new(1.2f, 0.3f, 2.8f));
            for (int i = 0; i < 5; i++)
            {
                s.Add(Spike, new(-0.8f + (i * 0.4f), 1.4f, 1.6f), MathX.Euler(90, 0, 0));
                s.Add(Spike, new(-0.6f + (i * 0.3f), 1.75f, 1.58f), MathX.Euler(90, 0, 0), new(0.8f));
            }

            return s;
        }), paint.Metal);
        b.Part(m, "Body", Box, paint.Main, new(0, 1.55f, 0), scale: new(2f, 0.7f, 3.1f));
        b.Part(m, "Cabin", Box, paint.Glass, new(0, 2.1f, -0.35f), scale: new(1.6f, 0.5f, 1.4f));
        b.Part(m, "TailLights", Shape("MonsterTruck Tail Lights", s => Pair(s, Box, new(0.7f, 1.6f, -1.56f), new(0.34f, 0.18f, 0.04f))), paint.TailLight);
        b.Wheels(m, 0.85f, 0.65f, 1.1f, 1.2f);
        return b.Done();
    }

    /// <summary>Two skis with turned-up tips at the front, a tracked belt at the back, a raked hood with a windscreen and bars, a seat.</summary>
    public BodyModel SnowMobile(BodyPaint paint)
    {
        var b = new BodyBuilder("SnowMobile", paint, Controller("SnowMobile", BobStates));
        var m = b.Model;

        // The hood rakes from the nose up to the windscreen; the sides lean in, and the tail narrows behind the seat.
        Vector3[] bottom = [new(-0.4f, 0.36f, -1f), new(-0.58f, 0.36f, 0.1f), new(-0.5f, 0.36f, 1.6f), new(0.5f, 0.36f, 1.6f), new(0.58f, 0.36f, 0.1f), new(0.4f, 0.36f, -1f)];
        Vector3[] top = [new(-0.32f, 0.9f, -1f), new(-0.46f, 0.9f, 0.1f), new(-0.4f, 0.9f, 0.55f), new(0.4f, 0.9f, 0.55f), new(0.46f, 0.9f, 0.1f), new(0.32f, 0.9f, -1f)];
        var hoodUp = new Vector3(0, 1.05f, 0.54f);
        b.Part(m, "Body", Shape("SnowMobile Body", s => s.Loft(bottom, top)), paint.Main);
        b.Part(m, "Stripes", Shape("SnowMobile Stripes", s =>
        {
            foreach (float x in new[] { -1f, 1f })
            {
                s.Inlay(new(x, 0.2f, 0), 0f, new(0.545f * x, 0.6f, 0.1f), new(0.52f * x, 0.6f, 1.1f), new(0.49f * x, 0.72f, 0.8f), new(0.52f * x, 0.72f, 0.1f));
            }

            return s.Inlay(hoodUp, 0f, new(-0.1f, 0.43f, 1.45f), new(0.1f, 0.43f, 1.45f), new(0.1f, 0.82f, 0.72f), new(-0.1f, 0.82f, 0.72f));
        }), paint.Trim);
        b.Part(m, "Screen", Shape("SnowMobile Screen", s => s.Sheet(new(-0.44f, 0.8f, 0.8f), new(0.44f, 0.8f, 0.8f), new(0.36f, 1.42f, 0.48f), new(-0.36f, 1.42f, 0.48f))), paint.Glass);
        b.Part(m, "Track", Shape("SnowMobile Track", s =>
        {
            s.Add(Box, new(0, 0.22f, -0.55f), scale: new(0.8f, 0.36f, 1.5f));
            s.Add(Tube, new(0, 0.22f, -1.3f), MathX.Euler(0, 0, 90), new(0.36f, 0.8f, 0.36f));
            for (int i = 0; i < 5; i++)
            {
                // Cleats round the back roller, from its top over the back to its bottom.
                float a = i * 45f * MathX.Deg2Rad;
                var radial = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
                s.Add(Box, new Vector3(0, 0.22f, -1.3f) + (radial * 0.19f), MathX.FromToRotation(Vector3.UnitY, radial), new(0.84f, 0.05f, 0.07f));
            }

            s.Loft(Outline(0.9f, 0.3f, -0.95f, 0.05f), Outline(1.06f, 0.26f, -0.9f, 0f));   // the seat
            return Pair(s, Box, new(0.55f, 0.4f, -0.4f), new(0.22f, 0.05f, 0.9f));   // footboards
        }), paint.Tyre);
        b.Part(m, "Skis", Shape("SnowMobile Skis", s =>
        {
            foreach (float x in new[] { -0.68f, 0.68f })
            {
                s.Add(Box, new(x, 0.03f, 0.75f), scale: new(0.2f, 0.06f, 1.5f));
                s.Add(Box, new(x, 0.12f, 1.6f), MathX.Euler(-35, 0, 0), new(0.2f, 0.06f, 0.32f));
                s.Rod(Box, new(x, 0.05f, 0.85f), new(x * 0.75f, 0.5f, 0.95f), 0.07f);
            }

            s.Rod(Tube, new(-0.42f, 1.08f, 0.42f), new(0.42f, 1.08f, 0.42f), 0.06f);   // handlebars on their post
            s.Rod(Tube, new(0, 0.86f, 0.5f), new(0, 1.08f, 0.42f), 0.06f);
            foreach (float x in new[] { -0.4f, 0.4f })
            {
                s.Rod(Tube, new(x, 0.55f, -0.98f), new(x, 0.55f, -1.22f), 0.05f);   // a bumper round the back
            }

            return s.Rod(Tube, new(-0.4f, 0.55f, -1.22f), new(0.4f, 0.55f, -1.22f), 0.05f);
        }), paint.Metal);
        b.Part(m, "TailLight", Shape("SnowMobile Tail Light", s => s.Add(Box, new(0, 0.76f, -1.01f), scale: new(0.46f, 0.1f, 0.04f))), paint.TailLight);
        return b.Done();
    }

    /// <summary>A bicycle with spoked wheels and a rider in the paint's colour (helmet in the trim) who leans over the bars and pedals.</summary>
    public BodyModel Cycle(BodyPaint paint)
    {
        var b = new BodyBuilder("Cycle", paint, Controller("Cycle", CycleStates));
        var m = b.Model;
        var tyre = Shape("Cycle Tyre", s => s.Ring(Vector3.Zero, 0.42f, 0.34f, 0.11f, 12));
        var spokes = Shape("Cycle Spokes", s =>
        {
            s.Add(Bone, Vector3.Zero, MathX.Euler(0, 0, 90), new(0.1f, 0.16f, 0.1f));
            for (int i = 0; i < 3; i++)
            {
                float a = i * 60f * MathX.Deg2Rad;
                var d = new Vector3(0, MathF.Cos(a), MathF.Sin(a)) * 0.35f;
                s.Rod(Box, -d, d, 0.03f);
            }

            return s;
        });
        foreach (float z in new[] { -0.65f, 0.65f })
        {
            var pivot = b.Pivot(m, z < 0 ? "RearWheel" : "FrontWheel", new(0, 0.42f, z));
            b.Part(pivot, "Tyre", tyre, paint.Tyre);
            b.Part(pivot, "Spokes", spokes, paint.Metal);
        }

        b.Part(m, "Frame", Shape("Cycle Frame And Rider", CycleFrameAndRider), paint.Main);
        b.Part(m, "Helmet", Ball, paint.Trim, new(0, 1.88f, 0.27f), scale: new(0.4f, 0.28f, 0.48f));
        b.Part(m, "Saddle", Shape("Cycle Saddle And Bars", s => s
            .Add(Box, new(0, 1f, -0.32f), scale: new(0.2f, 0.08f, 0.32f))
            .Rod(Tube, new(-0.3f, 1.1f, 0.43f), new(0.3f, 1.1f, 0.43f), 0.06f)), paint.Tyre);
        b.Part(m, "TailLight", Box, paint.TailLight, new(0, 0.9f, -0.92f), scale: new(0.14f, 0.08f, 0.04f));

        var leg = Shape("Cycle Leg", s => Limb(s, new(0, -0.2f, 0.32f), new(0, -0.6f, 0.22f), 0.16f, 0f)
            .Add(Box, new(0, -0.62f, 0.27f), scale: new(0.12f, 0.08f, 0.24f)));
        foreach (var (side, x) in new[] { ("Left", -0.12f), ("Right", 0.12f) })
        {
            b.Part(b.Pivot(m, side + "Leg", new(x, 1.04f, -0.3f)), side + "LegMesh", leg, paint.Main);
        }

        return b.Done();
    }

    public BodyModel DrillRocket(BodyPaint paint, out Material belt)
    {
        var b = new BodyBuilder("DrillRocket", paint, Controller("DrillRocket", BobStates));
        var m = b.Model;
        belt = new Material(paint.Belt);
        b.Part(m, "Hull", Tube, paint.Main, new(0, 0.62f, -0.2f), MathX.Euler(90, 0, 0), new(1.05f, 2.2f, 1.05f));
        b.Part(m, "Belt", Tube, belt, new(0, 0.62f, 0.55f), MathX.Euler(90, 0, 0), new(1.12f, 0.5f, 1.12f));
        b.Part(m, "Drill", Drill, paint.Metal, new(0, 0.62f, 0.85f), MathX.Euler(90, 0, 0));
        b.Part(m, "Window", Ball, paint.Glass, new(0, 1f, 0.1f), scale: new(0.5f, 0.3f, 0.6f));
        b.Part(m, "Fins", Shape("DrillRocket Fins", s =>
        {
            foreach (float a in new[] { 0f, 120f, 240f })
            {
                var fin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathX.Deg2Rad);
                s.Add(Box, new Vector3(0, 0.62f, -1.2f) + Vector3.Transform(new Vector3(0, 0.6f, 0), fin), fin, new(0.08f, 0.5f, 0.6f));
            }

            return s;
        }), paint.Trim);
        b.Part(m, "Flame", Ball, paint.Light, new(0, 0.62f, -1.45f), scale: new(0.5f, 0.5f, 0.8f));
        return b.Done();
    }

    /// <summary>A sailing dinghy: a pointed hull with a wooden deck, a mast with a mainsail and a jib swung out to one side (so they show from behind), and an outboard motor at the stern.</summary>
    public BodyModel Boat(BodyPaint paint)
    {
        var b = new BodyBuilder("Boat", paint, Controller("Boat", BoatStates));
        var m = b.Model;

        // Outlines from the stern's left corner round the bow to the stern's right corner.
        Vector3[] keel = [new(-0.42f, 0.1f, -1.35f), new(-0.5f, 0.1f, 0.15f), new(0, 0.1f, 1.2f), new(0.5f, 0.1f, 0.15f), new(0.42f, 0.1f, -1.35f)];
        Vector3[] deck = [new(-0.72f, 0.82f, -1.45f), new(-0.82f, 0.82f, 0.25f), new(0, 0.82f, 1.6f), new(0.82f, 0.82f, 0.25f), new(0.72f, 0.82f, -1.45f)];
        b.Part(m, "Hull", Shape("Boat Hull", s => s.Loft(keel, deck).Loft(Outline(0.82f, 0.42f, 0.5f, 1.05f), Outline(1.08f, 0.34f, 0.55f, 0.95f))), paint.Main);
        b.Part(m, "Deck", Shape("Boat Deck", s => s.Inlay(Vector3.UnitY, 0.16f, deck)), paint.Wood);

        var mast = new Vector3(0, 0.82f, 0.35f);
        var clew = new Vector3(0.89f, 1.12f, -0.92f);
        b.Part(m, "Sails", Shape("Boat Sails", s =>
        {
            // A band round the hull, then the sails, each a few facets so they belly out to leeward.
            s.Loft(Band(keel, deck, 0.62f), Band(keel, deck, 0.72f), caps: false);
            var tack = mast + new Vector3(0, 0.33f, 0);
            var head = mast + new Vector3(0, 2.3f, 0);
            var luff = mast + new Vector3(0, 1.2f, 0);
            var leeward = Vector3.Normalize(Vector3.Cross(head - tack, clew - tack));
            var belly = Vector3.Lerp(clew, head, 0.4f) + (leeward * MathF.Sign(leeward.X) * 0.2f);
            s.Sheet(tack, clew, belly).Sheet(tack, belly, luff).Sheet(luff, belly, head);
            return s.Sheet(new(0, 0.9f, 1.48f), mast + new Vector3(0.02f, 1.95f, 0.03f), new(0.55f, 1f, 0.5f));
        }), paint.Trim);
        b.Part(m, "Rig", Shape("Boat Rig", s => s
            .Rod(Tube, mast, mast + new Vector3(0, 2.4f, 0), 0.09f)
            .Rod(Tube, mast + new Vector3(0, 0.3f, 0), clew, 0.07f)
            .Rod(Tube, new(0, 0.66f, -1.6f), new(0, 0.2f, -1.6f), 0.1f)), paint.Metal);
        var motor = b.Pivot(m, "Motor", new(0, 0.86f, -1.6f));
        b.Part(motor, "Engine", Box, paint.Tyre, Vector3.Zero, scale: new(0.34f, 0.4f, 0.34f));
        b.Part(motor, "Prop", Disc, paint.Metal, new(0, -0.66f, -0.12f), MathX.Euler(90, 0, 0), new(0.35f, 0.05f, 0.35f));
        return b.Done();
    }

    /// <summary>A helicopter: a round cabin, skids, a tail boom with a tail rotor, and a main rotor that spins.</summary>
    public BodyModel Helicopter(BodyPaint paint)
    {
        var b = new BodyBuilder("Helicopter", paint, Controller("Helicopter", HelicopterStates));
        var m = b.Model;
        m.Transform.LocalPosition = new(0, HelicopterHover, 0);
        b.Part(m, "Cabin", Ball, paint.Main, new(0, 1.05f, 0.2f), scale: new(1.4f, 1.25f, 1.9f));
        b.Part(m, "Bubble", Ball, paint.Glass, new(0, 1.15f, 0.75f), scale: new(1.1f, 0.9f, 0.9f));
        b.Part(m, "Boom", Tube, paint.Main, new(0, 1.25f, -1.3f), MathX.Euler(90, 0, 0), new(0.35f, 1.8f, 0.35f));
        b.Part(m, "Fin", Box, paint.Trim, new(0, 1.55f, -2.15f), scale: new(0.08f, 0.7f, 0.45f));
        b.Part(m, "Skids", Shape("Helicopter Skids", s =>
        {
            foreach (float x in new[] { -0.55f, 0.55f })
            {
                s.Add(Box, new(x, 0.08f, 0.2f), scale: new(0.1f, 0.08f, 2f));
                s.Add(Box, new(x, 0.3f, 0.5f), scale: new(0.07f, 0.45f, 0.07f));
                s.Add(Box, new(x, 0.3f, -0.2f), scale: new(0.07f, 0.45f, 0.07f));
            }

            return s.Add(Tube, new(0, 1.8f, 0.15f), scale: new(0.15f, 0.25f, 0.15f));   // the mast
        }), paint.Metal);
        var rotor = b.Pivot(m, "Rotor", new(0, 1.95f, 0.15f));
        b.Part(rotor, "Blades", Shape("Helicopter Blades", s => s
            .Add(Blade, Vector3.Zero, scale: new(1f, 1f, 3.4f))
            .Add(Blade, Vector3.Zero, MathX.Euler(0, 90, 0), new(1f, 1f, 3.4f))), paint.Tyre);
        b.Part(rotor, "Hub", Disc, paint.Trim, Vector3.Zero, scale: new(0.3f, 0.1f, 0.3f));
        var tail = b.Pivot(m, "TailRotor", new(0.12f, 1.55f, -2.15f));
        b.Part(tail, "TailBlade", Blade, paint.Tyre, Vector3.Zero, MathX.Euler(0, 0, 90), new(1f, 1f, 0.8f));
        return b.Done();
    }

    /// <summary>A glider: a slim fuselage with a canopy, long thin wings, a tailplane and a fin.</summary>
    public BodyModel Wings(BodyPaint paint)
    {
        var b = new BodyBuilder("Wings", paint, Controller("Wings", WingsStates));
        var m = b.Model;
        b.Part(m, "Fuselage", Torso, paint.Trim, new(0, 0.75f, 0), MathX.Euler(90, 0, 0), new(1.6f, 2.4f, 1.6f));
        b.Part(m, "Nose", Ball, paint.Main, new(0, 0.75f, 1.35f), scale: new(0.55f, 0.55f, 0.6f));
        b.Part(m, "Canopy", Ball, paint.Glass, new(0, 1.05f, 0.55f), scale: new(0.42f, 0.36f, 0.9f));
        var wing = b.Pivot(m, "Wing", new(0, 1.0f, 0.1f));
        b.Part(wing, "WingPanel", Box, paint.Main, Vector3.Zero, scale: new(3.4f, 0.06f, 0.7f));
        b.Part(wing, "WingTips", Shape("Wings Tips", s =>
        {
            foreach (float x in new[] { -1.7f, 1.7f })
            {
                s.Add(Box, new(x, 0.08f, -0.05f), MathX.Euler(0, 0, x < 0 ? -25 : 25), new(0.35f, 0.05f, 0.5f));
            }

            return s;
        }), paint.Trim);
        b.Part(m, "Tailplane", Box, paint.Main, new(0, 0.95f, -1.5f), scale: new(1.3f, 0.05f, 0.35f));
        b.Part(m, "Fin", Box, paint.Trim, new(0, 1.25f, -1.55f), scale: new(0.06f, 0.6f, 0.45f));
        b.Part(m, "Wheel", Disc, paint.Tyre, new(0, 0.3f, 0.2f), MathX.Euler(0, 0, 90), new(0.36f, 0.1f, 0.36f));
        return b.Done();
    }

    /// <summary>The mesh named <paramref name="name"/>, built on first use and shared by every body and paint after.</summary>
    private static Mesh Shape(string name, Func<ShapeSet, ShapeSet> build) => Shapes.GetOrAdd(name, n => build(new ShapeSet()).Build(n));

    /// <summary>A rectangle at height <paramref name="y"/>, <paramref name="halfWidth"/> either side of the middle, from <paramref name="back"/> to <paramref name="front"/>.</summary>
    private static Vector3[] Outline(float y, float halfWidth, float back, float front) =>
        [new(-halfWidth, y, back), new(halfWidth, y, back), new(halfWidth, y, front), new(-halfWidth, y, front)];

    /// <summary>The outline a fraction <paramref name="t"/> of the way up from <paramref name="bottom"/> to <paramref name="top"/>, a little proud of the sides.</summary>
    private static Vector3[] Band(Vector3[] bottom, Vector3[] top, float t) =>
        [.. bottom.Zip(top, (a, c) => Vector3.Lerp(a, c, t) * new Vector3(1.025f, 1f, 1.02f))];

    /// <summary>A piece at <paramref name="at"/> and its mirror image across the middle.</summary>
    private static ShapeSet Pair(ShapeSet s, Mesh mesh, Vector3 at, Vector3 size) =>
        s.Add(mesh, at, scale: size).Add(mesh, at with { X = -at.X }, scale: size);

    /// <summary>A limb hanging from its joint at the origin: ball, upper rod, ball at <paramref name="elbow"/>, lower rod, and a hand ball unless <paramref name="hand"/> is 0.</summary>
    private static ShapeSet Limb(ShapeSet s, Vector3 elbow, Vector3 end, float thickness, float hand)
    {
        s.Add(Knob, Vector3.Zero, scale: new(thickness * 1.15f))
            .Rod(Bone, Vector3.Zero, elbow, thickness)
            .Add(Knob, elbow, scale: new(thickness * 0.95f))
            .Rod(Bone, elbow, end, thickness * 0.88f);
        return hand > 0 ? s.Add(Knob, end, scale: new(hand * 2)) : s;
    }

    /// <summary>The windscreen, the rear window and two windows a side, laid on the faces of the cabin between its outlines.</summary>
    private static ShapeSet Windows(ShapeSet s, Vector3[] bottom, Vector3[] top)
    {
        s.Inlay(-Vector3.UnitZ, 0.16f, bottom[0], bottom[1], top[1], top[0]);
        s.Inlay(Vector3.UnitZ, 0.16f, bottom[3], bottom[2], top[2], top[3]);
        foreach (var (back, front, x) in new[] { (0, 3, -1f), (1, 2, 1f) })
        {
            var low = (bottom[back], bottom[front]);
            var high = (top[back], top[front]);
            foreach (var (from, to) in new[] { (0f, 0.5f), (0.5f, 1f) })
            {
                s.Inlay(new Vector3(x, 0, 0), 0.14f, Vector3.Lerp(low.Item1, low.Item2, from), Vector3.Lerp(low.Item1, low.Item2, to), Vector3.Lerp(high.Item1, high.Item2, to), Vector3.Lerp(high.Item1, high.Item2, from));
            }
        }

        return s;
    }

    /// <summary>The bicycle's frame and the rider's body, head and arms: one colour, one part.</summary>
    private static ShapeSet CycleFrameAndRider(ShapeSet s)
    {
        Vector3 rear = new(0, 0.42f, -0.65f), front = new(0, 0.42f, 0.65f), crank = new(0, 0.4f, -0.05f);
        Vector3 seat = new(0, 0.96f, -0.3f), headTop = new(0, 1f, 0.46f), headFoot = new(0, 0.8f, 0.52f);
        s.Rod(Box, seat, headTop, 0.08f).Rod(Box, crank, headFoot, 0.09f).Rod(Box, crank, seat, 0.08f).Rod(Box, headFoot, headTop, 0.1f);
        foreach (float x in new[] { -0.05f, 0.05f })
        {
            var hub = rear with { X = x };
            s.Rod(Box, crank with { X = x }, hub, 0.05f).Rod(Box, seat with { X = x }, hub, 0.05f);
            s.Rod(Box, headFoot with { X = x * 1.2f }, front with { X = x * 1.2f }, 0.06f);
            s.Rod(Box, new(x * 1.6f, 0.88f, -0.86f), hub with { X = x * 1.6f }, 0.04f);
        }

        s.Add(Box, new(0, 0.9f, -0.7f), scale: new(0.18f, 0.04f, 0.42f));   // the rack over the back wheel

        // The rider leans over the bars, hands on the grips.
        s.Add(Torso, new(0, 1.38f, -0.05f), MathX.Euler(40, 0, 0), new(1f, 0.9f, 0.85f));
        s.Add(Ball, new(0, 1.82f, 0.3f), scale: new(0.34f));
        foreach (float x in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(0.18f * x, 1.6f, 0.12f);
            var grip = new Vector3(0.26f * x, 1.1f, 0.44f);
            s.Add(Knob, shoulder, scale: new(0.17f)).Rod(Bone, shoulder, grip, 0.13f).Add(Knob, grip, scale: new(0.14f));
        }

        return s;
    }
}
