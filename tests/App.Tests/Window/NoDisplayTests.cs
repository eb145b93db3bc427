/*
 * Starts the game with a display name that cannot work, or with none, and checks the exit code and
 * output. The class stays out of the window collection, so it does not need the shared X server.
 */
using PatchworkRacer.App.Tests.Support;

namespace PatchworkRacer.App.Tests.Window;

public sealed class NoDisplayTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData(":59")]   // a display number nothing listens on
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsNonZero(string display)
    {
        var run = AppRun.Start(display, "--data-dir", _dir.Path);

        Assert.Equal(1, run.ExitCode);
        // Fails on no error line as well as on several, so a stack trace after the message would
        // be caught; the empty piece after the final newline is dropped.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("PatchworkRacer: no display", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsNeedNoDisplay()
    {
        var run = AppRun.Start("", "--headless", "--frames", "30", "--data-dir", _dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Ran 30 frames headless.", run.Output, StringComparison.Ordinal);
    }
}
