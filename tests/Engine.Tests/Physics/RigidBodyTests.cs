/*
 * Checks how rigid bodies move, collide and keep their state in a scene that runs one 0.02 s
 * physics step per frame. A typical test places capsules or driven racers, steps a fixed number of
 * times and compares the result with a value worked out from speed, mass and step length. Others
 * change a property while the body is running, or take it out of the simulation and back, and
 * check which state survives. Exact equality is used where a value must be left untouched, and a
 * tolerance where the solver or rounding has a say.
 */
using System.Numerics;
using MotionAxes = Jitter2.Dynamics.MotionAxes;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    /// <summary>
    /// Seconds per physics step. It must equal the frame time PhysicsScene gives its host, because
    /// expected distances are computed from it.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// xUnit creates the class anew for each test case, so every theory row starts with an empty
    /// scene.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void VelocitySetEveryStepIsTheVelocityTravelledOnFlatGround()
    {
        _scene.Floor();
        var racer = _scene.Racer(Vector3.Zero, speed: 5);
        _scene.Steps(10);
        // Measured after ten steps so that settling on the floor is left out. The 50 steps that
        // follow last 1 s, which at 5 m/s is 5 m.
        float z0 = racer.Body.Position.Z;

        _scene.Steps(50);

        Assert.Equal(5f, racer.Body.Position.Z - z0, 3);
        Assert.Equal(5f, racer.Body.Velocity.Z, 3);
        Assert.Equal(0.7f, racer.Body.Position.Y, 1);
    }

    /// <summary>
    /// Twenty 4 × 1 × 2 floor boxes with flush tops along +Z; each start offset puts the steps elsewhere on the seams.
    /// A racer made before the floor comes first in the simulation's pairs, the floor second.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.00f, false)]
    [InlineData(5f, 0.37f, false)]
    [InlineData(10f, 0.00f, false)]
    [InlineData(10f, 0.13f, false)]
    [InlineData(20f, 0.00f, false)]
    [InlineData(20f, 0.29f, false)]
    [InlineData(20f, 0.61f, false)]
    [InlineData(10f, 0.13f, true)]
    [InlineData(20f, 0.29f, true)]
    public void VelocitySetEveryStepDoesNotSnagWhereFloorBoxesMeet(float speed, float startZ, bool racerFirst)
    {
        var racer = racerFirst ? _scene.Racer(new Vector3(0, 0, startZ), speed) : null;
        for (int i = 0; i < 20; i++)
        {
            _scene.Box($"Tile{i}", new Vector3(0, -0.5f, (i * 2) + 1), new Vector3(4, 1, 2));
        }

        racer ??= _scene.Racer(new Vector3(0, 0, startZ), speed);
        _scene.Steps(5);
        // Clears the peak after five settling steps, so that first contact with the floor does not
        // count as a snag.
        racer.MaxAbsVerticalSpeed = 0;
        float z0 = racer.Body.Position.Z;
        // Enough steps for about 30 m: at 20 m/s that is 75. The tiles reach z = 40, so the racer
        // stays on them even from the largest offset. Truncation does no harm, as the expected
        // distance is computed from this same count.
        int steps = (int)(30f / speed / Step);
        float highest = 0;
        for (int i = 0; i < steps; i++)
        {
            _scene.Steps(1);
            highest = MathF.Max(highest, racer.Body.Position.Y);
        }

        // One step of gravity (g · dt = 0.196 m/s) is the most the vertical speed may show.
        Assert.True(racer.MaxAbsVerticalSpeed < 0.2f, $"vertical speed reached {racer.MaxAbsVerticalSpeed} m/s");
        // The centre of a standing capsule is at 0.7, half its height of 1.4, so this allows a
        // lift of less than 1 cm.
        Assert.True(highest < 0.71f, $"lifted to {highest}");
        Assert.Equal(speed * steps * Step, racer.Body.Position.Z - z0, 2);
    }

    [Fact]
    public void CapsuleDrivenIntoAThirtyDegreeRampSlidesUpIt()
    {
        _scene.Floor(length: 20);
        var up = Vector3.Transform(Vector3.UnitY, PhysicsScene.RampRotation(30));
        // Subtracting half the thickness along the tilted up vector puts the centre of the top
        // face at (0, 2.5, 10).
        _scene.Box("Ramp", new Vector3(0, 2.5f, 10) - (up * 0.5f), new Vector3(4, 1, 12), PhysicsScene.RampRotation(30));
        var racer = _scene.Racer(Vector3.Zero, speed: 5);

        _scene.Steps(150);

        // The ramp's surface rises tan 30° per unit of z from z = 10 − 4.33 (foot at y = 0).
        var p = racer.Body.Position;
        // The ramp's foot is at z of about 5.67, so passing 9 means the capsule climbed instead of
        // stopping at the foot.
        Assert.True(p.Z > 9, $"stopped at z = {p.Z}");
        float surface = (p.Z - (10 - (2.5f / MathF.Tan(MathF.PI / 6)))) * MathF.Tan(MathF.PI / 6);
        // An upright capsule's centre is 0.4 above the middle of its lower cap, which itself sits
        // 0.3 / cos 30° above the slope, together about 0.75. The range leaves 0.25 to either
        // side.
        Assert.InRange(p.Y - surface, 0.5f, 1.0f);
        Assert.Equal(0f, p.X, 3);
    }

    [Fact]
    public void PositionLockOnXHoldsXUnderASidewaysPushAlongAnAngledWall()
    {
        _scene.Floor();
        // Turned by 45°, the wall answers a push along +Z with a sideways one along X, which adds
        // to the force and impulse set below.
        var wall = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        _scene.Box("Wall", new Vector3(0, 1, 6), new Vector3(6, 2, 0.5f), wall);
        var locked = _scene.Racer(Vector3.Zero, speed: 5);
        // Assigning the locks replaces the capsule's default of Rotation, so it has to be named
        // again beside PositionX.
        locked.Body.Locks = RigidBodyLocks.PositionX | RigidBodyLocks.Rotation;
        locked.ForcePerStep = new Vector3(20, 0, 0);
        locked.ImpulsePerStep = new Vector3(0.5f, 0, 0);

        _scene.Steps(100);

        // Compared without tolerance: a locked axis may not drift at all, even while contact,
        // force and impulse all push on it.
        Assert.Equal(0f, locked.Body.Position.X);
        Assert.Equal(0f, locked.Body.Velocity.X);
        Assert.True(locked.Body.Position.Z < 6, "the wall stops it");
    }

    [Fact]
    public void RotationLockKeepsACapsuleUprightWhenItRunsIntoAKerb()
    {
        _scene.Floor();
        _scene.Box("Kerb", new Vector3(0, 0.2f, 5), new Vector3(20, 0.4f, 0.5f));
        var locked = _scene.Racer(Vector3.Zero, speed: 5);
        var free = _scene.Racer(new Vector3(1.5f, 0, 0), speed: 5);
        // The control case: same shape, speed and kerb but no locks. It shows that the kerb really
        // does tip a capsule, without which the upright result would mean little.
        free.Body.Locks = RigidBodyLocks.None;

        _scene.Steps(100);

        Assert.Equal(Quaternion.Identity, locked.Body.Rotation);
        Assert.Equal(Quaternion.Identity, locked.Transform.Rotation);
        var freeUp = Vector3.Transform(Vector3.UnitY, free.Body.Rotation);
        // An up component of 0.9 corresponds to a tilt of about 26°.
        Assert.True(freeUp.Y < 0.9f, $"the unlocked twin tips over: up is {freeUp}");
    }

    [Fact]
    public void EngineGravityOffHoldsTheHeight()
    {
        var held = _scene.Capsule("Held", new Vector3(0, 10, 0));
        held.UseGravity = false;
        var falling = _scene.Capsule("Falling", new Vector3(5, 10, 0));

        _scene.Steps(50);

        Assert.Equal(10f, held.Position.Y);
        // Fifty steps last 1 s. The closed formula gives a fall of 4.905 m, and adding gravity to
        // the velocity before each move gives about 5.0; the range admits both.
        Assert.InRange(10 - falling.Position.Y, 4.7f, 5.1f);
    }

    [Fact]
    public void GravityChangedWhileRunningPullsAtTheNewStrength()
    {
        var body = _scene.Capsule("Falling", new Vector3(0, 50, 0));
        _scene.Steps(5);
        _scene.Physics.Gravity = new Vector3(0, -2, 0);
        _scene.Steps(1);
        // Read after one step under the new gravity, so the difference covers only steps at the
        // new strength: 50 × 0.02 s × -2 m/s² = -2 m/s.
        float before = body.Velocity.Y;
        _scene.Steps(50);
        Assert.InRange(body.Velocity.Y - before, -2.1f, -1.9f);
    }

    [Fact]
    public void LinearDampingSlowsTheBodyByItsShareEachSecond()
    {
        var body = _scene.Capsule("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 10);
        body.LinearDamping = 1f;

        _scene.Steps(50);

        // Each step keeps a share of 1 - 1 × 0.02 = 0.98 of the velocity, so 10 m/s falls to about
        // 3.64 after 50 steps.
        Assert.Equal(10 * MathF.Pow(1 - Step, 50), body.Velocity.Z, 2);
    }

    /// <summary>An impulse or force added in a physics-step reaction survives a velocity set after it in the same step.</summary>
    [Theory]
    [InlineData("impulse", 2f, 2f)]
    [InlineData("impulse on mass 2", 2f, 1f)]
    [InlineData("force", 10f, 0.2f)]
    [InlineData("force on mass 2", 10f, 0.1f)]
    public void ImpulsesAndForcesReachTheVelocityInTheNextStep(string kind, float amount, float expectedSpeed)
    {
        var body = _scene.Capsule("Body", Vector3.Zero);
        body.UseGravity = false;
        var driver = body.GameObject.AddComponent<Driver>();
        driver.KeepVertical = false;
        // The row's text selects the set-up: a trailing 2 doubles the mass, and the prefix picks
        // impulse or force. An impulse changes speed by amount / mass (2 / 2 = 1), a force by
        // amount × step / mass (10 × 0.02 / 2 = 0.1).
        body.Mass = kind.EndsWith('2') ? 2 : 1;
        if (kind.StartsWith("impulse", StringComparison.Ordinal))
        {
            driver.ImpulsePerStep = new Vector3(amount, 0, 0);
        }
        else
        {
            driver.ForcePerStep = new Vector3(amount, 0, 0);
        }

        _scene.Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // The new velocity already moves the body within the same step: 2 m/s gives 0.04 m.
        Assert.Equal(expectedSpeed * Step, body.Position.X, 4);
    }

    [Fact]
    public void TeleportMovesTheBodyThereAtRest()
    {
        var body = _scene.Capsule("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 5);
        body.AddImpulse(new Vector3(3, 0, 0));

        // Must discard both the velocity and the impulse given just before; either one left over
        // would carry the body away from z = 50 in the next step.
        body.Teleport(new Vector3(0, 0, 50));
        _scene.Steps(1);

        Assert.Equal(new Vector3(0, 0, 50), body.Position);
        Assert.Equal(new Vector3(0, 0, 50), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void TransformMovedByGameCodeMovesTheBodyAndKeepsItsVelocity()
    {
        var body = _scene.Capsule("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 5);
        _scene.Steps(1);

        body.Transform.Position = new Vector3(2, 0, 30);
        _scene.Steps(1);

        // The step first takes over the pose set on the transform and then moves the body: 30 + 5
        // × 0.02 = 30.1.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 30.1f), body.Position) < 1e-4f, $"at {body.Position}");
        Assert.Equal(5f, body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(40f, 0.2f)]
    [InlineData(60f, 0.2f)]
    [InlineData(100f, 1f)]
    public void FastRacerDoesNotTunnelThroughAWall(float speed, float thickness)
    {
        _scene.Floor(length: 200);
        _scene.Box("Wall", new Vector3(0, 1, 20), new Vector3(4, 2, thickness));
        // In one step the racer covers 0.8 m at 40 m/s and 2 m at 100 m/s, more than the wall's
        // thickness. Shifting the start by 0.23 m varies where the steps fall relative to the
        // wall, so one lucky position cannot pass the test.
        for (int phase = 0; phase < 5; phase++)
        {
            var racer = _scene.Racer(new Vector3(0, 0, phase * 0.23f), speed);
            _scene.Steps(50);

            Assert.True(racer.Body.Position.Z < 20, $"phase {phase}: passed the wall to z = {racer.Body.Position.Z}");
            _scene.World.Destroy(racer.GameObject);
            // Lets the removal take effect before the next racer starts, so that each one meets
            // the wall alone.
            _scene.Steps(1);
        }
    }

    [Fact]
    public void ABodyTakenOutOfTheSimulationKeepsItsVelocityAndPoseAndResumesWithThem()
    {
        var body = _scene.Capsule("Body", new Vector3(0, 5, 0));
        var capsule = body.GetComponent<CapsuleCollider>()!;
        body.UseGravity = false;
        body.AddImpulse(new Vector3(0, 0, 4));
        _scene.Steps(5);

        body.Enabled = false;
        // While the body is off, velocity and pose must still be readable, but the link between
        // body and collider is gone from both sides.
        Assert.Equal(new Vector3(0, 0, 4), body.Velocity);
        Assert.Equal(body.Transform.Position, body.Position);
        Assert.Equal(body.Transform.Rotation, body.Rotation);
        Assert.Empty(body.AttachedColliders);
        Assert.Null(capsule.AttachedRigidBody);
        _scene.Steps(5);
        // Five steps at 4 m/s gave 0.4 m before the body was turned off; the five steps since then
        // must add nothing.
        Assert.Equal(0.4f, body.Position.Z, 4);

        body.Velocity = new Vector3(0, 0, 2);
        body.Enabled = true;
        _scene.Steps(5);
        // The velocity set while the body was off is the one it resumes with: 0.4 + 2 × 5 × 0.02 =
        // 0.6.
        Assert.Equal(0.6f, body.Position.Z, 4);
        Assert.Equal(new Vector3(0, 0, 2), body.Velocity);
        Assert.Same(body, capsule.AttachedRigidBody);
    }

    [Fact]
    public void PoseSetOnARunningBodyReadsBackAtOnceAndATransformTurnedByGameCodeTurnsTheBody()
    {
        var body = _scene.Capsule("Body", new Vector3(0, 5, 0));
        body.UseGravity = false;
        _scene.Steps(1);

        body.Position = new Vector3(1, 5, 0);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        body.Rotation = quarter;
        // No step runs between setting and reading, so the body's own setters must show at once. A
        // turn made through the transform, further down, is checked only after a step.
        Assert.Equal(new Vector3(1, 5, 0), body.Position);
        AssertTurn(quarter, body.Rotation);

        var eighth = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        body.Transform.Rotation = eighth;
        _scene.Steps(1);
        AssertTurn(eighth, body.Rotation);
        AssertTurn(eighth, body.Transform.Rotation);
    }

    [Fact]
    public void TheTransformFollowsTheBodyAfterEveryStepAlsoWhenItTumbles()
    {
        _scene.Floor();
        var falling = _scene.Capsule("Falling", new Vector3(0, 10, 0));
        var crate = _scene.World.CreateObject("Crate");
        // The tilt of 0.6 rad, about 34°, makes the crate land on an edge and roll about Z, so its
        // rotation really changes during the run.
        crate.Transform.SetPositionAndRotation(new Vector3(0, 1.5f, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
        crate.AddComponent<BoxCollider>();
        var tumbling = crate.AddComponent<RigidBody>();
        tumbling.Friction = 0.5f;

        for (int i = 0; i < 60; i++)
        {
            _scene.Steps(1);
            Assert.Equal(falling.Position, falling.Transform.Position);
            Assert.True(Vector3.Distance(tumbling.Position, tumbling.Transform.Position) < 1e-5f);
            AssertTurn(tumbling.Rotation, tumbling.Transform.Rotation);
        }

        // After 60 steps, or 1.2 s, free fall covers about 7 m. This makes sure that the
        // comparisons above were made on a moving body.
        Assert.True(falling.Position.Y < 6, "the capsule falls");
        var up = Vector3.Transform(Vector3.UnitY, tumbling.Rotation);
        // Rolling about Z can end on any of four faces, so the crate's own up axis may finish
        // along Y or X, in either direction.
        Assert.True(MathF.Abs(up.Y) > 0.99f || MathF.Abs(up.X) > 0.99f, $"the crate settles on a face: up is {up}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeavierOfTwoBodiesKeepsMoreOfItsSpeedWhenTheyMeet(bool massSetWhileRunning)
    {
        var heavy = _scene.Capsule("Heavy", new Vector3(0, 5, 0));
        var light = _scene.Capsule("Light", new Vector3(0, 5, 2));
        heavy.UseGravity = light.UseGravity = false;
        if (!massSetWhileRunning)
        {
            heavy.Mass = 5;
        }

        // With this step in between, the bodies are already running when the mass changes; the
        // other row sets it before the first step. Both must lead to the same outcome.
        _scene.Steps(1);
        if (massSetWhileRunning)
        {
            heavy.Mass = 5;
        }

        heavy.Velocity = new Vector3(0, 0, 4);
        // The centres are 2 m apart and the radii take up 0.6 m, so at 4 m/s the capsules meet
        // after about 0.35 s, well within this second.
        _scene.Steps(50);

        // Momentum 5 × 4 shared: about 3.3 each if they stick, 2.7 and 6.7 if they bounce; equal masses would stop the first.
        Assert.InRange(heavy.Velocity.Z, 2.4f, 3.5f);
        Assert.True(light.Velocity.Z >= heavy.Velocity.Z, $"{light.Velocity.Z} behind {heavy.Velocity.Z}");
    }

    [Theory]
    [InlineData(RigidBodyLocks.PositionX, MotionAxes.LinearX)]
    [InlineData(RigidBodyLocks.PositionY, MotionAxes.LinearY)]
    [InlineData(RigidBodyLocks.PositionZ, MotionAxes.LinearZ)]
    [InlineData(RigidBodyLocks.RotationX, MotionAxes.AngularX)]
    [InlineData(RigidBodyLocks.RotationY, MotionAxes.AngularY)]
    [InlineData(RigidBodyLocks.RotationZ, MotionAxes.AngularZ)]
    public void EachLockTakesAwayExactlyItsOwnAxisOfMotion(RigidBodyLocks locks, MotionAxes axis)
    {
        // Comparing the whole value catches a swapped axis as well as an extra one: PositionX must
        // leave everything except LinearX.
        Assert.Equal(MotionAxes.All & ~axis, RigidBody.ToMotionAxes(locks));
        Assert.Equal(MotionAxes.All, RigidBody.ToMotionAxes(RigidBodyLocks.None));
        Assert.Equal(MotionAxes.None, RigidBody.ToMotionAxes(RigidBodyLocks.All));
    }

    [Fact]
    public void FrictionChangedWhileRunningActsOnTheNextSteps()
    {
        _scene.Floor();
        var body = _scene.Capsule("Slider", new Vector3(0, 0.7f, 0));
        _scene.Steps(10);
        body.Velocity = new Vector3(0, 0, 5);
        _scene.Steps(25);
        // The unchanged speed after half a second of sliding shows that the starting friction does
        // not slow the body, so the later loss comes from the change.
        Assert.Equal(5f, body.Velocity.Z, 2);

        // Half a second at the rate given below takes off about 0.98 m/s, leaving roughly 4.0, the
        // middle of the accepted range.
        body.Friction = 1f;
        _scene.Steps(25);

        // Sliding at the floor's 0.2, the body loses about 0.2 × 9.81 m/s each second.
        Assert.InRange(body.Velocity.Z, 3.6f, 4.4f);
    }

    [Fact]
    public void ContinuousCollisionTurnedOffWhileRunningLetsAFastBodyPassAThinWall()
    {
        _scene.Floor(length: 200);
        _scene.Box("Wall", new Vector3(0, 1, 20), new Vector3(4, 2, 0.2f));
        int passed = 0;
        for (int phase = 0; phase < 5; phase++)
        {
            var racer = _scene.Racer(new Vector3(0, 0, phase * 0.23f), 100f);
            _scene.Steps(1);
            // Set after a step, so the change has to reach a body that is already in the
            // simulation.
            racer.Body.ContinuousCollision = false;
            _scene.Steps(20);
            // A step of 2 m is longer than the 0.8 m that capsule and wall take up together, so a
            // racer can be clear of the wall before and after it. Whether that happens depends on
            // the starting offset, so passes are counted over all five.
            passed += racer.Body.Position.Z > 20 ? 1 : 0;
            _scene.World.Destroy(racer.GameObject);
            _scene.Steps(1);
        }

        Assert.True(passed > 0, "without continuous collision a body at 100 m/s should miss a 0.2 m wall now and then");
    }

    [Fact]
    public void BodiesStepOnInAFreshSimulationAfterTheHostDisposesIt()
    {
        _scene.Floor();
        var resting = _scene.Capsule("Resting", new Vector3(0, 0.7f, 0));
        var gliding = _scene.Capsule("Gliding", new Vector3(2, 5, 0));
        gliding.UseGravity = false;
        gliding.AddImpulse(new Vector3(0, 0, 3));
        _scene.Steps(10);

        // Disposing in the middle of a run must not lose body state: the velocity is still
        // readable, and stepping simply goes on.
        _scene.Physics.Dispose();
        Assert.Equal(new Vector3(0, 0, 3), gliding.Velocity);
        _scene.Steps(10);

        Assert.Equal(0.7f, resting.Position.Y, 1);
        // Ten steps before and ten after the disposal at 3 m/s: 20 × 0.02 × 3 = 1.2 m, so no step
        // was lost or repeated.
        Assert.Equal(1.2f, gliding.Position.Z, 3);

        // Static colliders alone come back too.
        _scene.World.Destroy(resting.GameObject);
        _scene.World.Destroy(gliding.GameObject);
        // Runs with the floor as the only object left, so the second disposal tests a world
        // without bodies.
        _scene.Steps(1);
        _scene.Physics.Dispose();
        _scene.Steps(1);
        Assert.True(_scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, Engine.Objects.LayerMask.All, out _));
    }

    [Fact]
    public void ABodyTakenOutOfTheSimulationLeavesNothingMovingBehind()
    {
        var leaving = _scene.Capsule("Leaving", Vector3.Zero);
        // Stands 3 m ahead in the line of travel. Anything still moving at 5 m/s would cover 5 m
        // in the 50 steps below and push it.
        var bystander = _scene.Capsule("Bystander", new Vector3(0, 0, 3));
        leaving.UseGravity = bystander.UseGravity = false;
        leaving.AddImpulse(new Vector3(0, 0, 5));
        _scene.Steps(2);

        leaving.Enabled = false;
        _scene.Steps(50);

        Assert.Equal(Vector3.Zero, bystander.Velocity);
        Assert.Equal(new Vector3(0, 0, 3), bystander.Position);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// threshold allows a difference of about half a degree.
    /// </summary>
    private static void AssertTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
