/*
 * Checks how command-line arguments become options, and what the user sees when they cannot.
 * CommandLine.Parse has two outcomes: options with a null error, or null with a message, and the
 * tests hold it to one or the other. Most call Parse directly; the last two start the program
 * itself to check its exit code and which stream the text goes to.
 */
namespace PatchworkRacer.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Besides single bad values, the rows fix some less obvious rules. An option name is not taken
    /// as the value of the option before it, so "--frames --headless" lacks a number. A good value
    /// does not excuse a bad repeat, as in "--frames 3 --frames x". An unknown option is reported
    /// ahead of a bad value, even when it comes later: "--seed x --warp" complains about --warp.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--frames", "--frames needs a whole number above 0")]
    [InlineData("--frames --headless", "--frames needs a whole number above 0")]
    [InlineData("--frames 3 --frames x", "--frames needs a whole number above 0")]
    [InlineData("--levels -1", "--levels needs a whole number above 0")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--autoplay-delay -1", "--autoplay-delay needs a number of seconds, 0 or more")]
    [InlineData("--autoplay-delay soon", "--autoplay-delay needs a number of seconds, 0 or more")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --saves", "--data-dir needs a value")]
    [InlineData("--warp", "unknown option '--warp'")]
    [InlineData("--frames 3 4", "unknown option '4'")]
    [InlineData("--headless true", "unknown option 'true'")]
    [InlineData("--seed x --warp", "unknown option '--warp'")]
    [InlineData("--dev wipe", "--dev needs reset-data or give-cash")]
    [InlineData("--headless --screenshot a.png", "--screenshot draws a frame, so it needs the window; drop --headless")]
    [InlineData("--bench --screenshot a.png", "--screenshot and --bench each end the run; use one at a time")]
    [InlineData("--screenshot a.jpg", "--screenshot needs a file name ending in .png")]
    [InlineData("--size 540", "--size needs a size such as 1080x1920 (64 to 4096 pixels a side)")]
    [InlineData("--anti-aliasing fxaa", "--anti-aliasing needs auto or msaa or smooth or off")]
    [InlineData("--headless --bench-floor", "--bench-floor measures the window; drop --headless")]
    [InlineData("--check-patches --bench", "--check-patches prints its table and exits; use it without --bench or --screenshot")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--record run.replay --bench", "--record records a game; use it without --bench, --check-patches or --dev")]
    [InlineData("--replay run.replay --seed 3", "--replay plays what the recording started from; drop --seed")]
    [InlineData("--headless --replay run.replay --data-dir saves", "--replay plays what the recording started from; drop --data-dir")]
    [InlineData("--replay run.replay --record again.replay", "--replay plays what the recording started from; drop --record")]
    [InlineData("--audio-out mix.mp3", "--audio-out needs a file name ending in .wav")]
    [InlineData("--audio-out", "--audio-out needs a value")]
    [InlineData("--audio-report --check-patches", "--audio-out and --audio-report need the game to run; drop --check-patches and --dev")]
    [InlineData("--gallery out --gallery-size 540", "--gallery-size needs a size such as 540x960 (64 to 4096 pixels a side)")]
    [InlineData("--gallery out --gallery-size 20x30", "--gallery-size needs a size such as 540x960 (64 to 4096 pixels a side)")]
    [InlineData("--gallery-size 540x960", "--gallery-size sets the size of the --gallery pictures; add --gallery DIR")]
    [InlineData("--gallery out --headless", "--gallery plays its own scripted runs in a window; use it alone, with --gallery-size if you like")]
    public void OptionsThatCannotWorkAreRefusedWithTheReason(string args, string error)
    {
        // Splitting at spaces means no value in the rows can contain one.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var message));
        // The whole message is compared, so any change of wording in the parser has to be made in
        // the rows too.
        Assert.Equal(error, message);
    }

    [Fact]
    public void WindowOptionsAreReadTogether()
    {
        // The -3 shows that a leading minus can belong to a value: a seed may be negative, whereas
        // a frame count must be above 0.
        var options = CommandLine.Parse(["--screenshot", "out/a.png", "--frames", "12", "--seed", "-3", "--anti-aliasing", "off", "--autoplay", "--levels", "2"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(("out/a.png", 12, -3, "off"), (options.Screenshot, options.Frames, options.Seed, options.AntiAliasing));
        Assert.True(options.Autoplay);
        Assert.Equal(2, options.Levels);
        // Switches that were not given must stay off.
        Assert.False(options.Headless || options.Bench || options.Help);
    }

    [Theory]
    [InlineData("--frames 3 --frames 5", 5, null)] // the last of a repeated option counts
    [InlineData("--frames=7", 7, null)]
    [InlineData("--data-dir @saves", null, "@saves")] // a value, never a response file to read
    public void ValuesAreReadAsWritten(string args, int? frames, string? dataDir)
    {
        var options = CommandLine.Parse(args.Split(' '), out var error);

        Assert.Null(error);
        // Each row sets one of the two options and expects null for the other, so an absent option
        // can be told from one given as zero.
        Assert.Equal((frames, dataDir), (options?.Frames, options?.DataDir));
    }

    /// <summary>
    /// Giving a delay turns the built-in player on by itself; without one the delay is 0. The
    /// delays used are exact as floats, so comparing them for equality is sound.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", true, 0f)]
    [InlineData("--autoplay-delay 2", true, 2f)]
    [InlineData("--autoplay --autoplay-delay 0.5", true, 0.5f)]
    [InlineData("--headless", false, 0f)]
    public void TheBuiltInPlayerReactsAsLateAsItIsTold(string args, bool autoplay, float delay)
    {
        var options = CommandLine.Parse(args.Split(' '), out var error);

        Assert.Null(error);
        Assert.Equal((autoplay, delay), (options!.Autoplay, options.AutoplayDelay));
    }

    /// <summary>
    /// The last row pairs --headless with --screenshot, which is refused as a conflict when help is
    /// not asked for; with -? there must be no error at all.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --screenshot a.png -?")]
    public void HelpWinsOverEveryOtherOption(string args)
    {
        var options = CommandLine.Parse(args.Split(' '), out var error);

        Assert.Null(error);
        Assert.True(options?.Help);
    }

    [Fact]
    public void TheFloorComesWithTheBenchAtTheGivenSize()
    {
        // --bench is not passed: --bench-floor alone must turn the bench on as well. The size is
        // read as width, then height.
        var options = CommandLine.Parse(["--bench-floor", "--size", "1080x1920", "--anti-aliasing", "smooth"], out var error);

        Assert.Null(error);
        Assert.Equal((true, true, (1080, 1920), "smooth"), (options!.Bench, options.BenchFloor, options.Size, options.AntiAliasing));
    }

    [Fact]
    public void TheGalleryTakesItsDirectoryAndSize()
    {
        // The size is accepted here because --gallery comes with it; alone it is refused.
        var options = CommandLine.Parse(["--gallery", "shots", "--gallery-size", "1080x1920"], out var error);

        Assert.Null(error);
        Assert.Equal(("shots", (1080, 1920)), (options!.Gallery, options.GallerySize));
    }

    [Fact]
    public void TheHelpListsEveryOptionWithItsValue()
    {
        // WriteHelp takes a writer, so the text can be checked without starting the program.
        using var help = new StringWriter();
        CommandLine.WriteHelp(help);
        var text = help.ToString();

        Assert.Contains("PatchworkRacer [options]", text, StringComparison.Ordinal);
        string[] options =
        [
            "--headless", "--frames <N>", "--autoplay", "--autoplay-delay <S>", "--levels <N>", "--seed <S>", "--data-dir <DIR>", "--screenshot <FILE>",
            "--bench", "--bench-floor", "--size <WxH>", "--anti-aliasing <auto|msaa|smooth|off>", "--check-patches", "--scene <NAME>", "--show-fps", "--remote-config <URL>",
            "--dev <reset-data|give-cash>", "--record <FILE>", "--replay <FILE>", "--version", "--gallery <DIR>", "--gallery-size <WxH>", "-?, -h, --help",
        ];
        // The two spaces before and the one after make each match a whole entry; without the
        // trailing space, "--bench" would be satisfied by the line for "--bench-floor". The check
        // runs from this list to the text, so a new option is covered only once it is added above.
        Assert.All(options, option => Assert.Contains($"  {option} ", text, StringComparison.Ordinal));
    }

    [Fact]
    public void TheVersionIsPrintedAsBuilt()
    {
        var run = Support.AppRun.Start("", "--version");

        Assert.Equal(0, run.ExitCode);
        // The bracketed part, seven hexadecimal digits, may be absent. The number is written out
        // here, so raising the program's version means changing this pattern.
        Assert.Matches(@"^PatchworkRacer 1\.0\.0( \([0-9a-f]{7}\))?\n$", run.Output);
    }

    /// <summary>
    /// A refused command line exits with 2 and puts both reason and help on the error stream; help
    /// that was asked for exits with 0 and goes to normal output.
    /// </summary>
    [Theory]
    [InlineData("--warp", 2, "unknown option '--warp'")]
    [InlineData("--help", 0, null)]
    public void UsageFaultsExitWithTheReasonAndTheHelp(string arg, int exitCode, string? reason)
    {
        var run = Support.AppRun.Start("", arg);

        Assert.Equal(exitCode, run.ExitCode);
        var help = reason is null ? run.Output : run.Errors;
        Assert.Contains("PatchworkRacer [options]", help, StringComparison.Ordinal);
        if (reason is not null)
        {
            Assert.Contains($"PatchworkRacer: {reason}", run.Errors, StringComparison.Ordinal);
        }
    }
}
