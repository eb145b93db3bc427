using System.Numerics;
using PatchworkRacer.Content.Patches;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>
/// The looks of the vehicle bodies, built from primitives: each body is a root (at the racer's feet, facing +Z) with
/// an animator and a "Model" child that the shape-shift states shrink, spin and grow. Animator controllers are shared
/// per body kind.
/// </summary>
public sealed class BodyArt
{
    public const string ModelPath = "Model";
    public const string IsClimbing = "IsClimbing";

    private static readonly Mesh Box = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 10, 7);
    private static readonly Mesh Limb = MeshBuilder.Capsule(0.11f, 0.8f, 8, 2);
    private static readonly Mesh Torso = MeshBuilder.Capsule(0.2f, 0.85f, 8, 2);
    private static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 1f, 14);
    private static readonly Mesh Tube = MeshBuilder.Cylinder(0.5f, 1f, 8);
    private static readonly Mesh Spike = Props.Cone(0.14f, 0.45f, 5);
    private static readonly Mesh Drill = Props.Cone(0.55f, 1.1f, 10);
    private static readonly Mesh AuraDisc = MeshBuilder.Cylinder(1f, 0.04f, 20);
    private static readonly Mesh Blade = MeshBuilder.Box(new Vector3(0.16f, 0.03f, 1f));

    private readonly Dictionary<string, AnimatorController> _controllers = [];

    public BodyModel StickMan(BodyPaint paint)
    {
        var b = new Builder("StickMan", paint, Controller("StickMan", StickManStates));
        var m = b.Model;
        b.Part(m, "Torso", Torso, paint.Main, new(0, 1.15f, 0));
        b.Part(m, "Head", Ball, paint.Main, new(0, 1.78f, 0), scale: new(0.42f));
        b.Part(m, "Belt", Box, paint.Trim, new(0, 0.86f, 0), scale: new(0.44f, 0.1f, 0.3f));
        b.Limb(m, "LeftLeg", new(-0.13f, 0.82f, 0), paint.Main);
        b.Limb(m, "RightLeg", new(0.13f, 0.82f, 0), paint.Main);
        b.Limb(m, "LeftArm", new(-0.3f, 1.5f, 0), paint.Main, 0.75f);
        b.Limb(m, "RightArm", new(0.3f, 1.5f, 0), paint.Main, 0.75f);
        return b.Done(0.7f);
    }

    public BodyModel Car(BodyPaint paint)
    {
        var b = new Builder("Car", paint, Controller("Car", WheeledStates));
        var m = b.Model;
        b.Part(m, "Body", Box, paint.Main, new(0, 0.62f, 0), scale: new(1.7f, 0.55f, 3f));
        b.Part(m, "Cabin", Box, paint.Glass, new(0, 1.12f, -0.25f), scale: new(1.4f, 0.5f, 1.5f));
        b.Part(m, "Roof", Box, paint.Trim, new(0, 1.4f, -0.25f), scale: new(1.42f, 0.08f, 1.3f));
        b.Part(m, "Bumper", Box, paint.Trim, new(0, 0.45f, 1.52f), scale: new(1.6f, 0.2f, 0.12f));
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            b.Part(m, "Headlight", Box, paint.Light, new(x, 0.7f, 1.5f), scale: new(0.32f, 0.16f, 0.06f));
        }

        b.Wheels(m, 0.36f, 0.3f, 0.86f, 1.0f);
        return b.Done(1.6f);
    }

    public BodyModel Jeep(BodyPaint paint)
    {
        var b = new Builder("Jeep", paint, Controller("Jeep", WheeledStates));
        var m = b.Model;
        b.Part(m, "Body", Box, paint.Main, new(0, 0.95f, 0), scale: new(1.9f, 0.7f, 3.1f));
        b.Part(m, "Hood", Box, paint.Trim, new(0, 1.32f, 0.9f), scale: new(1.6f, 0.06f, 1f));
        b.Part(m, "Screen", Box, paint.Glass, new(0, 1.62f, 0.3f), scale: new(1.7f, 0.55f, 0.08f));
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            b.Part(m, "RollBar", Box, paint.Metal, new(x, 1.75f, -0.7f), scale: new(0.1f, 0.85f, 0.1f));
        }

        b.Part(m, "RollTop", Box, paint.Metal, new(0, 2.15f, -0.7f), scale: new(1.8f, 0.1f, 0.1f));
        b.Part(m, "Spare", Disc, paint.Tyre, new(0, 1.15f, -1.7f), MathX.Euler(90, 0, 0), new(0.9f, 0.3f, 0.9f));
        b.Wheels(m, 0.5f, 0.42f, 0.98f, 1.1f);
        return b.Done(1.8f);
    }

    public BodyModel MonsterTruck(BodyPaint paint)
    {
        var b = new Builder("MonsterTruck", paint, Controller("MonsterTruck", WheeledStates));
        var m = b.Model;
        b.Part(m, "Chassis", Box, paint.Metal, new(0, 1f, 0), scale: new(1.2f, 0.3f, 2.8f));
        b.Part(m, "Body", Box, paint.Main, new(0, 1.55f, 0), scale: new(2f, 0.7f, 3.1f));
        b.Part(m, "Cabin", Box, paint.Glass, new(0, 2.1f, -0.35f), scale: new(1.6f, 0.5f, 1.4f));
        for (int i = 0; i < 5; i++)
        {
            b.Part(m, "Spike", Spike, paint.Metal, new(-0.8f + (i * 0.4f), 1.4f, 1.6f), MathX.Euler(90, 0, 0));
            b.Part(m, "Spike", Spike, paint.Metal, new(-0.6f + (i * 0.3f), 1.75f, 1.58f), MathX.Euler(90, 0, 0), new(0.8f));
        }

        b.Wheels(m, 0.85f, 0.65f, 1.1f, 1.2f);
        return b.Done(2.2f);
    }

    public BodyModel SnowMobile(BodyPaint paint)
    {
        var b = new Builder("SnowMobile", paint, Controller("SnowMobile", BobStates));
        var m = b.Model;
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            b.Part(m, "Ski", Box, paint.Metal, new(x, 0.06f, 0.6f), scale: new(0.18f, 0.08f, 1.6f));
            b.Part(m, "SkiTip", Box, paint.Metal, new(x, 0.16f, 1.42f), MathX.Euler(-35, 0, 0), new(0.18f, 0.08f, 0.35f));
            b.Part(m, "Strut", Box, paint.Metal, new(x, 0.3f, 0.7f), scale: new(0.08f, 0.45f, 0.08f));
        }

        b.Part(m, "Track", Box, paint.Tyre, new(0, 0.32f, -0.6f), scale: new(0.9f, 0.4f, 1.4f));
        b.Part(m, "Body", Box, paint.Main, new(0, 0.72f, 0.2f), scale: new(1.1f, 0.5f, 2.2f));
        b.Part(m, "Nose", Box, paint.Main, new(0, 0.62f, 1.35f), MathX.Euler(20, 0, 0), new(1f, 0.35f, 0.6f));
        b.Part(m, "Seat", Box, paint.Trim, new(0, 1.05f, -0.45f), scale: new(0.6f, 0.18f, 1f));
        b.Part(m, "Screen", Box, paint.Glass, new(0, 1.15f, 0.75f), MathX.Euler(-30, 0, 0), new(0.9f, 0.45f, 0.05f));
        return b.Done(1.5f);
    }

    public BodyModel Cycle(BodyPaint paint)
    {
        var b = new Builder("Cycle", paint, Controller("Cycle", CycleStates));
        var m = b.Model;
        foreach (float z in new[] { -0.65f, 0.65f })
        {
            var pivot = b.Pivot(m, z < 0 ? "RearWheel" : "FrontWheel", new(0, 0.42f, z));
            b.Part(pivot, "Tyre", Disc, paint.Tyre, Vector3.Zero, MathX.Euler(0, 0, 90), new(0.84f, 0.08f, 0.84f));
            b.Part(pivot, "Hub", Disc, paint.Metal, Vector3.Zero, MathX.Euler(0, 0, 90), new(0.3f, 0.1f, 0.3f));
        }

        b.Part(m, "Frame", Box, paint.Main, new(0, 0.7f, 0), MathX.Euler(-12, 0, 0), new(0.1f, 0.1f, 1.2f));
        b.Part(m, "Down", Box, paint.Main, new(0, 0.62f, 0.3f), MathX.Euler(40, 0, 0), new(0.1f, 0.1f, 0.75f));
        b.Part(m, "Fork", Box, paint.Main, new(0, 0.7f, 0.58f), MathX.Euler(-15, 0, 0), new(0.08f, 0.62f, 0.08f));
        b.Part(m, "Bars", Box, paint.Metal, new(0, 1.05f, 0.5f), scale: new(0.6f, 0.06f, 0.06f));
        b.Part(m, "Saddle", Box, paint.Tyre, new(0, 0.98f, -0.35f), scale: new(0.22f, 0.08f, 0.32f));

        // The rider leans over the bars.
        b.Part(m, "Rider", Torso, paint.Trim, new(0, 1.38f, -0.05f), MathX.Euler(40, 0, 0), new(0.9f));
        b.Part(m, "RiderHead", Ball, paint.Trim, new(0, 1.82f, 0.3f), scale: new(0.36f));
        foreach (float x in new[] { -0.14f, 0.14f })
        {
            b.Part(m, "RiderArm", Limb, paint.Trim, new(x, 1.32f, 0.3f), MathX.Euler(70, 0, 0), new(0.8f));
            b.Part(m, "RiderLeg", Limb, paint.Trim, new(x, 0.75f, -0.2f), MathX.Euler(-20, 0, 0), new(0.85f));
        }

        return b.Done(1.2f);
    }

    public BodyModel DrillRocket(BodyPaint paint, out Material belt)
    {
        var b = new Builder("DrillRocket", paint, Controller("DrillRocket", BobStates));
        var m = b.Model;
        belt = new Material(paint.Belt);
        b.Part(m, "Hull", Tube, paint.Main, new(0, 0.62f, -0.2f), MathX.Euler(90, 0, 0), new(1.05f, 2.2f, 1.05f));
        b.Part(m, "Belt", Tube, belt, new(0, 0.62f, 0.55f), MathX.Euler(90, 0, 0), new(1.12f, 0.5f, 1.12f));
        b.Part(m, "Drill", Drill, paint.Metal, new(0, 0.62f, 0.85f), MathX.Euler(90, 0, 0));
        b.Part(m, "Window", Ball, paint.Glass, new(0, 1f, 0.1f), scale: new(0.5f, 0.3f, 0.6f));
        foreach (float a in new[] { 0f, 120f, 240f })
        {
            var fin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathX.Deg2Rad);
            var at = new Vector3(0, 0.62f, -1.2f) + Vector3.Transform(new Vector3(0, 0.6f, 0), fin);
            b.Part(m, "Fin", Box, paint.Trim, at, fin, new(0.08f, 0.5f, 0.6f));
        }

        b.Part(m, "Flame", Ball, paint.Light, new(0, 0.62f, -1.45f), scale: new(0.5f, 0.5f, 0.8f));
        return b.Done(1.5f);
    }

    /// <summary>A speedboat: a hull with a pointed prow, a windscreen, a seat and an outboard motor at the stern.</summary>
    public BodyModel Boat(BodyPaint paint)
    {
        var b = new Builder("Boat", paint, Controller("Boat", BoatStates));
        var m = b.Model;
        b.Part(m, "Hull", Box, paint.Main, new(0, 0.45f, -0.3f), scale: new(1.5f, 0.6f, 2.2f));
        b.Part(m, "Keel", Box, paint.Trim, new(0, 0.2f, -0.3f), scale: new(1.1f, 0.2f, 2.1f));
        b.Part(m, "Prow", Box, paint.Main, new(0, 0.45f, 0.8f), MathX.Euler(0, 45, 0), new(1.06f, 0.6f, 1.06f));
        b.Part(m, "Deck", Box, paint.Trim, new(0, 0.77f, -0.4f), scale: new(1.3f, 0.06f, 1.9f));
        b.Part(m, "Screen", Box, paint.Glass, new(0, 1.02f, 0.45f), MathX.Euler(-25, 0, 0), new(1.2f, 0.45f, 0.05f));
        b.Part(m, "Seat", Box, paint.Tyre, new(0, 0.95f, -0.55f), scale: new(0.9f, 0.25f, 0.45f));
        b.Part(m, "Stripe", Box, paint.Trim, new(0, 0.55f, -0.3f), scale: new(1.52f, 0.1f, 2.0f));
        var motor = b.Pivot(m, "Motor", new(0, 0.8f, -1.45f));
        b.Part(motor, "Engine", Box, paint.Tyre, Vector3.Zero, scale: new(0.4f, 0.5f, 0.35f));
        b.Part(motor, "Shaft", Box, paint.Metal, new(0, -0.5f, 0), scale: new(0.1f, 0.6f, 0.1f));
        b.Part(motor, "Prop", Disc, paint.Metal, new(0, -0.75f, -0.1f), MathX.Euler(90, 0, 0), new(0.35f, 0.05f, 0.35f));
        return b.Done(1.6f);
    }

    /// <summary>A helicopter: a round cabin, skids, a tail boom with a tail rotor, and a main rotor that spins.</summary>
    public BodyModel Helicopter(BodyPaint paint)
    {
        var b = new Builder("Helicopter", paint, Controller("Helicopter", HelicopterStates));
        var m = b.Model;
        b.Part(m, "Cabin", Ball, paint.Main, new(0, 1.05f, 0.2f), scale: new(1.4f, 1.25f, 1.9f));
        b.Part(m, "Bubble", Ball, paint.Glass, new(0, 1.15f, 0.75f), scale: new(1.1f, 0.9f, 0.9f));
        b.Part(m, "Boom", Tube, paint.Main, new(0, 1.25f, -1.3f), MathX.Euler(90, 0, 0), new(0.35f, 1.8f, 0.35f));
        b.Part(m, "Fin", Box, paint.Trim, new(0, 1.55f, -2.15f), scale: new(0.08f, 0.7f, 0.45f));
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            b.Part(m, "Skid", Box, paint.Metal, new(x, 0.08f, 0.2f), scale: new(0.1f, 0.08f, 2f));
            b.Part(m, "Strut", Box, paint.Metal, new(x, 0.3f, 0.5f), scale: new(0.07f, 0.45f, 0.07f));
            b.Part(m, "Strut", Box, paint.Metal, new(x, 0.3f, -0.2f), scale: new(0.07f, 0.45f, 0.07f));
        }

        b.Part(m, "Mast", Tube, paint.Metal, new(0, 1.8f, 0.15f), scale: new(0.15f, 0.25f, 0.15f));
        var rotor = b.Pivot(m, "Rotor", new(0, 1.95f, 0.15f));
        b.Part(rotor, "BladeA", Blade, paint.Tyre, Vector3.Zero, scale: new(1f, 1f, 3.4f));
        b.Part(rotor, "BladeB", Blade, paint.Tyre, Vector3.Zero, MathX.Euler(0, 90, 0), new(1f, 1f, 3.4f));
        b.Part(rotor, "Hub", Disc, paint.Trim, Vector3.Zero, scale: new(0.3f, 0.1f, 0.3f));
        var tail = b.Pivot(m, "TailRotor", new(0.12f, 1.55f, -2.15f));
        b.Part(tail, "TailBlade", Blade, paint.Tyre, Vector3.Zero, MathX.Euler(0, 0, 90), new(1f, 1f, 0.8f));
        return b.Done(1.7f);
    }

    /// <summary>A glider: a slim fuselage with a canopy, long thin wings, a tailplane and a fin.</summary>
    public BodyModel Wings(BodyPaint paint)
    {
        var b = new Builder("Wings", paint, Controller("Wings", WingsStates));
        var m = b.Model;
        b.Part(m, "Fuselage", Torso, paint.Trim, new(0, 0.75f, 0), MathX.Euler(90, 0, 0), new(1.6f, 2.4f, 1.6f));
        b.Part(m, "Nose", Ball, paint.Main, new(0, 0.75f, 1.35f), scale: new(0.55f, 0.55f, 0.6f));
        b.Part(m, "Canopy", Ball, paint.Glass, new(0, 1.05f, 0.55f), scale: new(0.42f, 0.36f, 0.9f));
        var wing = b.Pivot(m, "Wing", new(0, 1.0f, 0.1f));
        b.Part(wing, "WingPanel", Box, paint.Main, Vector3.Zero, scale: new(3.4f, 0.06f, 0.7f));
        foreach (float x in new[] { -1.7f, 1.7f })
        {
            b.Part(wing, "WingTip", Box, paint.Trim, new(x, 0.08f, -0.05f), MathX.Euler(0, 0, x < 0 ? -25 : 25), new(0.35f, 0.05f, 0.5f));
        }

        b.Part(m, "Tailplane", Box, paint.Main, new(0, 0.95f, -1.5f), scale: new(1.3f, 0.05f, 0.35f));
        b.Part(m, "Fin", Box, paint.Trim, new(0, 1.25f, -1.55f), scale: new(0.06f, 0.6f, 0.45f));
        b.Part(m, "Wheel", Disc, paint.Tyre, new(0, 0.3f, 0.2f), MathX.Euler(0, 0, 90), new(0.36f, 0.1f, 0.36f));
        return b.Done(1.6f);
    }

    private AnimatorController Controller(string name, Action<AnimatorController> states)
    {
        if (!_controllers.TryGetValue(name, out var controller))
        {
            controller = new AnimatorController(name) { DefaultState = SceneNames.Idle };
            states(controller);
            ShapeShiftCurves.AddBlendOut(controller, SceneNames.BlendOut, ModelPath);
            ShapeShiftCurves.AddBlendIn(controller, SceneNames.BlendIn, ModelPath).NextState = SceneNames.Idle;
            _controllers[name] = controller;
        }

        return controller;
    }

    private static void StickManStates(AnimatorController c)
    {
        var run = c.AddState(SceneNames.Idle, 0.5f, loop: true);
        Swing(run, "Model/LeftLeg", 38, 0.5f, 0f);
        Swing(run, "Model/RightLeg", 38, 0.5f, 0.5f);
        Swing(run, "Model/LeftArm", 34, 0.5f, 0.5f);
        Swing(run, "Model/RightArm", 34, 0.5f, 0f);
        run.Animate("Model/Torso", AnimatedProperty.LocalPosition).Key(0, new Vector3(0, 1.15f, 0), Ease.InOutSine).Key(0.125f, new Vector3(0, 1.2f, 0), Ease.InOutSine).Key(0.25f, new Vector3(0, 1.15f, 0), Ease.InOutSine).Key(0.375f, new Vector3(0, 1.2f, 0), Ease.InOutSine).Key(0.5f, new Vector3(0, 1.15f, 0));
        run.AddEvent(0f, "PlayFootStepSound").AddEvent(0.25f, "PlayFootStepSound");

        // Climbing: arms reach up in turn, legs push, the body faces the wall.
        var climb = c.AddState("Climb", 0.6f, loop: true);
        climb.Animate("Model/LeftArm", AnimatedProperty.LocalEulerAngles).Key(0, new Vector3(-160, 0, 0), Ease.InOutSine).Key(0.3f, new Vector3(-120, 0, 0), Ease.InOutSine).Key(0.6f, new Vector3(-160, 0, 0));
        climb.Animate("Model/RightArm", AnimatedProperty.LocalEulerAngles).Key(0, new Vector3(-120, 0, 0), Ease.InOutSine).Key(0.3f, new Vector3(-160, 0, 0), Ease.InOutSine).Key(0.6f, new Vector3(-120, 0, 0));
        Swing(climb, "Model/LeftLeg", 20, 0.6f, 0f);
        Swing(climb, "Model/RightLeg", 20, 0.6f, 0.5f);
        c.AddTransition(null, "Climb", IsClimbing, true);
        c.AddTransition("Climb", SceneNames.Idle, IsClimbing, false);
    }

    private static void WheeledStates(AnimatorController c)
    {
        var idle = c.AddState(SceneNames.Idle, 0.4f, loop: true);
        foreach (var wheel in new[] { "FrontLeft", "FrontRight", "RearLeft", "RearRight" })
        {
            idle.Animate($"Model/{wheel}", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.4f, new Vector3(360, 0, 0));
        }

        Bob(idle, 0.4f, 0.03f);
    }

    private static void CycleStates(AnimatorController c)
    {
        var idle = c.AddState(SceneNames.Idle, 0.5f, loop: true);
        idle.Animate("Model/FrontWheel", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.5f, new Vector3(360, 0, 0));
        idle.Animate("Model/RearWheel", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.5f, new Vector3(360, 0, 0));
        Bob(idle, 0.5f, 0.02f);
    }

    private static void BoatStates(AnimatorController c)
    {
        var idle = c.AddState(SceneNames.Idle, 0.8f, loop: true);
        idle.Animate(ModelPath, AnimatedProperty.LocalEulerAngles)
            .Key(0, new Vector3(-2, 0, 0), Ease.InOutSine)
            .Key(0.4f, new Vector3(2, 0, 0), Ease.InOutSine)
            .Key(0.8f, new Vector3(-2, 0, 0));
        idle.Animate("Model/Motor/Prop", AnimatedProperty.LocalEulerAngles).Key(0, new Vector3(90, 0, 0)).Key(0.8f, new Vector3(90, 0, 1440));
    }

    private static void HelicopterStates(AnimatorController c)
    {
        var idle = c.AddState(SceneNames.Idle, 0.4f, loop: true);
        idle.Animate("Model/Rotor", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.4f, new Vector3(0, 720, 0));
        idle.Animate("Model/TailRotor", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.4f, new Vector3(1440, 0, 0));
        Bob(idle, 0.4f, 0.05f);
    }

    private static void WingsStates(AnimatorController c)
    {
        var idle = c.AddState(SceneNames.Idle, 1.6f, loop: true);
        idle.Animate(ModelPath, AnimatedProperty.LocalEulerAngles)
            .Key(0, new Vector3(0, 0, -4), Ease.InOutSine)
            .Key(0.8f, new Vector3(0, 0, 4), Ease.InOutSine)
            .Key(1.6f, new Vector3(0, 0, -4));
    }

    private static void BobStates(AnimatorController c) => Bob(c.AddState(SceneNames.Idle, 0.5f, loop: true), 0.5f, 0.04f);

    private static void Bob(AnimationState state, float length, float height) =>
        state.Animate(ModelPath, AnimatedProperty.LocalPosition)
            .Key(0, Vector3.Zero, Ease.InOutSine)
            .Key(length / 2, new Vector3(0, height, 0), Ease.InOutSine)
            .Key(length, Vector3.Zero);

    private static void Swing(AnimationState state, string path, float degrees, float length, float phase)
    {
        var track = state.Animate(path, AnimatedProperty.LocalEulerAngles);
        for (int i = 0; i <= 4; i++)
        {
            float t = i * length / 4;
            float angle = degrees * MathF.Sin(((t / length) + phase) * MathF.Tau);
            track.Key(t, new Vector3(angle, 0, 0), Ease.InOutSine);
        }
    }

    private sealed class Builder
    {
        private readonly List<SkinnedMeshRenderer> _parts = [];
        private readonly BodyPaint _paint;

        public Builder(string name, BodyPaint paint, AnimatorController controller)
        {
            _paint = paint;
            Root = new GameObject(name);
            Model = new GameObject(ModelPath);
            Model.Transform.SetParent(Root.Transform);
            Animator = Root.AddComponent<Animator>();
            Animator.Controller = controller;
        }

        public GameObject Root { get; }

        public GameObject Model { get; }

        public Animator Animator { get; }

        public GameObject Pivot(GameObject parent, string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform);
            go.Transform.LocalPosition = at;
            return go;
        }

        public SkinnedMeshRenderer Part(GameObject parent, string name, Mesh mesh, Material look, Vector3 at, Quaternion? rotation = null, Vector3? scale = null)
        {
            var go = Pivot(parent, name, at);
            go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
            go.Transform.LocalScale = scale ?? Vector3.One;
            var renderer = go.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = mesh;
            renderer.Material = look;
            _parts.Add(renderer);
            return renderer;
        }

        /// <summary>A limb hanging from a joint at <paramref name="joint"/>, so turning the joint swings it.</summary>
        public void Limb(GameObject parent, string name, Vector3 joint, Material look, float length = 0.82f)
        {
            var pivot = Pivot(parent, name, joint);
            Part(pivot, name + "Mesh", BodyArt.Limb, look, new Vector3(0, -length / 2, 0), scale: new Vector3(1, length / 0.82f, 1));
        }

        /// <summary>Four wheels on pivots named FrontLeft, FrontRight, RearLeft, RearRight.</summary>
        public void Wheels(GameObject parent, float radius, float width, float x, float z)
        {
            foreach (var (name, wx, wz) in new[] { ("FrontLeft", -x, z), ("FrontRight", x, z), ("RearLeft", -x, -z), ("RearRight", x, -z) })
            {
                var pivot = Pivot(parent, name, new Vector3(wx, radius, wz));
                Part(pivot, "Tyre", Disc, _paint.Tyre, Vector3.Zero, MathX.Euler(0, 0, 90), new Vector3(radius * 2, width, radius * 2));
                Part(pivot, "Hub", Disc, _paint.Metal, Vector3.Zero, MathX.Euler(0, 0, 90), new Vector3(radius, width + 0.04f, radius));
            }
        }

        public BodyModel Done(float auraRadius)
        {
            var aura = new GameObject("Aura");
            aura.Transform.SetParent(Root.Transform);
            aura.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            aura.Transform.LocalScale = new Vector3(auraRadius, 1, auraRadius);
            aura.AddComponent<MeshFilter>().Mesh = AuraDisc;
            var renderer = aura.AddComponent<MeshRenderer>();
            renderer.Material = _paint.Aura;
            return new BodyModel(Root, Animator, MergeRigidParts(), renderer);
        }

        /// <summary>
        /// Folds the parts that no animation moves relative to the model into one mesh per material: each draw costs the
        /// software renderer far more than its few triangles. A part is rigid when no animation track names it or an
        /// object between it and the model.
        /// </summary>
        private SkinnedMeshRenderer[] MergeRigidParts()
        {
            var animated = new HashSet<string>(StringComparer.Ordinal);
            foreach (var state in Animator.Controller!.States.Values)
            {
                foreach (var track in state.Tracks)
                {
                    animated.Add(track.Path);
                }

                foreach (var track in state.BlendShapeTracks)
                {
                    animated.Add(track.Path);
                }
            }

            var rigid = _parts.Where(p => !MovesWithin(p.Transform, animated)).ToList();
            var merged = StaticMeshMerger.MergeParts(Model.Transform, rigid);
            return [.. _parts.Where(p => p.SharedMesh is not null), .. merged];
        }

        private bool MovesWithin(Transform part, HashSet<string> animated)
        {
            for (var t = part; t is not null && t != Model.Transform; t = t.Parent)
            {
                if (animated.Contains(PathOf(t)))
                {
                    return true;
                }
            }

            return false;
        }

        private string PathOf(Transform t)
        {
            var names = new List<string>();
            for (var at = t; at is not null && at != Root.Transform; at = at.Parent)
            {
                names.Add(at.GameObject.Name);
            }

            names.Reverse();
            return string.Join('/', names);
        }
    }
}
