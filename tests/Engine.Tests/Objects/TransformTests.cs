/*
 * Pins down the axes and pose arithmetic of Transform, along with parenting, sibling order and
 * lookup by path. X points right, Y up and Z forward, and a parent applies its scale first, then
 * its rotation, then its position. Vectors that pass through rotation or scale are compared with
 * Near, which allows for rounding; sibling order and identity are compared exactly. The worked
 * poses mostly use a parent at (1, 2, 3), turned right by 90 degrees and scaled by 2.
 */
using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Objects;

public sealed class TransformTests
{
    /// <summary>
    /// A NaN component fails as well, since comparing a NaN distance gives false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardToTheRightAndPositivePitchTipsItDown()
    {
        var t = new TestWorld();
        var go = t.World.CreateObject("a");
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(MathX.Right, go.Transform.Forward);
        // The same turn that takes forward from +Z to +X takes right from +X to -Z.
        Near(new Vector3(0, 0, -1), go.Transform.Right);

        go.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        // Forward becomes (0, -sin 30, cos 30), so a positive pitch lowers it.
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

        // Local (0, 0, 1) scaled by 2 is (0, 0, 2), turned right it is (2, 0, 0), and moved by (1,
        // 2, 3) it is (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(MathX.Right, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.SetParent(null, keepWorldPose: true);
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        // Having no parent to scale it any more, the child must take the factor 2 into its own
        // scale to look the same.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // Kept only to see that it changes; by how much does not matter.
        int version = child.Transform.Version;
        // Leaves the local values as they are and reads them anew under the parent, so the world
        // position jumps.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Assert.NotEqual(version, child.Transform.Version);
        // Local (3, 2, 3) scaled by 2, turned right by 90 degrees, moved by (1, 2, 3).
        Near(new Vector3(7, 6, -3), child.Transform.Position);
    }

    [Fact]
    public void WorldPoseSetOnAChildUnderATurnedScaledParentReadsBackAndCarriesItsChildren()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("p");
        parent.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), MathX.Euler(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.World.CreateObject("c", parent.Transform);
        var grandchild = t.World.CreateObject("g", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Four units along world +X from the parent is two of its units along its forward, its local +Z.
        child.Transform.Position = new Vector3(5, 2, 3);
        Near(new Vector3(5, 2, 3), child.Transform.Position);
        Near(new Vector3(0, 0, 2), child.Transform.LocalPosition);

        var halfRight = new Vector3(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f));
        child.Transform.Rotation = MathX.Euler(0, 45, 0);
        Near(halfRight, child.Transform.Forward);
        // A world yaw of 45 under a parent yaw of 90 is a local yaw of -45, which points forward
        // to the left.
        Near(new Vector3(-MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)), Vector3.Transform(MathX.Forward, child.Transform.LocalRotation));
        // One local unit along the child's forward, doubled by the scale of the topmost parent.
        Near(new Vector3(5, 2, 3) + (halfRight * 2), grandchild.Transform.Position);

        child.Transform.LocalScale = new Vector3(1, 1, 3);
        // Scales multiply down the chain, 2 times 3 on Z, so the grandchild's distance grows from
        // 2 to 6 as well.
        Near(new Vector3(2, 2, 6), grandchild.Transform.LossyScale);
        Near(new Vector3(5, 2, 3) + (halfRight * 6), grandchild.Transform.Position);
        Assert.Same(parent.Transform, grandchild.Transform.Root);
    }

    [Fact]
    public void ReparentingMovesTheChildOutOfItsOldParentKeepsItsWorldScaleAndItsPlaceAmongSiblings()
    {
        var t = new TestWorld();
        var from = t.World.CreateObject("from");
        var to = t.World.CreateObject("to");
        // Uneven on purpose, so each axis has to be divided by its own factor: 1/2, 1/4 and 1/1
        // below.
        to.Transform.LocalScale = new Vector3(2, 4, 1);
        var flat = t.World.CreateObject("flat");
        flat.Transform.LocalScale = new Vector3(2, 2, 0);
        var child = t.World.CreateObject("child", from.Transform);
        var other = t.World.CreateObject("other", to.Transform);

        // Without a second argument SetParent keeps the world pose, and the child joins after the
        // existing siblings.
        child.Transform.SetParent(to.Transform);
        Assert.Equal(0, from.Transform.ChildCount);
        Assert.Equal([other.Transform, child.Transform], to.Transform.Children);
        Near(new Vector3(0.5f, 0.25f, 1), child.Transform.LocalScale);
        Near(Vector3.One, child.Transform.LossyScale);

        child.Transform.SetAsFirstSibling();
        // Setting the parent it already has must not move it to the end, so its index stays 0.
        child.Transform.SetParent(to.Transform);
        Assert.Equal(0, child.Transform.GetSiblingIndex());
        child.Transform.SetAsLastSibling();
        Assert.Equal(1, child.Transform.GetSiblingIndex());
        // A negative index is clamped to the first place.
        child.Transform.SetSiblingIndex(-5);
        Assert.Equal([child.Transform, other.Transform], to.Transform.Children);
        // This object has no parent, so the index reads 0 whatever is set.
        to.Transform.SetSiblingIndex(3);
        Assert.Equal(0, to.Transform.GetSiblingIndex());

        // Under a parent flattened to nothing along Z, the child keeps its own scale on that axis.
        child.Transform.SetParent(flat.Transform);
        // X and Y are divided by 2; dividing by the zero on Z would give no finite scale.
        Near(new Vector3(0.5f, 0.5f, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void FindFollowsAPathOfNamesAndTakesTheFirstMatch()
    {
        var t = new TestWorld();
        var car = t.World.CreateObject("car");
        var first = t.World.CreateObject("wheel", car.Transform);
        // A later namesake without a hub: if Find picked this one, "wheel/hub" would return null.
        t.World.CreateObject("wheel", car.Transform);
        var hub = t.World.CreateObject("hub", first.Transform);

        Assert.Same(first.Transform, car.Transform.Find("wheel"));
        Assert.Same(hub.Transform, car.Transform.Find("wheel/hub"));
        Assert.Null(car.Transform.Find("door"));
        Assert.Null(car.Transform.Find("wheel/door"));
        // A missing first name ends the search, although a hub exists further down.
        Assert.Null(car.Transform.Find("door/hub"));
    }

    [Fact]
    public void ParentCannotBeMovedUnderItsOwnChildNorATemplateUnderALiveObject()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("p");
        var child = t.World.CreateObject("c", parent.Transform);
        // This would close a loop in which each is an ancestor of the other.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => new Engine.Objects.GameObject("template").Transform.SetParent(parent.Transform));
    }
}
