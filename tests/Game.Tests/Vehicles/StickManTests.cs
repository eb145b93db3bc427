/*
 * Checks that the stick man walks slopes and stairs at a steady speed, keeps his slope state over
 * a gap and goes straight into climbing when that is allowed. One test runs a whole staircase up
 * and down; the surface cases freeze the scene and look at the state after one or two steps. The
 * climbing test depends on the static VehicleBase.CanClimb, which the first body's first run
 * clears, so it sets the flag only after a car has been stepped.
 */
using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Vehicles;

public sealed class StickManTests : IDisposable
{
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void StickManWalksUpAThirtyDegreeFlightAtTheSlopeSpeedAndOverTheStairsPatch()
    {
        _scene.Flat("Road", -5, 10);
        var foot = _scene.Ramp("Road", 10, 0, 2, 15);
        var top = _scene.Ramp("Stairs", foot.Z, foot.Y, 5, 30);
        _scene.Flat("Road", top.Z, top.Z + 4, top.Y);
        var bottom = _scene.Ramp("Stairs", top.Z + 4, top.Y, 5, -30);
        _scene.Flat("Road", bottom.Z, bottom.Z + 20, bottom.Y);
        var racer = _scene.Player(Vector3.Zero);
        _scene.Body<StickMan>(racer, RacerScene.StickManData());

        // The flight starts near z = 11.93 and ends near 16.26. Measuring from 1.5 past its foot,
        // one second at 2 along 30° adds about 1.73 in Z, so the whole measurement stays on the
        // stairs.
        Assert.True(_scene.RunUntil(() => racer.Transform.Position.Z > foot.Z + 1.5f, 6f));
        var start = racer.Transform.Position;
        _scene.StepSeconds(1f);
        float alongSlope = Vector3.Distance(start, racer.Transform.Position);
        Assert.True(racer.MovingOnSlope);
        Assert.Equal(0f, racer.MaxFallSpeed);

        Assert.True(_scene.RunUntil(() => racer.Transform.Position.Z > bottom.Z + 2f, 8f));
        // The way down mirrors the way up, so the end height equals that of the first foot, about
        // 0.52. Being within 0.05 of it shows that he neither floats nor sinks after the descent.
        Assert.InRange(racer.Transform.Position.Y, bottom.Y - 0.05f, bottom.Y + 0.05f);
        Assert.False(racer.MovingOnSlope);

        // The engine's gravity of one step into the slope is taken off by the contact: about 5 % below 2.
        Assert.InRange(alongSlope, 1.85f, 2f);
    }

    /// <summary>
    /// Unlike the tilting vehicles, the stick man has no offset in his slope vector: 30° gives (0,
    /// sin 30°, cos 30°) = (0, 0.5, 0.866).
    /// </summary>
    public static TheoryData<float?, bool, float, Vector3> Surfaces => new()
    {
        // ramp angle (null: a gap after a 30° ramp), slope mode, fall speed, slope vector
        { 0f, false, 5f, Vector3.Zero },
        { 30f, true, 0f, new Vector3(0, 0.5f, 0.866f) },
        { null, true, 0f, new Vector3(0, 0.5f, 0.866f) },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void StickManUsesSlopeModeOnEverySlopeAndKeepsItOverAGap(float? degrees, bool slopeMode, float fallSpeed, Vector3 slopeVector)
    {
        float angle = degrees ?? 30f;
        _scene.Ramp("Road", 0, 0, 12, angle);
        _scene.Freeze();
        float z = 5f;
        var racer = _scene.Player(new Vector3(0, z * MathF.Tan(angle * MathF.PI / 180f), z));
        var stickMan = _scene.Body<StickMan>(racer, RacerScene.StickManData());
        _scene.Step();

        if (degrees is null)
        {
            // The 12 long ramp ends near z = 10.4, so at z = 40 nothing lies below. The state from
            // the step on the ramp must survive this second step unchanged.
            racer.Transform.Position = new Vector3(0, 0, 40);
            _scene.Step();
        }

        Assert.Equal((slopeMode, fallSpeed), (racer.MovingOnSlope, racer.MaxFallSpeed));
        Assert.True(Vector3.Distance(slopeVector, racer.SlopeVector3) < 0.001f, $"slope vector {racer.SlopeVector3}");
        Assert.Equal(slopeMode, stickMan._isSlopeDetected);
        // He stands upright even on the 30° ramp.
        Assert.Equal(Vector3.UnitY, stickMan.Transform.Up);
    }

    [Fact]
    public void StickManTakenWhileClimbingIsAllowedRisesStraightUpAtOnce()
    {
        _scene.Flat("Road", -5, 20);
        var racer = _scene.Player(Vector3.Zero);
        var car = _scene.Body<Car>(racer, RacerScene.CarData());
        _scene.Step();
        car.Enabled = false;
        // The car's step above has already used up the reset at the start of the scene. Set any
        // earlier, the flag would be cleared before the stick man is taken.
        VehicleBase.CanClimb = true;
        var stickMan = _scene.Body<StickMan>(racer, RacerScene.StickManData(), (s, template) =>
        {
            s.Anim = template.AddComponent<Animator>();
            s.Anim.Controller = new AnimatorController("stick man");
        });
        _scene.Step(2);
        var start = racer.Transform.Position;

        _scene.StepSeconds(1f);

        Assert.True(racer.MoveUpwards);
        Assert.Equal(0.5f, racer.ForwardSpeed);
        // The velocity is set every step and the engine's gravity takes one step's worth off it: 0.5 − 9.81 × 0.02.
        Assert.Equal(0.5f - (9.81f * 0.02f), racer.Transform.Position.Y - start.Y, 0.01f);
        // Z must not change, so the whole movement is the climb: 0.5 - 0.196 = 0.304 units in one
        // second.
        Assert.Equal(start.Z, racer.Transform.Position.Z, 0.001f);

        stickMan.ClimbAnimation(true);
        Assert.True(stickMan.Anim!.GetBool(StickMan.IsClimbing));
    }
}
