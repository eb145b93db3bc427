using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Persistence;

/// <summary>
/// The game's settings: the JSON object in <c>settings.json</c> in the data directory, with command-line values laid
/// over it. A missing file means no settings; a broken file or a value of the wrong type is logged as an error naming
/// the file, and the reader gets its default.
/// </summary>
/// <remarks>Immutable, so any thread may read it.</remarks>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonElement> _values;

    private GameSettings(string? filePath, Dictionary<string, JsonElement> values)
    {
        FilePath = filePath;
        _values = values;
    }

    /// <summary>No settings at all.</summary>
    public static GameSettings Empty { get; } = new(null, new Dictionary<string, JsonElement>(StringComparer.Ordinal));

    /// <summary>The file the settings came from, or null.</summary>
    public string? FilePath { get; }

    /// <summary>Reads <c>settings.json</c> in <paramref name="directory"/>; no directory or no file gives <see cref="Empty"/>.</summary>
    public static GameSettings Load(string? directory)
    {
        if (directory is null)
        {
            return Empty;
        }

        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path))
        {
            return Empty;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"the file holds a {document.RootElement.ValueKind}, not an object");
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                values[member.Name] = member.Value.Clone();
            }

            return new GameSettings(path, values);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} is not a readable JSON object ({e.Message}); using the default settings.");
            return new GameSettings(path, new Dictionary<string, JsonElement>(StringComparer.Ordinal));
        }
    }

    /// <summary>A copy with <paramref name="key"/> set to <paramref name="value"/> (command-line options win over the file).</summary>
    public GameSettings With(string key, string value) => With(key, JsonSerializer.SerializeToElement(value));

    /// <summary>A copy with <paramref name="key"/> set to the number <paramref name="value"/>.</summary>
    public GameSettings With(string key, double value) => With(key, JsonSerializer.SerializeToElement(value));

    /// <summary>The text under <paramref name="key"/>, or null when it is missing or not a string (logged).</summary>
    public string? GetString(string key) =>
        TryGet(key, JsonValueKind.String, "a string", out var value) ? value.GetString() : null;

    /// <summary>The number under <paramref name="key"/>, or null when it is missing or not a number (logged).</summary>
    public double? GetNumber(string key) =>
        TryGet(key, JsonValueKind.Number, "a number", out var value) ? value.GetDouble() : null;

    private GameSettings With(string key, JsonElement value)
    {
        var values = new Dictionary<string, JsonElement>(_values, StringComparer.Ordinal)
        {
            [key] = value,
        };
        return new GameSettings(FilePath, values);
    }

    private bool TryGet(string key, JsonValueKind kind, string what, out JsonElement value)
    {
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.ValueKind == kind)
        {
            return true;
        }

        Log.Error($"Settings file {FilePath ?? FileName}: \"{key}\" must be {what}, not {value.ValueKind}; using the default.");
        return false;
    }
}
