using System.Globalization;

namespace PatchworkRacer.App;

/// <summary>The options the game accepts on its command line.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Usage: PatchworkRacer [options]
          --headless             run without a window, on a manual clock, as fast as possible
          --frames N             run N frames, then exit
          --autoplay             a built-in player taps start and picks the right vehicles
          --levels N             play N levels, print one line per level, then exit
          --seed S               seed of the random source (deterministic runs)
          --data-dir DIR         keep saved data and the log in DIR
          --screenshot FILE      save one frame as a PNG (with --frames N: the N-th frame), then exit
          --bench                measure frame times and allocations, print them, then exit
                                 (with --frames N: over N frames; with --headless: the game's work alone)
          --bench-floor          with --bench: first measure an empty window of the same size, print the ratio
          --size WxH             open the window at W x H pixels (default 540x960)
          --anti-aliasing MODE   auto (by the renderer), msaa, smooth or off; over settings.json "antiAliasing"
          --check-patches        print the patch x vehicle passability table, then exit
          --scene NAME           open scene NAME instead of the game (for example MorphLab)
          --show-fps             show the frame-rate counter
          --remote-config URL    fetch the remote switches from URL
          --dev reset-data|give-cash   developer commands on the saved data, then exit
          --help                 show this text
        """;

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public bool Autoplay { get; private set; }

    public int? Levels { get; private set; }

    public int? Seed { get; private set; }

    public string? DataDir { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Bench { get; private set; }

    /// <summary>With --bench: measure the empty window first, as the floor of the machine.</summary>
    public bool BenchFloor { get; private set; }

    /// <summary>The window's size in pixels, when given.</summary>
    public (int Width, int Height)? Size { get; private set; }

    public bool CheckPatches { get; private set; }

    public string? Scene { get; private set; }

    public bool ShowFps { get; private set; }

    public string? RemoteConfigUrl { get; private set; }

    public string? DevCommand { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The anti-aliasing named on the command line (auto, msaa, smooth or off), or null.</summary>
    public string? AntiAliasing { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--bench":
                    options.Bench = true;
                    break;
                case "--bench-floor":
                    options.Bench = true;
                    options.BenchFloor = true;
                    break;
                case "--size":
                    options.Size = WindowSize(Value(), ref error);
                    break;
                case "--check-patches":
                    options.CheckPatches = true;
                    break;
                case "--show-fps":
                    options.ShowFps = true;
                    break;
                case "--anti-aliasing":
                    options.AntiAliasing = Value();
                    if (options.AntiAliasing is not ("auto" or "msaa" or "smooth" or "off"))
                    {
                        error ??= "--anti-aliasing needs auto, msaa, smooth or off";
                    }

                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--frames":
                    options.Frames = PositiveInt(arg, Value(), ref error);
                    break;
                case "--levels":
                    options.Levels = PositiveInt(arg, Value(), ref error);
                    break;
                case "--seed":
                    var seed = Value();
                    if (seed is null || !int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                    {
                        error ??= "--seed needs a whole number";
                    }
                    else
                    {
                        options.Seed = s;
                    }

                    break;
                case "--data-dir":
                    options.DataDir = Required(arg, Value(), ref error);
                    break;
                case "--screenshot":
                    options.Screenshot = Required(arg, Value(), ref error);
                    break;
                case "--scene":
                    options.Scene = Required(arg, Value(), ref error);
                    break;
                case "--remote-config":
                    options.RemoteConfigUrl = Required(arg, Value(), ref error);
                    break;
                case "--dev":
                    var command = Value();
                    if (command is not ("reset-data" or "give-cash"))
                    {
                        error ??= "--dev needs reset-data or give-cash";
                    }

                    options.DevCommand = command;
                    break;
                default:
                    error ??= $"unknown option '{arg}'";
                    break;
            }

            if (error is not null)
            {
                return null;
            }
        }

        error = options.Conflict();
        return error is null ? options : null;
    }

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

        return null;
    }

    private static int? PositiveInt(string option, string? value, ref string? error)
    {
        if (value is null || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            error ??= $"{option} needs a whole number above 0";
            return null;
        }

        return n;
    }

    private static (int, int)? WindowSize(string? value, ref string? error)
    {
        var parts = value?.Split('x');
        if (parts is not [var w, var h]
            || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width is < 64 or > 8192 || height is < 64 or > 8192)
        {
            error ??= "--size needs WIDTHxHEIGHT in pixels, each from 64 to 8192, for example 1080x1920";
            return null;
        }

        return (width, height);
    }

    private static string? Required(string option, string? value, ref string? error)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            error ??= $"{option} needs a value";
        }

        return value;
    }
}
