namespace PatchworkRacer.App.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--frames", "--frames needs a whole number above 0")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--warp", "unknown option '--warp'")]
    [InlineData("--dev wipe", "--dev needs reset-data or give-cash")]
    [InlineData("--headless --screenshot a.png", "--screenshot draws a frame, so it needs the window; drop --headless")]
    [InlineData("--bench --screenshot a.png", "--screenshot and --bench each end the run; use one at a time")]
    [InlineData("--screenshot a.jpg", "--screenshot needs a file name ending in .png")]
    [InlineData("--check-patches --bench", "--check-patches prints its table and exits; use it without --bench or --screenshot")]
    [InlineData("--audio-out mix.mp3", "--audio-out needs a file name ending in .wav")]
    [InlineData("--audio-out", "--audio-out needs a value")]
    [InlineData("--audio-report --check-patches", "--audio-out and --audio-report need the game to run; drop --check-patches and --dev")]
    public void OptionsThatCannotWorkAreRefusedWithTheReason(string args, string error)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out var message));
        Assert.Equal(error, message);
    }

    [Fact]
    public void WindowOptionsAreReadTogether()
    {
        var options = CommandLine.Parse(["--screenshot", "out/a.png", "--frames", "12", "--seed", "-3", "--no-msaa", "--autoplay", "--levels", "2"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(("out/a.png", 12, -3, false), (options.Screenshot, options.Frames, options.Seed, options.Msaa));
        Assert.True(options.Autoplay);
        Assert.Equal(2, options.Levels);
    }

    [Fact]
    public void UnknownOptionsExitWithTheUsage()
    {
        var run = Support.AppRun.Start("", "--warp");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option '--warp'", run.Errors, StringComparison.Ordinal);
        Assert.Contains("Usage: PatchworkRacer", run.Errors, StringComparison.Ordinal);
    }
}
