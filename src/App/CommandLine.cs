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
          --no-msaa              draw without multisample anti-aliasing (always off for --screenshot and --bench)
          --check-patches        print the patch x vehicle passability table, then exit
          --scene NAME           open scene NAME instead of the game (for example MorphLab)
          --show-fps             show the frame-rate counter
          --remote-config URL    fetch the remote switches from URL
          --audio-out FILE.wav   also write the sound of the run to a WAV file (44.1 kHz 16-bit stereo, game time)
          --audio-report         at the end, print each clip's peak and loudness and the mix's peak, loudness
                                 and loudest second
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

    public bool CheckPatches { get; private set; }

    public string? Scene { get; private set; }

    public bool ShowFps { get; private set; }

    public string? RemoteConfigUrl { get; private set; }

    public string? DevCommand { get; private set; }

    /// <summary>The WAV file the run's mix is written to.</summary>
    public string? AudioOut { get; private set; }

    /// <summary>Print the levels of the sound at the end of the run.</summary>
    public bool AudioReport { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Multisample anti-aliasing of the window; off with --no-msaa.</summary>
    public bool Msaa { get; private set; } = true;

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
                case "--check-patches":
                    options.CheckPatches = true;
                    break;
                case "--show-fps":
                    options.ShowFps = true;
                    break;
                case "--no-msaa":
                    options.Msaa = false;
                    break;
                case "--audio-report":
                    options.AudioReport = true;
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
                case "--audio-out":
                    options.AudioOut = Required(arg, Value(), ref error);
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

        if (CheckPatches && (Bench || Screenshot is not null))
        {
            return "--check-patches prints its table and exits; use it without --bench or --screenshot";
        }

        if (AudioOut is not null && !AudioOut.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return "--audio-out needs a file name ending in .wav";
        }

        if ((AudioOut is not null || AudioReport) && (CheckPatches || DevCommand is not null))
        {
            return "--audio-out and --audio-report need the game to run; drop --check-patches and --dev";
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

    private static string? Required(string option, string? value, ref string? error)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            error ??= $"{option} needs a value";
        }

        return value;
    }
}
