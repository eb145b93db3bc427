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
    [InlineData("--size 540", "--size needs WIDTHxHEIGHT in pixels, each from 64 to 8192, for example 1080x1920")]
    [InlineData("--size 10x960", "--size needs WIDTHxHEIGHT in pixels, each from 64 to 8192, for example 1080x1920")]
    [InlineData("--size -540x960", "--size needs WIDTHxHEIGHT in pixels, each from 64 to 8192, for example 1080x1920")]
    [InlineData("--anti-aliasing fxaa", "--anti-aliasing needs auto, msaa, smooth or off")]
    [InlineData("--headless --bench-floor", "--bench-floor measures the window; drop --headless")]
    [InlineData("--check-patches --bench", "--check-patches prints its table and exits; use it without --bench or --screenshot")]
    public void OptionsThatCannotWorkAreRefusedWithTheReason(string args, string error)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out var message));
        Assert.Equal(error, message);
    }

    [Fact]
    public void WindowOptionsAreReadTogether()
    {
        var options = CommandLine.Parse(["--screenshot", "out/a.png", "--frames", "12", "--seed", "-3", "--anti-aliasing", "off", "--autoplay", "--levels", "2"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(("out/a.png", 12, -3, "off"), (options.Screenshot, options.Frames, options.Seed, options.AntiAliasing));
        Assert.True(options.Autoplay);
        Assert.Equal(2, options.Levels);
    }

    [Fact]
    public void TheFloorComesWithTheBenchAtTheGivenSize()
    {
        var options = CommandLine.Parse(["--bench-floor", "--size", "1080x1920"], out var error);

        Assert.Null(error);
        Assert.Equal((true, true, (1080, 1920)), (options!.Bench, options.BenchFloor, options.Size));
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
