/*
 * Runs the game once in gallery mode, then compares the PNG files in the output folder with the
 * moments the gallery scripts name, and loads each picture to check its size.
 */
using PatchworkRacer.App.Gallery;
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

/// <summary>Plays the whole gallery at a small size and reads back what it wrote.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryTests(VirtualDisplay display) : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheGalleryReachesEveryNamedMomentAndWritesItAsAPictureOfTheAskedSize()
    {
        var run = AppRun.Start(display.Name, "--gallery", _dir.Path, "--gallery-size", "144x256");

        Assert.True(run.ExitCode == 0, run.ToString());
        var written = Directory.GetFiles(_dir.Path, "*.png").Select(Path.GetFileNameWithoutExtension).Order().ToList();
        // Both sides are sorted because a directory listing has no promised order. A missing
        // picture and an unexpected one both fail here.
        Assert.Equal(GalleryScripts.Moments().Order(), written);
        foreach (var name in written)
        {
            var png = PngImage.Load(Path.Combine(_dir.Path, name + ".png"));
            Assert.Equal((144, 256), (png.Width, png.Height));
        }
    }
}
