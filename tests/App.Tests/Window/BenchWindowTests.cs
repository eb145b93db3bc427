/*
 * Runs the game once with --bench-floor for 30 frames on the shared test display and matches the
 * printed report piece by piece against patterns. The patterns fix labels, units and layout but no
 * timing, so the speed of the machine does not decide the result.
 */
using System.Text.RegularExpressions;
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

/// <summary>The window benchmark as a developer runs it: the floor first, then the game, with the drawing settings named.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class BenchWindowTests(VirtualDisplay display) : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheBenchMeasuresTheFloorThenTheGameAndPrintsTheirRatio()
    {
        var run = AppRun.Start(display.Name, "--bench-floor", "--frames", "30", "--data-dir", _dir.Path);

        // Comes before the patterns so that a failed run reports its own text instead of a pattern
        // that found nothing.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"bench: 30 frames after warm-up, 540x960, anti-aliasing \w+, renderer [^,]+", run.Output);
        Assert.Matches(FloorLine(), run.Output);
        Assert.Matches(@"frame time .* median [\d.]+x floor, p99 [\d.]+x floor", run.Output);
        Assert.Contains("the 5 longest:", run.Output, StringComparison.Ordinal);
        Assert.Matches(@"B in +\d+ of +\d+ frames: ", run.Output);
    }

    [GeneratedRegex(@"floor +median +\d+\.\d+ ms +p99 +\d+\.\d+ ms")]
    private static partial Regex FloorLine();
}
