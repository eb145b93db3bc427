/*
 * Drives an Animator through a test world with a fixed frame length and checks the poses, states
 * and events that result. Most tests build a small controller, hand it to Body for an object with
 * one animated child, then call Play or SetBool and step the world. Idle is the resting state and
 * has no tracks in the shared controller, so a change of pose comes from the state under test.
 * Small fakes at the end record events and blend shape weights.
 */
using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four steps make exactly 0.5 s and poses can be
    /// compared without a tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    [Fact]
    public void PlayShowsTheFirstPoseAtOnceThenFollowsTheCurveUntilItsEnd()
    {
        var (t, animator, body) = Body(Controller());

        animator.Play("BlendIn");
        // No step has run yet, so Play itself must apply the pose at time 0.
        Assert.Equal(Vector3.Zero, body.LocalScale);
        t.Step(4);
        Assert.Equal(new Vector3(0.5f), body.LocalScale);
        Assert.True(animator.IsPlaying("BlendIn"));
        t.Step(4);

        // Eight steps reach the 1 s length. With no next state the one-shot stops playing, yet it
        // stays the current state and holds its last pose.
        Assert.False(animator.IsPlaying("BlendIn"));
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.Equal("BlendIn", animator.CurrentStateName);
    }

    [Fact]
    public void AOneShotStateGoesOnToItsNextState()
    {
        var controller = Controller();
        controller.GetState("BlendIn")!.NextState = "Idle";
        var (t, animator, _) = Body(controller);

        animator.Play("BlendIn");
        // Nine steps make 1.125 s, one frame past the end of the 1 s state, which leaves room for
        // the change to Idle.
        t.Step(9);

        Assert.True(animator.IsPlaying("Idle"));
    }

    [Fact]
    public void AnUnknownStateIsRefusedWithAWarningAndChangesNothing()
    {
        var (_, animator, _) = Body(Controller());
        // Capture must start before Play, or the warning would be missed.
        using var log = Log.Capture();

        Assert.False(animator.Play("Fly"));

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void TheIsClimbingBoolTakesTheBodyIntoTheClimbingPoseAndBack()
    {
        var controller = Controller();
        controller.AddState("Climb", 1f, loop: true).Animate("Body", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(-30, 0, 0));
        // The null source lets the climb start from whichever state is current; the way back
        // applies only while climbing.
        controller.AddTransition(null, "Climb", "IsClimbing", true).AddTransition("Climb", "Idle", "IsClimbing", false);
        var (t, animator, body) = Body(controller);

        animator.SetBool("IsClimbing", true);
        t.Step();
        Assert.True(animator.IsPlaying("Climb"));
        // Angles read back within a full turn, so the keyed -30 degrees appears as 330.
        Assert.Equal(330f, body.LocalEulerAngles.X, 2);

        animator.SetBool("IsClimbing", false);
        t.Step();
        Assert.True(animator.IsPlaying("Idle"));
    }

    [Fact]
    public void EventsReachTheHandlersOnTheObjectOnceEveryTimeTheClockPassesThem()
    {
        var controller = new AnimatorController("stick man");
        var clip = new object();
        controller.AddState("Run", 0.5f, loop: true)
            .AddEvent(0f, "PlayFootStepSound", clip)
            .AddEvent(0.25f, "PlayCoinSound");
        var (t, animator, _) = Body(controller);
        var events = animator.GameObject.AddComponent<EventJournal>();

        // Seven steps make 0.875 s of a 0.5 s loop: the events fall at 0, 0.25, 0.5 and 0.75 s,
        // and the next would come at 1 s.
        t.Step(7);

        Assert.Equal(["PlayFootStepSound", "PlayCoinSound", "PlayFootStepSound", "PlayCoinSound"], events.Names);
        Assert.Same(clip, events.Arguments[0]);
    }

    [Fact]
    public void BlendShapeCurvesDriveTheMeshWeights()
    {
        var controller = Controller();
        var state = controller.AddState("Morph", 1f, loop: false);
        state.AnimateBlendShape("Body", 0).Key(0f, 0f).Key(1f, 1f);
        // The mesh has one blend shape, so index 5 has no target. The animator must skip this
        // curve, as FakeMesh would throw on that index.
        state.AnimateBlendShape("Body", 5).Key(0f, 1f);
        var (t, animator, body) = Body(controller);
        var mesh = body.GameObject.AddComponent<FakeMesh>();

        animator.Play("Morph");
        t.Step(4);

        Assert.Equal([0.5f], mesh.Weights);
    }

    [Fact]
    public void FrozenGameTimeHoldsTheBodyUnlessItsAnimatorRunsOnRealTime()
    {
        var (t, animator, body) = Body(Controller());
        t.World.Time.TimeScale = 0f;

        animator.Play("BlendIn");
        t.Step(4);
        Assert.Equal(Vector3.Zero, body.LocalScale);
        // Play is not called again: the blend goes on from its start, so four more steps reach 0.5
        // only if the frozen frames were not counted.
        animator.UsesRealTime = true;
        t.Step(4);

        Assert.Equal(new Vector3(0.5f), body.LocalScale);
    }

    [Fact]
    public void CopiesOfABodySharePlansButAnimateTheirOwnParts()
    {
        var t = new TestWorld(Frame);
        var template = new GameObject("car");
        // Both copies get this one controller, so playback time and targets have to be kept per
        // animator.
        template.AddComponent<Animator>().Controller = Controller();
        new GameObject("Body").Transform.SetParent(template.Transform);
        var red = t.World.Instantiate(template);
        var green = t.World.Instantiate(template);

        red.GetComponent<Animator>()!.Play("BlendIn");
        t.Step(2);

        Assert.Equal(new Vector3(0.25f), red.Transform.Find("Body")!.LocalScale);
        // The green copy still idles, so its body keeps the default scale while the red one is a
        // quarter of the way in.
        Assert.Equal(Vector3.One, green.Transform.Find("Body")!.LocalScale);
    }

    [Fact]
    public void ShapeShiftBuildingBlocksShrinkAndSpinAwayAndGrowInWithAnOvershoot()
    {
        var controller = new AnimatorController("body");
        controller.AddState("Idle", 1f, loop: true);
        ShapeShiftCurves.AddBlendOut(controller, length: 0.25f, spinDegrees: 360f);
        ShapeShiftCurves.AddBlendIn(controller, length: 0.5f);
        var (t, animator, _) = Body(controller);
        var root = animator.Transform;
        // Shorter frames sample the overshoot finely: ten steps cover the 0.25 s blend out, twenty
        // the 0.5 s blend in.
        t.Host.FrameSeconds = 0.025f;

        animator.Play("BlendOut");
        t.Step(10);
        Assert.Equal(Vector3.Zero, root.LocalScale);
        animator.Play("BlendIn");
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            t.Step();
            // The overshoot lies between the keys at the ends, so the largest scale has to be
            // gathered frame by frame.
            largest = MathF.Max(largest, root.LocalScale.X);
        }

        Assert.InRange(largest, 1.05f, 1.2f);
        Assert.Equal(1f, root.LocalScale.X, 4);
    }

    /// <summary>
    /// Idle is added first, and the tests rely on it being the state a new animator starts in.
    /// BlendIn scales the child evenly from 0 to 1 over one second.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("body");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("BlendIn", 1f, loop: false).Animate("Body", AnimatedProperty.LocalScale).Key(0f, 0f).Key(1f, 1f);
        return controller;
    }

    private static (TestWorld T, Animator Animator, Transform Body) Body(AnimatorController controller)
    {
        var t = new TestWorld(Frame);
        var go = t.World.CreateObject("body");
        var body = t.World.CreateObject("Body", go.Transform).Transform;
        // The object stays inactive while it is put together, so the animator first becomes active
        // with its controller set and its child in place.
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        go.SetActive(true);
        return (t, animator, body);
    }

    /// <summary>
    /// Lists events in the order they arrive, with each argument at the same index as its name.
    /// </summary>
    private sealed class EventJournal : Behaviour, IAnimationEventHandler
    {
        public List<string> Names { get; } = [];

        public List<object?> Arguments { get; } = [];

        public void OnAnimationEvent(AnimationEvent e)
        {
            Names.Add(e.Name);
            Arguments.Add(e.Argument);
        }
    }

    private sealed class FakeMesh : Behaviour, IBlendShapeTarget
    {
        public float[] Weights { get; } = new float[1];

        public int BlendShapeCount => Weights.Length;

        public float GetBlendShapeWeight(int index) => Weights[index];

        public void SetBlendShapeWeight(int index, float weight) => Weights[index] = weight;
    }
}
