/*
 * Runs small physics scenes and checks the enter and exit reactions that triggers raise: who hears
 * them, how often, on which step and in what order. Tests place boxes, racers and behaviours in a
 * PhysicsScene, advance it by a number of steps and then compare the lines that an EventLog or a
 * local behaviour collected. xUnit makes a new instance of the class for each test case, so the
 * constructor's scene and floor are never shared between cases, and Dispose ends them. Distances
 * follow from a step of 0.02 seconds: at speed 5 a racer moves 0.1 per step.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public TriggerTests() => _scene.Floor(length: 200);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void CapsulePassingThroughATriggerEntersAndExitsOnceOnEachSide()
    {
        // The zone is 2 deep around z = 5, so it spans z = 4 to 6, and 100 steps of 0.1 carry the
        // racer well past it.
        var zone = _scene.Box("Zone", new Vector3(0, 1, 5), new Vector3(4, 2, 2), trigger: true).GameObject.AddComponent<EventLog>();
        var racer = _scene.Racer(Vector3.Zero, speed: 5);
        var racerLog = racer.GameObject.AddComponent<EventLog>();

        _scene.Steps(100);

        // Entries of Lines end in the step they fell on, which Stepless cuts away; Triggers is
        // compared as it stands.
        Assert.Equal(["enter Racer", "exit Racer"], zone.Lines.Select(Stepless));
        Assert.Equal(["enter Zone", "exit Zone"], racerLog.Triggers);

        // The trigger stops nothing: the racer kept its speed throughout.
        Assert.Equal(10f, racer.Body.Position.Z, 2);
    }

    [Fact]
    public void OverlapReportsFallOnTheStepsTheOverlapStartsAndEnds()
    {
        // Front of the capsule reaches z = 4 after (4 − 0.3) / 0.1 = 37 steps; its back leaves z = 6 after 63.
        var zone = _scene.Box("Zone", new Vector3(0, 1, 5), new Vector3(4, 2, 2), trigger: true).GameObject.AddComponent<EventLog>();
        _scene.Racer(Vector3.Zero, speed: 5);

        _scene.Steps(100);

        // The lower bound is the geometric step; the two steps above it allow for the simulation
        // reporting a little later.
        Assert.InRange(StepOf(zone.Lines[0]), 37, 39);
        Assert.InRange(StepOf(zone.Lines[1]), 63, 65);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(30f)]
    public void FastRacerIsSeenByAThinTrigger(float speed)
    {
        var zone = _scene.Box("Line", new Vector3(0, 1, 30), new Vector3(4, 2, 0.1f), trigger: true).GameObject.AddComponent<EventLog>();
        // Each phase shifts the start by an eighth of one step's travel, so the racer's positions
        // fall differently around the trigger. At speed 30 a step covers 0.6, six times the
        // trigger's depth of 0.1, and the shift is 0.075.
        for (int phase = 0; phase < 8; phase++)
        {
            // One trigger serves all eight phases, so its log must start empty for the exact
            // comparison below.
            zone.Lines.Clear();
            var racer = _scene.Racer(new Vector3(0, 0, phase * speed * 0.02f / 8), speed);
            // Enough steps for roughly 50 units at any speed: at 30 that is 83 steps of 0.6, or
            // 49.8, well past the line at z = 30.
            _scene.Steps((int)(50f / speed / 0.02f));

            Assert.Equal(["enter Racer", "exit Racer"], zone.Lines.Select(Stepless));
            _scene.World.Destroy(racer.GameObject);
            // This step runs before the next phase clears the log, so a report caused by the
            // removal cannot count against the next racer.
            _scene.Steps(1);
        }
    }

    [Fact]
    public void TriggersEnteredInOneStepReactInTheOrderTheirCollidersJoinedTheWorld()
    {
        // The simulation numbers its shapes process-wide, so how many shapes were made before (content is built on a
        // worker) changes the order it finds pairs in; the reactions must not follow it.
        for (int shapesBefore = 0; shapesBefore < 12; shapesBefore++)
        {
            using (var elsewhere = new PhysicsScene())
            {
                for (int i = 0; i < shapesBefore; i++)
                {
                    elsewhere.Box($"Box {i}", new Vector3(i * 3, 0, 0), Vector3.One);
                }

                elsewhere.Steps(1);
            }

            using var scene = new PhysicsScene();
            scene.Floor(length: 40);
            var heard = new List<string>();
            // The lanes do not touch: the zones span x = -1.75 to -0.25 and 0.25 to 1.75. Both
            // racers start at the same z with the same speed, so both enters fall in one step, and
            // so do both exits, leaving only the ordering rule to decide.
            foreach (float x in new[] { -1f, 1f })
            {
                // Both zones write into the one list, which makes the order between them visible;
                // separate logs would hide it.
                scene.Box($"Zone {x}", new Vector3(x, 1, 5), new Vector3(1.5f, 2, 2), trigger: true).GameObject.AddComponent<EventLog>().Heard = heard;
                scene.Racer(new Vector3(x, 0, 0), speed: 5).GameObject.Name = $"Racer {x}";
            }

            scene.Steps(100);

            Assert.Equal(["Zone -1 enter Racer -1", "Zone 1 enter Racer 1", "Zone -1 exit Racer -1", "Zone 1 exit Racer 1"], heard);
        }
    }

    [Fact]
    public void ColliderOnAChildReportsToItsObjectAndToItsRigidBodysObject()
    {
        var zone = _scene.Box("Zone", new Vector3(0, 1, 5), new Vector3(4, 2, 2), trigger: true).GameObject.AddComponent<EventLog>();
        var racer = _scene.Racer(Vector3.Zero, speed: 5);
        var rootLog = racer.GameObject.AddComponent<EventLog>();
        var sensor = _scene.World.CreateObject("Sensor", racer.Transform);
        // The sphere's front starts at z = 1.2 and meets the zone at 4 after 28 steps; its back
        // starts at 0.8 and leaves 6 after 52. The capsule needs 37 and 63, so the four events
        // interleave as the last assertion lists them.
        sensor.Transform.LocalPosition = new Vector3(0, 0, 1);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        var sensorLog = sensor.AddComponent<EventLog>();

        _scene.Steps(100);

        Assert.Same(racer.Body, sphere.AttachedRigidBody);
        Assert.Equal(["enter Zone", "exit Zone"], sensorLog.Triggers);
        // The root hears its own capsule and the child's sphere, hence two of each.
        Assert.Equal(2, rootLog.Count("enter"));
        Assert.Equal(2, rootLog.Count("exit"));

        // The sensor rides 1 ahead of the capsule, so it enters first.
        Assert.Equal(["enter Sensor", "enter Racer", "exit Sensor", "exit Racer"], zone.Lines.Select(Stepless));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(30f)]
    public void TriggerOnAFastBodyPassesThroughSolidCollidersAndReportsThem(float speed)
    {
        // A sensor riding 1.5 above the racer meets a beam the racer itself passes under.
        _scene.Box("Beam", new Vector3(0, 2.2f, 20), new Vector3(4, 0.4f, 0.2f));
        var racer = _scene.Racer(Vector3.Zero, speed);
        var sensor = _scene.World.CreateObject("Sensor", racer.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        // As a trigger the sphere must not be stopped by the solid beam, though it rides on a body
        // that solid colliders can hold up.
        sphere.IsTrigger = true;
        var sensorLog = sensor.AddComponent<EventLog>();

        // Gives 400 steps at speed 5 and 66 at speed 30, about 40 units either way, so a racer
        // short of z = 30 was held up.
        _scene.Steps((int)(40 / speed / 0.02f));

        Assert.True(racer.Body.Position.Z > 30, $"held up at z = {racer.Body.Position.Z}");
        Assert.Equal(["enter Beam", "exit Beam"], sensorLog.Triggers);
    }

    [Theory]
    [InlineData("collider turned off")]
    [InlineData("object deactivated")]
    [InlineData("object destroyed")]
    public void OverlapEndsWhenAColliderLeavesTheSimulation(string how)
    {
        var zone = _scene.Box("Zone", new Vector3(0, 1, 5), new Vector3(4, 2, 4), trigger: true).GameObject.AddComponent<EventLog>();
        var racer = _scene.Racer(Vector3.Zero, speed: 5);
        var racerLog = racer.GameObject.AddComponent<EventLog>();
        // Stops as soon as the zone has logged its enter, so the change below happens during the
        // overlap. This zone starts at z = 3, so the enter is due after about 27 steps, or 0.54
        // seconds.
        Assert.True(_scene.Host.RunUntil(() => zone.Lines.Count == 1, timeoutSeconds: 2));

        switch (how)
        {
            case "collider turned off":
                racer.GetComponent<CapsuleCollider>()!.Enabled = false;
                break;
            case "object deactivated":
                racer.GameObject.SetActive(false);
                break;
            default:
                _scene.World.Destroy(racer.GameObject);
                break;
        }

        _scene.Steps(50);

        Assert.Equal(["enter Racer", "exit Racer"], zone.Lines.Select(Stepless));

        // An object that is gone hears nothing more; one whose collider was only turned off hears the exit.
        string[] expected = how == "collider turned off" ? ["enter Zone", "exit Zone"] : ["enter Zone"];
        Assert.Equal(expected, racerLog.Triggers);
    }

    [Fact]
    public void ReactionThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var zoneObject = _scene.Box("Zone", new Vector3(0, 1, 5), new Vector3(4, 2, 2), trigger: true).GameObject;
        // Thrower and EventLog share the object, so an exception that escaped from one could keep
        // the other from hearing the event.
        zoneObject.AddComponent<Thrower>();
        var zone = zoneObject.AddComponent<EventLog>();
        _scene.Racer(Vector3.Zero, speed: 5);
        // Capturing has to begin before the steps, since the exceptions are logged while they run.
        using var log = Log.Capture();

        _scene.Steps(100);

        Assert.Equal(["enter Racer", "exit Racer"], zone.Lines.Select(Stepless));
        // One entry for the throwing enter and one for the throwing exit.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Exception && e.Message.Contains("Thrower", StringComparison.Ordinal)));
    }

    [Fact]
    public void TurnedOffBehaviourGetsNoReactions()
    {
        var zone = _scene.Box("Zone", new Vector3(0, 1, 5), new Vector3(4, 2, 2), trigger: true).GameObject.AddComponent<EventLog>();
        zone.Enabled = false;
        _scene.Racer(Vector3.Zero, speed: 5);

        _scene.Steps(100);

        Assert.Empty(zone.Lines);
    }

    [Fact]
    public void ABehaviourMadeInThePhysicsStepOfAnEnterRunsItsFirstRunBeforeHearingTheEnter()
    {
        var zone = _scene.Box("Zone", new Vector3(0, 1, 20), new Vector3(4, 2, 2), trigger: true).GameObject;
        var racer = _scene.Capsule("Racer", new Vector3(0, 0.7f, 0));
        var jumper = racer.GameObject.AddComponent<Jumper>();
        // Then is still null here, so the jumper stays outside the zone while the scene gets
        // going.
        _scene.Steps(2);

        // The listener is created in the same physics step that moves the racer into the zone, so
        // it is brand new when the enter is due and its first run must still come before it.
        jumper.Then = () => zone.AddComponent<Listener>();
        _scene.Steps(2);

        Assert.Equal(["first", "enter Racer"], zone.GetComponent<Listener>()!.Lines);
    }

    [Fact]
    public void EntersAndExitsOfOneStepArriveInTheOrderTheCollidersWereMadeAndAreCounted()
    {
        // Zones made before the racer come first in their pairs, those made after it second.
        var names = new[] { "E", "B", "D", "A", "C", "F" };
        // E, B and D are made before the racer and A, C and F after it. The names are not in
        // alphabetical order, so sorting by name would fail the test.
        foreach (var name in names[..3])
        {
            _scene.Box(name, new Vector3(0, 1, 20), new Vector3(4, 2, 2), trigger: true);
        }

        var racer = _scene.Capsule("Racer", new Vector3(0, 5, -10));
        // Without gravity the racer stays where it is put, above and behind the zones, until its
        // position is set.
        racer.UseGravity = false;
        var log = racer.GameObject.AddComponent<EventLog>();
        foreach (var name in names[3..])
        {
            _scene.Box(name, new Vector3(0, 1, 20), new Vector3(4, 2, 2), trigger: true);
        }

        _scene.Steps(2);
        long counted = _scene.Physics.StartsAndEnds;
        // All six zones fill the same space, so one jump starts six overlaps in a single step.
        racer.Position = new Vector3(0, 1, 20);
        _scene.Steps(1);

        Assert.Equal(names.Select(n => $"enter {n}"), log.Triggers);
        // Each pair counts once, so six zones add six.
        Assert.Equal(counted + names.Length, _scene.Physics.StartsAndEnds);

        log.Lines.Clear();
        racer.Position = new Vector3(0, 5, -10);
        _scene.Steps(1);
        Assert.Equal(names.Select(n => $"exit {n}"), log.Triggers);
    }

    /// <summary>In its next physics-step reaction, moves its body into the zone at z = 20 and does <see cref="Then"/>.</summary>
    private sealed class Jumper : PatchworkRacer.Engine.Objects.Behaviour
    {
        public Action? Then;

        protected internal override void OnPhysicsStep()
        {
            if (Then is { } then)
            {
                // Cleared before the call, so the jump happens in one step only, and an action
                // could set a new Then without losing it.
                Then = null;
                GetComponent<RigidBody>()!.Position = new Vector3(0, 0.7f, 20);
                then();
            }
        }
    }

    /// <summary>
    /// Notes its first run and its enters in one list, so their order can be read off.
    /// </summary>
    private sealed class Listener : PatchworkRacer.Engine.Objects.Behaviour
    {
        public List<string> Lines { get; } = [];

        protected internal override void OnFirstRun() => Lines.Add("first");

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Name}");
    }

    /// <summary>
    /// Turns "enter Racer@38" into "enter Racer"; a line without '@' throws, as the index becomes
    /// -1.
    /// </summary>
    private static string Stepless(string line) => line[..line.IndexOf('@', StringComparison.Ordinal)];

    /// <summary>
    /// Reads the number after the '@': "enter Racer@38" gives 38.
    /// </summary>
    private static int StepOf(string line) => int.Parse(line[(line.IndexOf('@', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Thrower : PatchworkRacer.Engine.Objects.Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("enter failed");

        protected internal override void OnTriggerExit(Collider other) => throw new InvalidOperationException("exit failed");
    }
}
