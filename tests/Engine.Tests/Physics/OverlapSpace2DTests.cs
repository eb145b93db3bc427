/*
 * Tests 2D overlap without a physics scene: first the geometry of single pairs, then the events an
 * OverlapSpace2D raises. Shapes are added to a space, moved or switched between calls, and Update
 * compares them again; the tests log Entered and Exited and check that each change of a pair is
 * reported once to both shapes. Rect and Circle shorten the setup.
 */
using System.Numerics;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

public sealed class OverlapSpace2DTests
{
    /// <summary>
    /// Touching counts as overlapping. A 2 × 2 square turned by 45 degrees reaches √2 ≈ 1.41 along
    /// x, past an edge at 2.3 - 1 = 1.3 but short of one at 1.5. The circle at (1.5, 1.5) is 0.71
    /// from the corner (1, 1), so radius 0.6 misses it and 0.75 covers it.
    /// </summary>
    public static TheoryData<string, OverlapShape2D, OverlapShape2D, bool> Pairs => new()
    {
        { "rectangles sharing an edge", Rect(0, 0, 2, 2), Rect(2, 0, 2, 2), true },
        { "rectangles a little apart", Rect(0, 0, 2, 2), Rect(2.1f, 0, 2, 2), false },
        { "diamond reaching past an upright square's edge", Rect(0, 0, 2, 2, 45), Rect(2.3f, 0, 2, 2), true },
        { "diamond falling short of it", Rect(0, 0, 2, 2, 45), Rect(2.5f, 0, 2, 2), false },
        { "thin needle turned onto a square", Rect(0, 0, 0.2f, 6, -45), Rect(1.8f, 1.8f, 1, 1), true },
        { "thin needle upright beside it", Rect(0, 0, 0.2f, 6), Rect(1.8f, 1.8f, 1, 1), false },
        { "circle near a corner, in the bounding box only", Rect(0, 0, 2, 2), Circle(1.5f, 1.5f, 0.6f), false },
        { "circle over the corner", Rect(0, 0, 2, 2), Circle(1.5f, 1.5f, 0.75f), true },
        { "circle inside a turned rectangle", Circle(0.5f, 0.5f, 0.1f), Rect(0, 0, 4, 0.5f, 45), true },
        { "circle touching an offset rectangle's side", Rect(3, 1, 2, 2), Circle(1, 1, 1), true },
        { "circle short of an offset rectangle's side", Rect(3, 1, 2, 2), Circle(0.9f, 1, 1), false },
        { "circles touching", Circle(0, 0, 1), Circle(2, 0, 1), true },
        { "circles apart", Circle(0, 0, 0.9f), Circle(2, 0, 1), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void ShapesOverlapByTheirGeometry(string what, OverlapShape2D a, OverlapShape2D b, bool expected)
    {
        Assert.True(expected == a.Overlaps(b), what);
        // The two shapes may be of different kinds, and the answer must not depend on which one is
        // asked.
        Assert.True(expected == b.Overlaps(a), what + " (other way round)");
    }

    [Fact]
    public void NeedleSweepingOverSegmentsEntersAndExitsEachOnce()
    {
        // Three segments side by side under a needle that swings from left to right.
        var space = new OverlapSpace2D();
        var needle = Rect(-3, 0, 0.1f, 1);
        space.Add(needle);
        var log = new List<string>();
        needle.Entered += other => log.Add($"enter {other.Owner}");
        needle.Exited += other => log.Add($"exit {other.Owner}");
        // Deliberately not in numerical order, so the log can match only if events follow the
        // needle's path and not the labels.
        var segments = new[] { "2", "5", "3" };
        var segmentLog = new List<string>();
        for (int i = 0; i < segments.Length; i++)
        {
            // The segments cover -2 to -1, -0.5 to 0.5 and 1 to 2. The gaps of 0.5 are wider than
            // the needle's 0.1, so it leaves one segment before it enters the next.
            var segment = Rect((i - 1) * 1.5f, 0, 1, 1);
            segment.Owner = segments[i];
            segment.Entered += other => segmentLog.Add($"enter {segment.Owner}");
            space.Add(segment);
        }

        // Steps of 0.05 are too small to jump over a segment or a gap, and the sweep begins and
        // ends clear of them all.
        for (float x = -3; x <= 3; x += 0.05f)
        {
            needle.Center = new Vector2(x, 0);
            space.Update();
        }

        Assert.Equal(["enter 2", "exit 2", "enter 5", "exit 5", "enter 3", "exit 3"], log);
        Assert.Equal(["enter 2", "enter 5", "enter 3"], segmentLog);
    }

    [Theory]
    [InlineData("turned off", false)]
    [InlineData("turned off", true)]
    [InlineData("removed", false)]
    [InlineData("removed", true)]
    public void OverlapEndsForBothShapesWhenEitherIsTurnedOffOrRemoved(string how, bool first)
    {
        var space = new OverlapSpace2D();
        var needle = Rect(0, 0, 1, 1);
        var segment = Rect(0.5f, 0, 1, 1);
        space.Add(needle);
        space.Add(segment);
        var log = new List<string>();
        // The segment's Entered is left without a handler, so a single enter line is expected in
        // the log.
        needle.Entered += _ => log.Add("needle enter");
        needle.Exited += _ => log.Add("needle exit");
        segment.Exited += _ => log.Add("segment exit");
        space.Update();

        var gone = first ? needle : segment;
        if (how == "removed")
        {
            space.Remove(gone);
        }
        else
        {
            gone.Enabled = false;
        }

        space.Update();
        // The second update shows that the exits are not repeated once the pair has ended.
        space.Update();

        // The needle's exit comes first whichever shape is taken away.
        Assert.Equal(["needle enter", "needle exit", "segment exit"], log);
    }

    [Fact]
    public void AShapeTakenOutAndPutBackBetweenUpdatesKeepsItsOverlapAndAddingTwiceChangesNothing()
    {
        var space = new OverlapSpace2D();
        var needle = Rect(0, 0, 1, 1);
        var segment = Rect(0.5f, 0, 1, 1);
        space.Add(needle);
        space.Add(segment);
        // A second entry for the needle would pair it with the segment twice and raise more than
        // the two Entered events counted below.
        space.Add(needle);
        int events = 0;
        foreach (var shape in new[] { needle, segment })
        {
            shape.Entered += _ => events++;
            shape.Exited += _ => events++;
        }

        space.Update();
        Assert.Equal(2, events);

        // Put back last, the needle now pairs up second; the pair must still be the same one.
        space.Remove(needle);
        // The pair was overlapping at the last update and is again at the next, so neither an exit
        // nor a new enter may be raised and the count stays at 2.
        space.Add(needle);
        space.Update();

        Assert.Equal(2, events);
        // Shapes are listed in the order they were added, and putting the needle back moves it to
        // the end.
        Assert.Equal([segment, needle], space.Shapes);
    }

    private static OverlapShape2D Rect(float x, float y, float width, float height, float degrees = 0) =>
        OverlapShape2D.Rectangle(new Vector2(x, y), new Vector2(width, height), degrees);

    private static OverlapShape2D Circle(float x, float y, float radius) => OverlapShape2D.Circle(new Vector2(x, y), radius);
}
