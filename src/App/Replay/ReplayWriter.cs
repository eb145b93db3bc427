using System.Text.Encodings.Web;
using System.Text.Json;
using PatchworkRacer.Engine.Input;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// Writes a replay file: a header line, one line per frame (JSON; values equal to the last frame's are left out) and
/// an end line with the frame count and the run hash. Lines reach the disk as they are written, so a run that
/// crashes leaves a replay of everything up to the crash.
/// </summary>
internal sealed class ReplayWriter : IDisposable
{
    /// <summary>The first thing in every replay file.</summary>
    public const string Magic = "PatchworkRacer replay";

    public const int Format = 1;

    private readonly FileStream _file;
    private readonly Utf8JsonWriter _json;
    private InputFrame? _lastPointer;
    private (int, int)? _lastScreen;
    private int _frames;

    /// <summary>Creates (or replaces) <paramref name="path"/> and writes the header.</summary>
    public ReplayWriter(string path, ReplayHeader header)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _json = new Utf8JsonWriter(_file, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        _json.WriteStartObject();
        _json.WriteString("replay", Magic);
        _json.WriteNumber("format", Format);
        _json.WriteString("version", header.Version);
        _json.WriteNumber("seed", header.Seed);
        if (header.Scene is not null)
        {
            _json.WriteString("scene", header.Scene);
        }

        _json.WriteBoolean("autoplay", header.Autoplay);
        _json.WriteNumber("autoplayDelay", header.AutoplayDelay);
        if (header.Levels is { } levels)
        {
            _json.WriteNumber("levels", levels);
        }

        _json.WriteBoolean("showFps", header.ShowFps);
        _json.WriteString("recordedIn", header.RecordedIn);
        Pair("screen", header.Screen.Width, header.Screen.Height);
        _json.WriteNumber("memoryMB", header.MemoryMB);
        _json.WriteBoolean("network", header.NetworkReachable);
        _json.WriteStartObject("files");
        foreach (var (name, text) in header.Files)
        {
            _json.WriteString(name, text);
        }

        _json.WriteEndObject();
        _json.WriteEndObject();
        EndLine();
    }

    public void Write(ReplayFrame frame)
    {
        _json.WriteStartObject();
        _json.WriteNumber("t", frame.Seconds);
        var p = frame.Pointer;
        if (_lastPointer != p)
        {
            _lastPointer = p;
            _json.WriteStartArray("p");
            _json.WriteNumberValue(p.PointerPosition.X);
            _json.WriteNumberValue(p.PointerPosition.Y);
            _json.WriteNumberValue(p.PointerHeld ? 1 : 0);
            _json.WriteNumberValue(p.WindowWidth);
            _json.WriteNumberValue(p.WindowHeight);
            _json.WriteEndArray();
        }

        if (_lastScreen != frame.Screen)
        {
            _lastScreen = frame.Screen;
            Pair("s", frame.Screen.Width, frame.Screen.Height);
        }

        if (frame.Events.Count > 0)
        {
            _json.WriteStartArray("e");
            foreach (var e in frame.Events)
            {
                WriteEvent(e);
            }

            _json.WriteEndArray();
        }

        if (frame.Focus.Count > 0)
        {
            _json.WriteStartArray("f");
            frame.Focus.ForEach(_json.WriteBooleanValue);
            _json.WriteEndArray();
        }

        if (frame.Switches is { } switches)
        {
            _json.WriteStartArray("r");
            Array.ForEach(switches, _json.WriteBooleanValue);
            _json.WriteEndArray();
        }

        _json.WriteEndObject();
        _frames++;

        // About once a second of play the lines reach the disk, so a crash loses at most that.
        EndLine(flush: _frames % 60 == 0);
    }

    /// <summary>Ends the file with the number of frames and the run's hash.</summary>
    public void End(string hash)
    {
        _json.WriteStartObject();
        _json.WriteStartObject("end");
        _json.WriteNumber("frames", _frames);
        _json.WriteString("hash", hash);
        _json.WriteEndObject();
        _json.WriteEndObject();
        EndLine();
    }

    public void Dispose()
    {
        _json.Dispose();
        _file.Dispose();
    }

    private void WriteEvent(in InputEvent e)
    {
        _json.WriteStartArray();
        switch (e.Kind)
        {
            case InputEventKind.PointerDown or InputEventKind.PointerUp:
                _json.WriteStringValue(e.Kind == InputEventKind.PointerDown ? "d" : "u");
                _json.WriteNumberValue(e.Position.X);
                _json.WriteNumberValue(e.Position.Y);
                break;
            case InputEventKind.KeyPress:
                _json.WriteStringValue("k");
                _json.WriteNumberValue((int)e.Key);
                break;
            case InputEventKind.PadPress:
                _json.WriteStringValue("c");
                _json.WriteStringValue(e.Pad.ToString());
                break;
        }

        _json.WriteEndArray();
    }

    private void Pair(string name, int a, int b)
    {
        _json.WriteStartArray(name);
        _json.WriteNumberValue(a);
        _json.WriteNumberValue(b);
        _json.WriteEndArray();
    }

    private void EndLine(bool flush = true)
    {
        _json.Flush();
        _json.Reset();
        _file.WriteByte((byte)'\n');
        if (flush)
        {
            _file.Flush();
        }
    }
}
