using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Objects;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardToTheRightAndPositivePitchTipsItDown()
    {
        var t = new TestWorld();
        var go = t.World.CreateObject("a");
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(MathX.Right, go.Transform.Forward);
        Near(new Vector3(0, 0, -1), go.Transform.Right);

        go.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        Near(new Vector3(0, -0.5f, 0.8660254f), go.Transform.Forward);
        Near(new Vector3(30, 0, 0), go.Transform.LocalEulerAngles);
    }

    [Fact]
    public void ChildPoseFollowsItsParentAndReparentingCanKeepTheWorldPose()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.World.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(MathX.Right, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.SetParent(null, keepWorldPose: true);
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        int version = child.Transform.Version;
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Assert.NotEqual(version, child.Transform.Version);
        // Local (3, 2, 3) scaled by 2, turned right by 90 degrees, moved by (1, 2, 3).
        Near(new Vector3(7, 6, -3), child.Transform.Position);
    }

    [Fact]
    public void ParentCannotBeMovedUnderItsOwnChild()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("p");
        var child = t.World.CreateObject("c", parent.Transform);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }
}
