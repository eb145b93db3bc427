using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

/// <summary>Opens the mesh morphing lab in a real window, with and without the frame-rate counter.</summary>
[Collection(WindowCollection.Name)]
public sealed class MorphLabScreenshotTests(VirtualDisplay display) : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheLabShowsTheMorphAndTheRedFrameRateOnlyWithShowFps()
    {
        var plain = Shoot("plain.png");
        var withFps = Shoot("fps.png", "--show-fps");

        // The morph's red car paint stands in the middle of the view either way.
        Assert.True(plain.Count(100, 440, 300, 300, IsPaint) > 2000, "the morphing car is missing");

        // "FPS: 60" at 10, 40 in 28-pixel red text, over the top-left corner of the help panel.
        Assert.Equal(0, plain.Count(0, 30, 160, 50, IsPureRed));
        Assert.True(withFps.Count(0, 30, 160, 50, IsPureRed) > 100, "the frame-rate label is missing");
    }

    private static bool IsPaint((byte R, byte G, byte B, byte A) c) => c.R > 150 && c.G < 90 && c.B < 90;

    private static bool IsPureRed((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G < 40 && c.B < 40;
    private PngImage Shoot(string name, params string[] extra)
    {
        var file = Path.Combine(_dir.Path, name);
        var run = AppRun.Start(display.Name, ["--scene", "MorphLab", "--screenshot", file, "--frames", "30", "--data-dir", _dir.Path, .. extra]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Load(file);
    }
}
