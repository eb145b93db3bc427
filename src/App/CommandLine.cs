using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace PatchworkRacer.App;

/// <summary>The options the game accepts on its command line.</summary>
/// <remarks>
/// To add an option, declare it below with one of the helpers (<see cref="Flag"/>, <see cref="PositiveInt"/>,
/// <see cref="Text"/>, ...) beside the property that reads it: the helper registers it with the parser and the
/// generated help, in the order of this file. Options that cannot work together go in <see cref="Conflict"/>.
/// </remarks>
internal sealed class CommandLine
{
    /// <summary>Width the generated help wraps at, so it reads the same in any terminal and in a log.</summary>
    private const int HelpWidth = 100;

    // First of the static fields: they start in the order of the file, and each option below adds itself here.
    private static readonly RootCommand Root = NewRoot();

    // Arguments beginning with '@' stay plain values (a data directory or a URL), never response files to read.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    private static readonly Option<bool> HeadlessOption =
        Flag("--headless", "run without a window, on a manual clock, as fast as possible");

    private static readonly Option<int?> FramesOption = PositiveInt("--frames", "N", "run N frames, then exit");

    private static readonly Option<bool> AutoplayOption =
        Flag("--autoplay", "a built-in player taps start and picks the right vehicles");

    private static readonly Option<float?> AutoplayDelayOption = Valued<float?>(
        "--autoplay-delay",
        "S",
        "the built-in player (as --autoplay) waits S game seconds after a patch comes in reach before it switches",
        value => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s) ? s : null,
        "--autoplay-delay needs a number of seconds, 0 or more");

    private static readonly Option<int?> LevelsOption =
        PositiveInt("--levels", "N", "play N levels, print one line per level, then exit");

    private static readonly Option<int?> SeedOption = WholeNumber("--seed", "S", "seed of the random source (deterministic runs)");

    private static readonly Option<string?> DataDirOption = Text("--data-dir", "DIR", "keep saved data and the log in DIR");

    private static readonly Option<string?> ScreenshotOption =
        Text("--screenshot", "FILE", "save one frame as a PNG (with --frames N: the N-th frame), then exit");

    private static readonly Option<bool> BenchOption = Flag(
        "--bench",
        "measure frame times and allocations, print them, then exit (with --frames N: over N frames; with --headless: the game's work alone)");

    private static readonly Option<bool> BenchFloorOption = Flag(
        "--bench-floor",
        "--bench, after first measuring an empty window of the same size (the floor of the machine); prints the ratios");

    private static readonly Option<(int Width, int Height)?> SizeOption = Valued<(int Width, int Height)?>(
        "--size", "WxH", "open the window at W x H pixels (default 540x960)", ParseSize, "--size needs a size such as 1080x1920 (64 to 4096 pixels a side)");

    private static readonly Option<string?> AntiAliasingOption = OneOf(
        "--anti-aliasing", ["auto", "msaa", "smooth", "off"], "anti-aliasing: by the renderer, 4x multisampling, an edge-smoothing pass or none (over settings.json \"antiAliasing\")");

    private static readonly Option<bool> CheckPatchesOption =
        Flag("--check-patches", "print the patch x vehicle passability table, then exit");

    private static readonly Option<string?> SceneOption =
        Text("--scene", "NAME", "open scene NAME instead of the game (for example MorphLab)");

    private static readonly Option<bool> ShowFpsOption = Flag("--show-fps", "show the frame-rate counter");

    private static readonly Option<string?> RemoteConfigOption =
        Text("--remote-config", "URL", "fetch the remote switches from URL");

    private static readonly Option<string?> DevOption =
        OneOf("--dev", ["reset-data", "give-cash"], "developer commands on the saved data, then exit");

    private static readonly Option<string?> RecordOption =
        Text("--record", "FILE", "write every input of the run, frame by frame, with what it started from, to FILE");

    private static readonly Option<string?> ReplayOption =
        Text("--replay", "FILE", "play the run recorded in FILE again (in the window, or with --headless), then print its hash");

    private static readonly Option<bool> VersionOption = Flag("--version", "print the version, then exit");

    private static readonly Option<string?> AudioOutOption = Text(
        "--audio-out",
        "FILE.wav",
        "also write the sound of the run to a WAV file (44.1 kHz 16-bit stereo, mixed in game time)");

    private static readonly Option<bool> AudioReportOption = Flag(
        "--audio-report",
        "at the end, print each clip's peak and loudness and the mix's peak, loudness and loudest second");

    private static readonly Option<string?> GalleryOption =
        Text("--gallery", "DIR", "play scripted runs and write one PNG per named moment into DIR, then exit");

    private static readonly Option<(int Width, int Height)?> GallerySizeOption = Valued<(int Width, int Height)?>(
        "--gallery-size", "WxH", "the size of the gallery's pictures (default 540x960)", ParseSize, "--gallery-size needs a size such as 540x960 (64 to 4096 pixels a side)");

    private readonly ParseResult _result;

    private CommandLine(ParseResult result) => _result = result;

    public bool Headless => _result.GetValue(HeadlessOption);

    public int? Frames => _result.GetValue(FramesOption);

    /// <summary>The built-in player plays: --autoplay, or --autoplay-delay.</summary>
    public bool Autoplay => _result.GetValue(AutoplayOption) || _result.GetValue(AutoplayDelayOption) is not null;

    /// <summary>Game seconds the built-in player waits before it switches for a patch; 0 reacts at once.</summary>
    public float AutoplayDelay => _result.GetValue(AutoplayDelayOption) ?? 0f;

    public int? Levels => _result.GetValue(LevelsOption);

    public int? Seed => _result.GetValue(SeedOption);

    public string? DataDir => _result.GetValue(DataDirOption);

    public string? Screenshot => _result.GetValue(ScreenshotOption);

    public bool Bench => _result.GetValue(BenchOption) || BenchFloor;

    /// <summary>With --bench: measure the empty window first, as the floor of the machine.</summary>
    public bool BenchFloor => _result.GetValue(BenchFloorOption);

    /// <summary>The window's size in pixels, when given.</summary>
    public (int Width, int Height)? Size => _result.GetValue(SizeOption);

    /// <summary>The anti-aliasing named on the command line (auto, msaa, smooth or off), or null.</summary>
    public string? AntiAliasing => _result.GetValue(AntiAliasingOption);

    /// <summary>The directory <c>--gallery</c> writes its pictures into, or null.</summary>
    public string? Gallery => _result.GetValue(GalleryOption);

    /// <summary>Width and height of the gallery's pictures, pixels.</summary>
    public (int Width, int Height)? GallerySize => _result.GetValue(GallerySizeOption);

    public bool CheckPatches => _result.GetValue(CheckPatchesOption);

    public string? Scene => _result.GetValue(SceneOption);

    public bool ShowFps => _result.GetValue(ShowFpsOption);

    public string? RemoteConfigUrl => _result.GetValue(RemoteConfigOption);

    public string? DevCommand => _result.GetValue(DevOption);

    public string? Record => _result.GetValue(RecordOption);

    public string? Replay => _result.GetValue(ReplayOption);

    public bool Version => _result.GetValue(VersionOption);

    /// <summary>The WAV file the run's mix is written to.</summary>
    public string? AudioOut => _result.GetValue(AudioOutOption);

    /// <summary>Print the levels of the sound at the end of the run.</summary>
    public bool AudioReport => _result.GetValue(AudioReportOption);

    /// <summary>How the game runs: in a window unless --headless, where --levels N plays levels instead of frames.</summary>
    public RunMode Mode => (Headless, Levels) switch
    {
        (false, _) => RunMode.Window,
        (true, null) => RunMode.Headless,
        (true, not null) => RunMode.HeadlessLevels,
    };

    /// <summary>True when the help was asked for (--help, -h or -?); it wins over every other option.</summary>
    public bool Help => _result.Action is HelpAction;

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = Root.Parse(args, Parsing);
        var options = new CommandLine(result);
        if (options.Help)
        {
            error = null;
            return options;
        }

        // A mistyped option is the likelier slip, so it is named before a bad value elsewhere on the line.
        error = result.UnmatchedTokens.Count > 0
            ? $"unknown option '{result.UnmatchedTokens[0]}'"
            : result.Errors.Count > 0 ? result.Errors[0].Message : options.Conflict();
        return error is null ? options : null;
    }

    /// <summary>Writes the generated usage and the list of options to <paramref name="output"/>.</summary>
    public static void WriteHelp(TextWriter output) =>
        Root.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = output });

    /// <summary>Options that each make sense alone but not together.</summary>
    private string? Conflict()
    {
        if (Screenshot is not null && Headless)
        {
            return "--screenshot draws a frame, so it needs the window; drop --headless";
        }

        if (Screenshot is not null && Bench)
        {
            return "--screenshot and --bench each end the run; use one at a time";
        }

        if (Screenshot is not null && !Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "--screenshot needs a file name ending in .png";
        }

        if (BenchFloor && Headless)
        {
            return "--bench-floor measures the window; drop --headless";
        }

        if (CheckPatches && (Bench || Screenshot is not null))
        {
            return "--check-patches prints its table and exits; use it without --bench or --screenshot";
        }

        if (Record is not null && (Bench || CheckPatches || DevCommand is not null))
        {
            return "--record records a game; use it without --bench, --check-patches or --dev";
        }

        if (Replay is not null && ReplayConflict() is { } option)
        {
            return $"--replay plays what the recording started from; drop {option}";
        }

        if (AudioOut is not null && !AudioOut.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return "--audio-out needs a file name ending in .wav";
        }

        if ((AudioOut is not null || AudioReport) && (CheckPatches || DevCommand is not null))
        {
            return "--audio-out and --audio-report need the game to run; drop --check-patches and --dev";
        }

        if (GallerySize is not null && Gallery is null)
        {
            return "--gallery-size sets the size of the --gallery pictures; add --gallery DIR";
        }

        if (Gallery is not null && (Headless || Screenshot is not null || Bench || CheckPatches || Scene is not null || Autoplay || Levels is not null || DevCommand is not null || AudioOut is not null || AudioReport || Record is not null || Replay is not null))
        {
            return "--gallery plays its own scripted runs in a window; use it alone, with --gallery-size if you like";
        }

        return null;
    }

    /// <summary>The first option given with --replay that would change what the recording decides.</summary>
    private string? ReplayConflict()
    {
        (bool Given, string Name)[] options =
        [
            (Record is not null, "--record"), (Seed is not null, "--seed"), (Autoplay, "--autoplay"), (Levels is not null, "--levels"),
            (Scene is not null, "--scene"), (DataDir is not null, "--data-dir"), (Frames is not null, "--frames"),
            (Screenshot is not null, "--screenshot"), (Bench, "--bench"), (CheckPatches, "--check-patches"),
            (DevCommand is not null, "--dev"), (RemoteConfigUrl is not null, "--remote-config"),
        ];
        return options.FirstOrDefault(o => o.Given).Name;
    }

    /// <summary>A window size "WxH", each side from 64 to 4096 pixels; null for anything else.</summary>
    private static (int Width, int Height)? ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 4096 && height is >= 64 and <= 4096 ? (width, height) : null;
    }

    private static RootCommand NewRoot()
    {
        var root = new RootCommand("Patchwork Racer: a portrait 3D racer; pick the right vehicle for each patch of the track.")
        {
            HelpName = "PatchworkRacer",
        };

        // Only --help of what the library adds: not its --version (ours names the commit), no [suggest] or [diagram] directives.
        root.Options.Clear();
        root.Directives.Clear();
        root.Options.Add(new HelpOption { Description = "show this text", Action = new HelpAction { MaxWidth = HelpWidth } });
        return root;
    }

    private static Option<bool> Flag(string name, string description) =>
        Register(new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero });

    private static Option<int?> PositiveInt(string name, string helpName, string description) =>
        Valued<int?>(name, helpName, description, value => Integer(value) is int n && n > 0 ? n : null, $"{name} needs a whole number above 0");

    private static Option<int?> WholeNumber(string name, string helpName, string description) =>
        Valued(name, helpName, description, Integer, $"{name} needs a whole number");

    private static Option<string?> Text(string name, string helpName, string description) =>
        Valued<string?>(name, helpName, description, value => string.IsNullOrWhiteSpace(value) ? null : value, $"{name} needs a value");

    private static Option<string?> OneOf(string name, string[] choices, string description) =>
        Valued<string?>(name, string.Join('|', choices), description, value => choices.Contains(value) ? value : null, $"{name} needs {string.Join(" or ", choices)}");

    private static int? Integer(string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// An option with one value, read by <paramref name="read"/> (null: not acceptable, report <paramref name="error"/>).
    /// Given twice, the last one counts; a following option ("--...") is never taken as its value.
    /// </summary>
    private static Option<T> Valued<T>(string name, string helpName, string description, Func<string, T?> read, string error)
    {
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = helpName,

            // Any number of tokens reach the parser below, so a repeat overrides instead of failing on arity.
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = result =>
            {
                var value = result.Tokens.Count == 0 ? null : result.Tokens[^1].Value;
                var parsed = value is null || value.StartsWith("--", StringComparison.Ordinal) ? default : read(value);
                if (parsed is null)
                {
                    result.AddError(error);
                }

                return parsed;
            },
        };
        return Register(option);
    }

    private static T Register<T>(T option)
        where T : Option
    {
        Root.Options.Add(option);
        return option;
    }
}
