/*
 * Builds the animator controllers that keep the vehicle bodies moving. A body method asks
 * Controller for its kind's controller, passing a callback that adds the looping Idle state; the
 * two shape-shift states are then added and the result is kept for later bodies of that kind.
 * Tracks address parts by path below the body's root, so a path here must match the part and pivot
 * names used when the body is built. Bob and Swing write the shared up-and-down and limb motions.
 */
using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Vehicles;

// The animator states: each body kind's "Idle" loop, the stick man's climb, and the shape-shift states.
public sealed partial class BodyArt
{
    /// <summary>
    /// The name alone is the cache key: on a second call with the same name, the states callback is
    /// not run. The callback must add an Idle state, since the default state and the end of the
    /// blend-in both refer to it.
    /// </summary>
    private AnimatorController Controller(string name, Action<AnimatorController> states)
    {
        if (!_controllers.TryGetValue(name, out var controller))
        {
            controller = new AnimatorController(name) { DefaultState = SceneNames.Idle };
            states(controller);
            ShapeShiftCurves.AddBlendOut(controller, SceneNames.BlendOut, ModelPath);
            ShapeShiftCurves.AddBlendIn(controller, SceneNames.BlendIn, ModelPath).NextState = SceneNames.Idle;
            // Stored only once complete, so a callback that throws leaves no half-built controller
            // in the cache.
            _controllers[name] = controller;
        }

        return controller;
    }

    private static void StickManStates(AnimatorController c)
    {
        var run = c.AddState(SceneNames.Idle, 0.5f, loop: true);
        // Each arm has the phase of the opposite leg, so left leg and right arm go together, half
        // a loop from the other pair.
        Swing(run, "Model/LeftLeg", 38, 0.5f, 0f);
        Swing(run, "Model/RightLeg", 38, 0.5f, 0.5f);
        Swing(run, "Model/LeftArm", 34, 0.5f, 0.5f);
        Swing(run, "Model/RightArm", 34, 0.5f, 0f);
        // The torso bobs twice a loop, once per step, about the same 1.15 height at which StickMan
        // places it.
        run.Animate("Model/Torso", AnimatedProperty.LocalPosition).Key(0, new Vector3(0, 1.15f, 0), Ease.InOutSine).Key(0.125f, new Vector3(0, 1.2f, 0), Ease.InOutSine).Key(0.25f, new Vector3(0, 1.15f, 0), Ease.InOutSine).Key(0.375f, new Vector3(0, 1.2f, 0), Ease.InOutSine).Key(0.5f, new Vector3(0, 1.15f, 0));
        // The steps sound at 0 and 0.25 s, when the torso is lowest and both legs pass through
        // zero.
        run.AddEvent(0f, "PlayFootStepSound").AddEvent(0.25f, "PlayFootStepSound");

        // Climbing: arms reach up in turn, legs push, the body faces the wall.
        var climb = c.AddState("Climb", 0.6f, loop: true);
        // The arms run the same two angles in opposition: at 0.3 s the left is at -120 and the
        // right at -160.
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
            // One whole turn per loop: 360 degrees is the same pose as 0, so the wheel does not
            // jump when the loop restarts.
            idle.Animate($"Model/{wheel}", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.4f, new Vector3(360, 0, 0));
        }

        Bob(idle, 0.4f, 0.03f);
    }

    private static void CycleStates(AnimatorController c)
    {
        var idle = c.AddState(SceneNames.Idle, 0.5f, loop: true);
        idle.Animate("Model/FrontWheel", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.5f, new Vector3(360, 0, 0));
        idle.Animate("Model/RearWheel", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.5f, new Vector3(360, 0, 0));

        // The rider pedals: the legs swing from the hips, half a turn apart.
        Swing(idle, "Model/LeftLeg", 22, 0.5f, 0f);
        Swing(idle, "Model/RightLeg", 22, 0.5f, 0.5f);
        Bob(idle, 0.5f, 0.02f);
    }

    private static void BoatStates(AnimatorController c)
    {
        var idle = c.AddState(SceneNames.Idle, 0.8f, loop: true);
        idle.Animate(ModelPath, AnimatedProperty.LocalEulerAngles)
            .Key(0, new Vector3(-2, 0, 0), Ease.InOutSine)
            .Key(0.4f, new Vector3(2, 0, 0), Ease.InOutSine)
            .Key(0.8f, new Vector3(-2, 0, 0));
        // The 90 about X repeats the tilt the propeller is built with, as these keys set the whole
        // rotation; 1440 degrees is four turns in 0.8 s.
        idle.Animate("Model/Motor/Prop", AnimatedProperty.LocalEulerAngles).Key(0, new Vector3(90, 0, 0)).Key(0.8f, new Vector3(90, 0, 1440));
    }

    private static void HelicopterStates(AnimatorController c)
    {
        var idle = c.AddState(SceneNames.Idle, 0.4f, loop: true);
        idle.Animate("Model/Rotor", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.4f, new Vector3(0, 720, 0));
        idle.Animate("Model/TailRotor", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.4f, new Vector3(1440, 0, 0));
        // Bob keys the model's whole local position, so the hover height has to be passed in or
        // the body would drop to its feet.
        Bob(idle, 0.4f, 0.05f, HelicopterHover);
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

    /// <summary>The model rises by <paramref name="height"/> and sinks back once a loop, from <paramref name="lift"/> over the body's feet.</summary>
    private static void Bob(AnimationState state, float length, float height, float lift = 0f) =>
        state.Animate(ModelPath, AnimatedProperty.LocalPosition)
            .Key(0, new Vector3(0, lift, 0), Ease.InOutSine)
            .Key(length / 2, new Vector3(0, lift + height, 0), Ease.InOutSine)
            .Key(length, new Vector3(0, lift, 0));

    /// <summary>
    /// Five keys sample one sine cycle, with phase as a fraction of the loop. For 38 degrees over
    /// 0.5 s, phase 0 gives 0, 38, 0, -38, 0 and phase 0.5 gives the mirror image.
    /// </summary>
    private static void Swing(AnimationState state, string path, float degrees, float length, float phase)
    {
        var track = state.Animate(path, AnimatedProperty.LocalEulerAngles);
        // The bound is inclusive so that the fifth key lands on the loop's end, at the same angle
        // as the first.
        for (int i = 0; i <= 4; i++)
        {
            float t = i * length / 4;
            float angle = degrees * MathF.Sin(((t / length) + phase) * MathF.Tau);
            track.Key(t, new Vector3(angle, 0, 0), Ease.InOutSine);
        }
    }
}
