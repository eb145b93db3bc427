using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

/// <summary>Runs the game in a real window for a few frames and reads back the frame it saved.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseScreenshotTests(VirtualDisplay display) : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ScreenshotHasTheWindowSizeTheMarkerAtPlusXOnTheRightAndTheInterfaceOnTop()
    {
        var file = Path.Combine(_dir.Path, "shots", "frame.png");

        var run = AppRun.Start(display.Name, "--screenshot", file, "--frames", "20", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngImage.Load(file);
        Assert.Equal((540, 960), (png.Width, png.Height));

        var colours = new HashSet<int>();
        long magentaLeft = 0, magentaRight = 0, buttonBlue = 0;
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                colours.Add((r << 16) | (g << 8) | b);
                if (y > png.Height * 0.8 && Math.Abs(r - 47) < 6 && Math.Abs(g - 128) < 6 && Math.Abs(b - 237) < 6)
                {
                    buttonBlue++;
                }

                if (r > 220 && g < 40 && b > 220)
                {
                    if (x < png.Width / 2)
                    {
                        magentaLeft++;
                    }
                    else
                    {
                        magentaRight++;
                    }
                }
            }
        }

        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");

        // The showcase's magenta pylon stands at +X; looking along +Z it must be right of the centre.
        Assert.True(magentaRight > 20, $"the +X marker is missing ({magentaRight} magenta pixels on the right)");
        Assert.Equal(0, magentaLeft);

        // The showcase's blue button sits at the bottom of the 1080 x 1920 canvas, over the 3D view.
        Assert.True(buttonBlue > 1000, $"the interface button is missing ({buttonBlue} button pixels)");
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        var blocker = Path.Combine(_dir.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");

        var run = AppRun.Start(display.Name, "--screenshot", Path.Combine(blocker, "frame.png"), "--frames", "2", "--data-dir", _dir.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Cannot write the screenshot", run.Errors + run.Output, StringComparison.Ordinal);
    }
}
