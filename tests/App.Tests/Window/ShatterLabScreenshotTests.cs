using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

/// <summary>
/// Opens the shatter lab in a real window at two moments: the confetti that only the particle camera sees moves in the
/// panel's picture (drawn into a texture first each frame) and shows nowhere in the main view.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShatterLabScreenshotTests(VirtualDisplay display) : IDisposable
{
    // The particle picture, 800 × 450 reference units low in the canvas: window pixels at 540 × 960.
    private const int PictureLeft = 70;
    private const int PictureTop = 711;
    private const int PictureWidth = 400;
    private const int PictureHeight = 225;

    // The stage between the two panels.
    private const int StageTop = 175;
    private const int StageBottom = 700;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheConfettiMovesInThePanelsPictureAndNowhereInTheMainView()
    {
        var early = Shoot("early.png", 40);
        var later = Shoot("later.png", 44);

        foreach (var png in new[] { early, later })
        {
            Assert.True(png.Count(PictureLeft, PictureTop, PictureWidth, PictureHeight, IsConfetti) > 150, "no confetti in the panel's picture");
            Assert.Equal(0, png.Count(0, StageTop, png.Width, StageBottom - StageTop, IsConfetti));
        }

        int changed = 0;
        for (int y = PictureTop; y < PictureTop + PictureHeight; y++)
        {
            for (int x = PictureLeft; x < PictureLeft + PictureWidth; x++)
            {
                changed += early[x, y] != later[x, y] ? 1 : 0;
            }
        }

        Assert.True(changed > 300, $"only {changed} pixels of the picture changed in four frames");
    }

    // The confetti's magenta and cyan; nothing on the stage comes near them.
    private static bool IsConfetti((byte R, byte G, byte B, byte A) c) =>
        (c.R > 200 && c.G < 110 && c.B > 140) || (c.R < 110 && c.G > 170 && c.B > 200);
    private PngImage Shoot(string name, int frames)
    {
        var file = Path.Combine(_dir.Path, name);
        var run = AppRun.Start(display.Name, ["--scene", "ShatterLab", "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3", "--data-dir", _dir.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Load(file);
    }
}
