using System.Numerics;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Tests.UI;

public sealed class FocusNavigationTests
{
    // A settings card: one wide row, two half rows side by side, a wide row, and a narrow control low on the right.
    private static readonly Rect[] Card =
    [
        new(100, 100, 800, 140), // 0 wide
        new(100, 300, 380, 140), // 1 left half
        new(520, 300, 380, 140), // 2 right half
        new(100, 500, 800, 140), // 3 wide
        new(760, 700, 140, 140), // 4 small, right
    ];

    [Theory]
    [InlineData(0, 0, 1, 1)] // down from a wide row: the nearer half row, the left one on a tie
    [InlineData(2, 0, -1, 0)] // up from a half row to the wide row it lies under
    [InlineData(1, 1, 0, 2)] // across a row
    [InlineData(2, 1, 0, -1)] // nothing further right
    [InlineData(3, 0, 1, 4)] // down to the small control, though it lies to the side
    [InlineData(4, -1, 0, 1)] // the one control to its left, though it is far up
    [InlineData(4, 0, -1, 3)] // up to the row whose span is over it, before the nearer half row's corner
    public void TheRingGoesToTheNearestControlThatWayKeepingToItsRowOrColumn(int from, int x, int y, int expected)
    {
        Assert.Equal(expected, FocusNavigation.Next(Card[from], new Vector2(x, y), Card));
    }

    [Fact]
    public void TheRingComesBackOnTheControlNearestWhereItWas()
    {
        Assert.Equal(2, FocusNavigation.Nearest(new Vector2(880, 380), Card));
        Assert.Equal(-1, FocusNavigation.Nearest(Vector2.Zero, []));
    }
}
