using System.Text.Json;
using System.Text.Json.Nodes;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Persistence;

namespace PatchworkRacer.App.Platform;

/// <summary>
/// Keeps the window's placement in settings.json under <c>"window"</c> (<c>x</c>, <c>y</c>, <c>width</c>,
/// <c>height</c>, <c>fullScreen</c>), beside the settings a player writes there, which stay as they are. A
/// settings file that is not a JSON object is left alone (the player may be editing it) and the placement is not kept.
/// </summary>
internal static class WindowPlacementStore
{
    public const string Key = "window";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The placement stored in <paramref name="directory"/>, or null when there is none or it is unreadable.</summary>
    public static WindowPlacement? Load(string? directory)
    {
        if (ReadObject(directory, out _) is not { } root || root[Key] is not JsonObject window)
        {
            return null;
        }

        try
        {
            int? Number(string name) => window[name] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && Math.Abs(d) < 1e6 ? (int)d : null;
            if (Number("width") is not { } width || Number("height") is not { } height)
            {
                return null;
            }

            bool fullScreen = window["fullScreen"] is JsonValue f && f.TryGetValue(out bool b) && b;
            return new WindowPlacement(width, height, Number("x"), Number("y"), fullScreen);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Stores <paramref name="placement"/> in <paramref name="directory"/>'s settings.json, keeping every other setting.</summary>
    public static void Save(string? directory, WindowPlacement placement)
    {
        if (directory is null)
        {
            return;
        }

        var root = ReadObject(directory, out bool unreadable);
        if (unreadable)
        {
            Log.Warning($"The window's size and place are not kept: {GameSettings.FileName} is not a JSON object.");
            return;
        }

        root ??= [];
        var window = new JsonObject { ["width"] = placement.Width, ["height"] = placement.Height };
        if (placement.X is { } x && placement.Y is { } y)
        {
            window["x"] = x;
            window["y"] = y;
        }

        window["fullScreen"] = placement.FullScreen;
        root[Key] = window;
        try
        {
            AtomicFile.WriteAllText(Path.Combine(directory, GameSettings.FileName), root.ToJsonString(Indented) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's size and place could not be written: {e.Message}");
        }
    }

    private static JsonObject? ReadObject(string? directory, out bool unreadable)
    {
        unreadable = false;
        if (directory is null)
        {
            return null;
        }

        var path = Path.Combine(directory, GameSettings.FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject root)
            {
                return root;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The settings reader has said so already, once, in the log.
        }

        unreadable = true;
        return null;
    }
}
