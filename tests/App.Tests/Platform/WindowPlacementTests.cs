using PatchworkRacer.App.Platform;

namespace PatchworkRacer.App.Tests.Platform;

public sealed class WindowPlacementTests
{
    // A landscape monitor and a portrait one to its right.
    private static readonly MonitorArea[] Desk = [new(0, 0, 1920, 1080), new(1920, -400, 1080, 1920)];

    [Theory]
    [InlineData(540, 960, 100, 60, 540, 960, 100, 60)] // on a monitor it stays as it was
    [InlineData(600, 1000, 2100, 100, 600, 1000, 2100, 100)] // on the second monitor too
    [InlineData(540, 960, 4000, 300, 540, 960, 690, 60)] // its monitor was unplugged: centred on the primary one
    [InlineData(540, 960, 1500, 300, 540, 960, 1380, 120)] // hanging over an edge: moved inside its monitor
    [InlineData(540, 960, 1700, 500, 540, 960, 1920, 500)] // mostly on the second monitor: moved onto it
    [InlineData(540, 1400, 200, 0, 540, 1080, 200, 0)] // taller than its monitor: as tall as it
    [InlineData(100, 100, 10, 10, 270, 480, 10, 10)] // smaller than a quarter of the layout: the smallest window
    [InlineData(540, 960, null, null, 540, 960, null, null)] // no stored place: the desktop places it
    public void AStoredWindowIsMadeToFitTheMonitorsPresent(int width, int height, int? x, int? y, int fitWidth, int fitHeight, int? fitX, int? fitY)
    {
        var fitted = new WindowPlacement(width, height, x, y, FullScreen: true).FitTo(Desk);

        Assert.Equal((fitWidth, fitHeight, fitX, fitY, true), (fitted.Width, fitted.Height, fitted.X, fitted.Y, fitted.FullScreen));
    }

    [Fact]
    public void TheFirstWindowOnASmallMonitorKeepsItsPortraitShape()
    {
        var fitted = new WindowPlacement(540, 960).FitTo([new MonitorArea(0, 0, 1366, 768)], keepShape: true);

        Assert.Equal((388, 691), (fitted.Width, fitted.Height));
        Assert.Equal(new WindowPlacement(540, 960), new WindowPlacement(540, 960).FitTo([]));
    }
}
