/*
 * Drives MeshShatter through pointer taps on a ShatterStage, where a box stands on a floor before
 * a camera. A tap takes the box from Whole to Flying: its renderer goes off and rigid pieces take
 * its place. When their lifetime ends the pieces are destroyed and the state becomes Gone, while
 * Restore brings the box back to Whole. The tests turn world points into pixels with PixelOf and
 * let Tap run the press and release frames, so the pieces have already moved for a frame when they
 * are examined.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Effects;

namespace PatchworkRacer.Game.Tests.Effects;

public sealed class MeshShatterTests
{
    [Fact]
    public void ATapBreaksTheBoxIntoPiecesOfItsPaintThatFlyAwayFromWhereItLanded()
    {
        var stage = new ShatterStage();

        stage.Tap(stage.PixelOf(stage.FrontPoint));

        var shatter = stage.Shatter;
        Assert.Equal(ShatterState.Flying, shatter.State);
        Assert.Equal(MeshShatter.DefaultPieceCount, shatter.Pieces.Count);
        Assert.False(stage.Renderer.Enabled);
        foreach (var piece in shatter.Pieces)
        {
            // The pieces share the box's material object itself, so a copy with equal colours
            // would fail.
            Assert.Same(stage.Paint, piece.GetComponent<MeshRenderer>()!.Material);
            // A convex solid needs at least four points.
            Assert.True(piece.GetComponent<ConvexCollider>()!.Points.Count >= 4);
            var body = piece.GetComponent<RigidBody>()!;
            var away = piece.Transform.Position - stage.FrontPoint;
            // A positive dot product means the piece moves within 90° of the line from the tap to
            // itself.
            Assert.True(Vector3.Dot(body.Velocity, away) > 0f, $"{piece.Name} at {piece.Transform.Position} moves at {body.Velocity}, not away from the tap");
        }

        // Pieces pressed into the floor or each other lose some of it in their first step.
        float mean = shatter.Pieces.Average(p => p.GetComponent<RigidBody>()!.Velocity.Length());
        Assert.InRange(mean, 0.6f * shatter.Force, 1.3f * shatter.Force);
    }

    [Fact]
    public void ATapThatMissesTheBoxBreaksItAroundItsCentre()
    {
        var stage = new ShatterStage();

        // This pixel lies near a corner of the 540 × 960 window, well off the box.
        stage.Tap(new Vector2(20f, 20f));

        var centre = stage.Shatter.Transform.Position;
        Assert.Equal(MeshShatter.DefaultPieceCount, stage.Shatter.Pieces.Count);
        Assert.All(stage.Shatter.Pieces, p => Assert.True(Vector3.Dot(p.GetComponent<RigidBody>()!.Velocity, p.Transform.Position - centre) > 0f));
    }

    [Fact]
    public void PiecesLandOnTheFloorShrinkAwayAndAreGoneAfterTheirLifetime()
    {
        var stage = new ShatterStage();
        stage.Tap(stage.PixelOf(stage.FrontPoint));
        var pieces = stage.Shatter.Pieces.ToList();
        // Tap ran one more 0.02 s frame after the press, so the break is dated one frame back.
        double tapped = stage.T.World.Time.Time - 0.02f;

        // Pieces keep full size up to 3 s, are at half size or less by 3.8 s and are gone just
        // after 4 s, so the three waits look at each stage in turn.
        stage.T.Host.RunUntil(() => stage.T.World.Time.Time - tapped >= 3f, 5f);
        // Up to 0.05 below the floor's top at y = 0 is accepted, as resting bodies can overlap the
        // floor slightly.
        Assert.All(pieces, p => Assert.True(Lowest(p) > -0.05f, $"{p.Name} sank to {Lowest(p)}"));
        Assert.All(pieces, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));

        stage.T.Host.RunUntil(() => stage.T.World.Time.Time - tapped >= 3.8f, 5f);
        Assert.All(pieces, p => Assert.InRange(p.Transform.LocalScale.X, 0.01f, 0.5f));
        Assert.Equal(ShatterState.Flying, stage.Shatter.State);

        stage.T.Host.RunUntil(() => stage.Shatter.State == ShatterState.Gone, 1f);
        stage.T.Step();
        Assert.InRange(stage.T.World.Time.Time - tapped, 4f, 4.1f);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.Empty(stage.Shatter.Pieces);
        // The box stays hidden once its pieces are gone; only Restore shows it again.
        Assert.False(stage.Renderer.Enabled);
    }

    /// <summary>
    /// Finds the lowest world height by transforming all the mesh's vertices, because a tumbled
    /// piece can rest on any corner and its position alone would not show it.
    /// </summary>
    private static float Lowest(GameObject piece)
    {
        var matrix = piece.Transform.LocalToWorld;
        return piece.GetComponent<MeshFilter>()!.Mesh!.Vertices.Min(v => Vector3.Transform(v, matrix).Y);
    }

    [Fact]
    public void ASecondTapWhilePiecesFlyDoesNothingAndRestorePutsTheBoxBackWhole()
    {
        var stage = new ShatterStage();
        // The stage's box comes without a collider, so one is added to see that breaking switches
        // it off and Restore switches it on.
        var collider = stage.Shatter.GameObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.6f, 1.6f, 1.6f);
        stage.Tap(stage.PixelOf(stage.FrontPoint));
        var first = stage.Shatter.Pieces.ToList();
        // Counted after the first break, so any piece spawned by the second tap would show as a
        // higher number.
        int objects = stage.T.World.Objects.Count;
        Assert.False(collider.Enabled);

        stage.Tap(stage.PixelOf(stage.FrontPoint));

        Assert.Equal(first, stage.Shatter.Pieces);
        Assert.Equal(objects, stage.T.World.Objects.Count);

        stage.Shatter.Restore();
        // A frame runs before the pieces are checked, so the test does not demand that they die
        // inside Restore itself.
        stage.T.Step();
        Assert.Equal(ShatterState.Whole, stage.Shatter.State);
        Assert.True(stage.Renderer.Enabled);
        Assert.True(collider.Enabled);
        Assert.All(first, p => Assert.True(p.IsDestroyed));

        // A restored box can be broken again, into a full set of pieces.
        stage.Tap(stage.PixelOf(stage.FrontPoint));
        Assert.Equal(MeshShatter.DefaultPieceCount, stage.Shatter.Pieces.Count);
    }

    [Fact]
    public void TheCountAndTheLifetimeAreTheComponentsToChoose()
    {
        var stage = new ShatterStage();
        stage.Shatter.PieceCount = 5;
        stage.Shatter.PieceLifetime = 1f;
        stage.Tap(stage.PixelOf(stage.FrontPoint));
        Assert.Equal(5, stage.Shatter.Pieces.Count);

        // One second is 50 frames of 0.02 s. Tap has already used one after the press, so 48 more
        // reach about 0.98 s, and the next three pass the limit at about 1.04 s.
        stage.T.Step(48);
        Assert.Equal(ShatterState.Flying, stage.Shatter.State);
        stage.T.Step(3);
        Assert.Equal(ShatterState.Gone, stage.Shatter.State);
    }

    [Theory]
    [InlineData("count 1")]
    [InlineData("empty mesh")]
    [InlineData("no mesh")]
    public void NothingToBreakShattersIntoNothingWithOneLogLine(string what)
    {
        var stage = new ShatterStage();
        var filter = stage.Shatter.GetComponent<MeshFilter>()!;
        switch (what)
        {
            case "count 1":
                stage.Shatter.PieceCount = 1;
                break;
            case "empty mesh":
                filter.Mesh = new Mesh("empty");
                break;
            default:
                filter.Mesh = null;
                break;
        }

        // Capture starts after the stage is built, so the single entry must come from the tap.
        using var log = Log.Capture();
        stage.Tap(stage.PixelOf(stage.FrontPoint));

        Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, log.Entries[0].Level);
        Assert.Empty(stage.Shatter.Pieces);
        // A failed break leaves the box whole and visible, so it does not vanish without pieces to
        // replace it.
        Assert.Equal(ShatterState.Whole, stage.Shatter.State);
        Assert.True(stage.Renderer.Enabled);
    }

    [Fact]
    public void ATapOnTheInterfaceIsLeftToTheInterface()
    {
        var stage = new ShatterStage();
        var canvas = stage.T.World.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.Transform).Stretch();
        var button = stage.T.World.CreateUIObject("Button", canvas.Transform);
        ((RectTransform)button.Transform).Stretch();
        // The image is stretched over the whole canvas, so the pixel that would hit the box meets
        // the interface first. The object has no button component; a plain image is enough to
        // claim the tap.
        button.AddComponent<Image>();

        stage.Tap(stage.PixelOf(stage.FrontPoint));

        Assert.Equal(ShatterState.Whole, stage.Shatter.State);
        Assert.Empty(stage.Shatter.Pieces);
    }
}
