/*
 * Follows contact reactions between bodies and static colliders: when a contact starts, continues
 * and ends, and what each side is told about the other. EventLog components on the objects write
 * "kind other@step" lines while the scene is stepped, and the tests read order, counts and step
 * numbers from those lines through Kind and StepOf. A log has to be attached before the steps it
 * should hear.
 */
using System.Numerics;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ContactStartsOnceContinuesEveryStepWhileTouchingAndEndsOnce()
    {
        var floor = _scene.Floor().GameObject.AddComponent<EventLog>();
        // The capsule's bottom starts at 1.0 - 0.7 = 0.3 above the floor; falling that far is what
        // puts the start at steps 11 to 15.
        var body = _scene.Capsule("Body", new Vector3(0, 1.0f, 0));
        var bodyLog = body.GameObject.AddComponent<EventLog>();

        _scene.Steps(100);
        body.Velocity = new Vector3(0, 5, 0);
        // Short enough that the body does not come down again, which would add a second start.
        _scene.Steps(20);

        Assert.Equal(1, floor.Count("start"));
        Assert.Equal(1, floor.Count("end"));
        int start = StepOf(floor.Lines[0]);
        int end = StepOf(floor.Lines[^1]);
        Assert.InRange(start, 11, 15);
        Assert.InRange(end, 101, 103);
        // One line for each step strictly between the two: a start at 12 and an end at 102 leave
        // 89.
        Assert.Equal(end - start - 1, floor.Count("continue"));
        Assert.Equal(floor.Lines.Select(l => l.Replace("Body", "Floor", StringComparison.Ordinal)), bodyLog.Lines);
    }

    [Fact]
    public void EachSideSeesTheOthersRigidBodyObjectAndCollider()
    {
        var floor = _scene.Floor().GameObject.AddComponent<EventLog>();
        var body = _scene.Capsule("Body", new Vector3(0, 0.7f, 0));

        // The body's only collider sits on a child: the floor sees the body's object, the body sees the floor's.
        body.GetComponent<CapsuleCollider>()!.Enabled = false;
        var feet = _scene.World.CreateObject("Feet", body.Transform);
        feet.AddComponent<SphereCollider>().Radius = 0.3f;
        // Puts the sphere's bottom at 0.7 - 0.4 - 0.3 = 0, touching the floor just as the capsule
        // did.
        feet.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        var bodyLog = body.GameObject.AddComponent<EventLog>();
        var feetLog = feet.AddComponent<EventLog>();

        _scene.Steps(5);

        var seenByFloor = floor.Contacts[0];
        Assert.Same(body.GameObject, seenByFloor.GameObject);
        Assert.Same(body, seenByFloor.RigidBody);
        Assert.Same(feet.GetComponent<SphereCollider>(), seenByFloor.Collider);
        var seenByBody = bodyLog.Contacts[0];
        Assert.Same(floor.GameObject, seenByBody.GameObject);
        Assert.Null(seenByBody.RigidBody);
        // Both the body's object and the child that holds the collider must hear the same
        // reactions.
        Assert.Equal(bodyLog.Lines, feetLog.Lines);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(40f)]
    public void FastBodyStartsContactWhenItReachesTheWallNotWhenItIsPredicted(float speed)
    {
        _scene.Floor(length: 100);
        // Half the wall's thickness is 0.25, so its near face is at z = 29.75.
        var wall = _scene.Box("Wall", new Vector3(0, 1, 30), new Vector3(4, 2, 0.5f)).GameObject.AddComponent<EventLog>();
        var racer = _scene.Racer(Vector3.Zero, speed);
        float frontAtStart = float.NaN;
        // Stepping one at a time keeps the front position of the very step in which the wall's
        // first line appears; the limit of 200 ends the loop if none comes.
        for (int i = 0; i < 200 && wall.Lines.Count == 0; i++)
        {
            _scene.Steps(1);
            frontAtStart = racer.Body.Position.Z + 0.3f;
        }

        Assert.Equal("start Racer", wall.Lines[0][..wall.Lines[0].IndexOf('@', StringComparison.Ordinal)]);
        // Allows 0.15 before the face and 0.05 into it. A contact reported on prediction would
        // start farther away, above all at speed 40.
        Assert.InRange(frontAtStart, 29.6f, 29.8f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void ABodyLiftedOffTheFloorStopsTouchingWithinAStepAndTouchesAgainWhenSetBack(float lift)
    {
        // A floor whose top is at y = 3, so that no point's distance from the origin passes for a separation.
        var floor = _scene.Box("Floor", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4)).GameObject.AddComponent<EventLog>();
        var body = _scene.Capsule("Body", new Vector3(0, 3.7f, 0));
        _scene.Steps(10);
        Assert.Equal("start", Kind(floor.Lines[0]));

        floor.Lines.Clear();
        // Keeps the lifted body hanging, so a gap of 0.05 does not close again by itself.
        body.UseGravity = false;
        body.Teleport(body.Position + new Vector3(0, lift, 0));
        _scene.Steps(10);
        Assert.Equal("end", Kind(floor.Lines[^1]));
        // At most one "continue" may come before the end.
        Assert.InRange(floor.Lines.Count, 1, 2);

        floor.Lines.Clear();
        body.UseGravity = true;
        body.Teleport(body.Position - new Vector3(0, lift, 0));
        _scene.Steps(3);
        // Three steps for three lines: the contact has to start in the first step after the body
        // is set back.
        Assert.Equal(["start", "continue", "continue"], floor.Lines.Select(Kind));
    }

    private static string Kind(string line) => line[..line.IndexOf(' ', StringComparison.Ordinal)];

    /// <summary>
    /// Reads the number after the '@': "end Body@102" gives 102.
    /// </summary>
    private static int StepOf(string line) => int.Parse(line[(line.IndexOf('@', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture);
}
