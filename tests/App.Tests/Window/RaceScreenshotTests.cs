using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

/// <summary>Boots the game into the race in a real window and reads back a frame of the waiting race screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceScreenshotTests(VirtualDisplay display) : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheGameBootsIntoTheRaceWithTheVehicleButtonsDrawnOverTheTrack()
    {
        var file = Path.Combine(_dir.Path, "race.png");

        // Past the loading screen, which holds the first 2.6 s.
        var run = AppRun.Start(display.Name, "--screenshot", file, "--frames", "240", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngImage.Load(file);
        long green = 0, blue = 0, road = 0;
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                if (y > png.Height * 0.8)
                {
                    // The stick man's button is green (the last tapped), the car's blue.
                    green += Near(r, g, b, 46, 184, 77) ? 1 : 0;
                    blue += Near(r, g, b, 51, 128, 242) ? 1 : 0;
                }
                else if (y > png.Height * 0.4)
                {
                    road += Math.Abs(r - g) < 12 && Math.Abs(g - b) < 20 && r is > 50 and < 130 ? 1 : 0;
                }
            }
        }

        Assert.True(green > 300, $"the stick man's green button is missing ({green} pixels)");
        Assert.True(blue > 300, $"the car's blue button is missing ({blue} pixels)");
        Assert.True(road > 5000, $"the grey road is missing ({road} pixels)");
    }

    private static bool Near(int r, int g, int b, int er, int eg, int eb) =>
        Math.Abs(r - er) < 14 && Math.Abs(g - eg) < 14 && Math.Abs(b - eb) < 14;
}
