/*
 * Turns the JSON lines of a recording back into a header and a stream of frames. Open checks the
 * first line and builds the header before a ReplayReader exists; after that each call to Next
 * reads on to the next frame line and has Read fill one shared frame object. Pointer and screen
 * size are written only when they change, so that object also carries them from line to line, and
 * the lines have to be read in order. Damage met on the way is reported as InvalidDataException,
 * which ReplayRun turns into a message and an exit code.
 */
using System.Numerics;
using System.Text.Json;
using PatchworkRacer.Engine.Input;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// Reads a replay file written by <see cref="ReplayWriter"/>: the header at once, then the frames one at a time, so a
/// long run is never held in memory whole.
/// </summary>
internal sealed class ReplayReader : IDisposable
{
    private readonly StreamReader _reader;
    /// <summary>
    /// Reused for every line, so a caller must finish with a frame before asking for the next one,
    /// which overwrites it.
    /// </summary>
    private readonly ReplayFrame _frame = new();
    private int _line = 1;

    private ReplayReader(StreamReader reader, ReplayHeader header)
    {
        _reader = reader;
        Header = header;
        // Stands until a line with "p" arrives. ReplayWriter puts one on its first frame, since it
        // has no earlier pointer to compare with.
        _frame.Pointer = new InputFrame(Vector2.Zero, false, false, false, 1080, 1920);
        _frame.Screen = header.Screen;
    }

    public ReplayHeader Header { get; }

    /// <summary>The frame count and run hash the recording ended with; null until the end line is read, or when the recording was cut off.</summary>
    public (int Frames, string Hash)? End { get; private set; }

