/*
 * Checks a third person camera rig: number keys choose which of three camera objects is active,
 * and the axis input turns the player's model relative to the view. Rig wires the component to
 * plain world objects; the tests then queue input, step frames and read the active flags and
 * facing directions.
 */
using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Game.Hud;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Hud;

public sealed class ThirdPersonCamTests
{
    private static ThirdPersonCam Rig(GameTestWorld t)
    {
        var rig = t.World.CreateObject("Rig");
        rig.Transform.Position = new Vector3(0, 3, -5);
        var cam = rig.AddComponent<ThirdPersonCam>();
        cam.orientation = t.World.CreateObject("Orientation").Transform;
        cam.player = t.World.CreateObject("Player").Transform;
        cam.playerObj = t.World.CreateObject("Model").Transform;
        cam.thirdPersonCam = t.World.CreateObject("Basic");
        cam.combatCam = t.World.CreateObject("Combat");
        cam.topDownCam = t.World.CreateObject("Topdown");
        cam.rotationSpeed = 10f;
        return cam;
    }

    /// <summary>
    /// Keys are examined in the order One, Two, Three, whatever order they were pressed in. With
    /// One and Three in the same frame, Three is handled last and its style stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Two }, ThirdPersonCam.CameraStyle.Combat)]
    [InlineData(new[] { Key.One, Key.Three }, ThirdPersonCam.CameraStyle.Topdown)]
    [InlineData(new[] { Key.Three, Key.One }, ThirdPersonCam.CameraStyle.Topdown)]
    public void NumberKeysPickTheRigAndTheLastInKeyOrderWins(Key[] keys, ThirdPersonCam.CameraStyle expected)
    {
        var t = new GameTestWorld();
        var cam = Rig(t);
        foreach (var key in keys)
        {
            // All the keys are queued before the single step, so they fall in the same frame.
            t.World.Input.EnqueueKey(key);
        }

        t.Step();

        Assert.Equal(expected, cam.currentStyle);
        // Exactly one camera object may be active; both lists run in the order Basic, Combat,
        // Topdown.
        Assert.Equal(
            [expected == ThirdPersonCam.CameraStyle.Basic, expected == ThirdPersonCam.CameraStyle.Combat, expected == ThirdPersonCam.CameraStyle.Topdown],
            new[] { cam.thirdPersonCam!, cam.combatCam!, cam.topDownCam! }.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void TheModelTurnsTowardsTheInputRelativeToTheCameraAndHoldsWithoutInput()
    {
        var t = new GameTestWorld(frameSeconds: 0.02f);
        var cam = Rig(t);
        // From the rig at (0, 3, -5) the player lies at (5, -3, 5). The height is dropped, which
        // leaves the (1, 0, 1) direction.
        cam.player!.Position = new Vector3(5, 0, 0);
        t.World.Input.SetAxis("Horizontal", -1f);

        t.Step();
        var firstTurn = cam.playerObj!.Forward;
        t.Step(60);

        // Facing the player from (0, 3, -5) the view is (1, 0, 1)/√2; "left" of it is (-1, 0, 1)/√2.
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)), cam.orientation!.Forward, new Vector3Comparer(1e-4f));
        // The target is 45 degrees from the starting +Z, so a first turn of less than that shows
        // that the model eases round and does not snap.
        Assert.True(MathF.Acos(Vector3.Dot(Vector3.UnitZ, firstTurn)) < MathF.PI / 4);
        Assert.Equal(Vector3.Normalize(new Vector3(-1, 0, 1)), cam.playerObj.Forward, new Vector3Comparer(5e-3f));

        t.World.Input.SetAxis("Horizontal", 0f);
        var held = cam.playerObj.Forward;
        t.Step(10);
        Assert.Equal(held, cam.playerObj.Forward);
    }

    /// <summary>
    /// Compares by distance. Vectors that are merely close may count as equal, so the hash has to
    /// be the same for all of them; hence the constant 0.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