    /// <summary>Opens <paramref name="path"/> and reads its header.</summary>
    /// <exception cref="InvalidDataException">The file is not a replay, or its header is damaged (the message says how).</exception>
    public static ReplayReader Open(string path)
    {
        // Opened outside the try, so a missing or locked file reaches the caller as its own
        // exception. From here on this method owns the stream: it passes to the new ReplayReader
        // on success and is disposed in both catch blocks on failure.
        var reader = new StreamReader(path);
        try
        {
            var first = reader.ReadLine() ?? throw new InvalidDataException("the file is empty");
            using var document = StartsAsReplay(first) ?? throw new InvalidDataException("it does not start as a replay of this game");
            var root = document.RootElement;

            // Checked before the other fields, so a file in another format is refused for its
            // format and not reported as damaged.
            if (root.GetProperty("format").GetInt32() != ReplayWriter.Format)
            {
                throw new InvalidDataException($"it is in replay format {root.GetProperty("format").GetInt32()}, not {ReplayWriter.Format}");
            }

            var files = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in root.GetProperty("files").EnumerateObject())
            {
                files[file.Name] = file.Value.GetString() ?? "";
            }

            var screen = root.GetProperty("screen");
            // The strings are copied out of the document, which is disposed on return. Only
            // "scene" and "levels" may be missing, because the writer leaves them out when they
            // are null; any other absent property throws KeyNotFoundException and counts as
            // damage.
            var header = new ReplayHeader
            {
                Version = root.GetProperty("version").GetString() ?? "",
                Seed = root.GetProperty("seed").GetInt32(),
                Scene = root.TryGetProperty("scene", out var scene) ? scene.GetString() : null,
                Autoplay = root.GetProperty("autoplay").GetBoolean(),
                AutoplayDelay = root.GetProperty("autoplayDelay").GetSingle(),
                Levels = root.TryGetProperty("levels", out var levels) ? levels.GetInt32() : null,
                ShowFps = root.GetProperty("showFps").GetBoolean(),
                RecordedIn = root.GetProperty("recordedIn").GetString() ?? "",
                Screen = (screen[0].GetInt32(), screen[1].GetInt32()),
                MemoryMB = root.GetProperty("memoryMB").GetInt32(),
                NetworkReachable = root.GetProperty("network").GetBoolean(),
                Files = files,
            };
            return new ReplayReader(reader, header);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            reader.Dispose();
            throw new InvalidDataException($"its header is damaged ({e.Message})", e);
        }
        catch
        {
            // Takes what the filter above lets through, such as the InvalidDataExceptions thrown
            // in the try block, and passes it on with its message unchanged.
            reader.Dispose();
            throw;
        }
    }

    /// <summary>The next frame (the same object every time, filled anew), or null after the last one.</summary>
    /// <exception cref="InvalidDataException">A line is damaged (the message names it).</exception>
    public ReplayFrame? Next()
    {
        while (_reader.ReadLine() is { } line)
        {
            // Counted before the blank-line test, so skipped lines still count and the reported
            // number matches a text editor's.
            _line++;
            if (line.Length == 0)
            {
                continue;
            }

            using var document = Parse(line, _line);
            var root = document.RootElement;
            try
            {
                // A root that is not an object makes this throw InvalidOperationException, which
                // is reported below as a damaged line.
                if (root.TryGetProperty("end", out var end))
                {
                    End = (end.GetProperty("frames").GetInt32(), end.GetProperty("hash").GetString() ?? "");
                    return null;
                }

                Read(root);
                return _frame;
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException or ArgumentException)
            {
                throw new InvalidDataException($"line {_line} is damaged ({e.Message})", e);
            }
        }

        // The text ran out without an end line. End stays null, and that is how ReplayRun tells a
        // cut-off recording from a complete one.
        return null;
    }

    public void Dispose() => _reader.Dispose();

    /// <summary>The first line as a document when it is a replay's header line, else null.</summary>
    private static JsonDocument? StartsAsReplay(string first)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(first);
        }
        catch (JsonException)
        {
            return null;
        }

        var root = document.RootElement;
        // The kind checks come first because TryGetProperty throws on a non-object and GetString
        // on a number, while a file that is merely something else should give null. A match hands
        // the document to the caller, who disposes it.
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("replay", out var magic) && magic.ValueKind == JsonValueKind.String && magic.GetString() == ReplayWriter.Magic)
        {
            return document;
        }

        document.Dispose();
        return null;
    }

    private static JsonDocument Parse(string line, int number)
    {
        try
        {
            return JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"line {number} is not JSON ({e.Message})", e);
        }
    }

    /// <summary>
    /// Fills the shared frame from one line. For example, a line with "t" 0.02 and "p" [10, 20, 1,
    /// 800, 600] followed by one with only "t" 0.02 gives two frames with the pointer held at (10,
    /// 20) in an 800 by 600 window, because ClearLists empties the events, focus reports and
    /// switches but leaves pointer and screen alone.
    /// </summary>
    private void Read(JsonElement root)
    {
        var f = _frame;
        f.ClearLists();
        f.Seconds = root.GetProperty("t").GetSingle();
        if (root.TryGetProperty("p", out var p))
        {
            // The array is x, y, held as 0 or 1, window width, window height, in the order
            // ReplayWriter.Write puts them. The two false values are the press and release flags,
            // which travel as events.
            f.Pointer = new InputFrame(new Vector2(p[0].GetSingle(), p[1].GetSingle()), p[2].GetInt32() != 0, false, false, p[3].GetInt32(), p[4].GetInt32());
        }

        if (root.TryGetProperty("s", out var s))
        {
            f.Screen = (s[0].GetInt32(), s[1].GetInt32());
        }

        if (root.TryGetProperty("e", out var events))
        {
            foreach (var e in events.EnumerateArray())
            {
                // The first element picks the kind and the rest depend on it: a position for "d"
                // and "u", the key's number for "k", the button's name for "c". These letters must
                // stay in step with ReplayWriter.WriteEvent. Renumbering Key or renaming a
                // PadButton would change or break the reading of existing recordings.
                f.Events.Add(e[0].GetString() switch
                {
                    "d" => InputEvent.PointerDown(new Vector2(e[1].GetSingle(), e[2].GetSingle())),
                    "u" => InputEvent.PointerUp(new Vector2(e[1].GetSingle(), e[2].GetSingle())),
                    "k" => InputEvent.KeyPress((Key)e[1].GetInt32()),
                    "c" => InputEvent.PadPress(Enum.Parse<PadButton>(e[1].GetString() ?? "")),
                    var kind => throw new FormatException($"no event is written as '{kind}'"),
                });
            }
        }

        if (root.TryGetProperty("f", out var focus))
        {
            foreach (var report in focus.EnumerateArray())
            {
                f.Focus.Add(report.GetBoolean());
            }
        }

        if (root.TryGetProperty("r", out var switches))
        {
            // Set only when the line has "r"; otherwise ClearLists has left it null, and
            // ReplayPlayer then leaves the switches as they are.
            f.Switches = [.. switches.EnumerateArray().Select(v => v.GetBoolean())];
        }
    }
}
