using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Persistence;

/// <summary>
/// The persistent store of integer settings (level number, cash, sound, vibration), kept in one JSON object in one
/// file. Every change replaces the file atomically at once; <see cref="Flush"/> retries one that could not be written.
/// A missing file reads as empty. Each stored key is read on its own: one that is not a 32-bit whole number is logged
/// and reads as missing while the others keep their values, and the file is copied aside as <c>&lt;name&gt;.corrupt</c>
/// first; a file that is not a JSON object at all is logged, moved aside there and read as empty. Temporary files
/// that an interrupted write of this store left are removed when it opens.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _writeFailureLogged;
    private bool _unsaved;

    /// <summary>A store kept in <paramref name="path"/>, or in memory only when the path is null.</summary>
    public KeyValueStore(string? path)
    {
        _path = path;
        if (path is not null)
        {
            Load(path);
        }
    }

    /// <summary>The store's file, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Save();
        }
    }

    /// <summary>Writes the file again if a change has not reached it yet (an earlier write failed). The game calls it when it ends.</summary>
    public void Flush()
    {
        if (_unsaved)
        {
            Save();
        }
    }

    private void Load(string path)
    {
        AtomicFile.RemoveStaleTemporaries(path);
        if (!File.Exists(path))
        {
            Log.Info($"No stored settings at {path}; starting with defaults.");
            return;
        }

        List<string> bad = [];
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"The file holds a {document.RootElement.ValueKind}, not an object.");
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int value))
                {
                    _values[member.Name] = value;
                }
                else
                {
                    bad.Add($"\"{member.Name}\" is {member.Value.GetRawText()}");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"Stored settings at {path} are unreadable ({e.Message}); starting with defaults. The file was kept as {aside ?? "(could not be moved)"}.");
            return;
        }

        if (bad.Count > 0)
        {
            var copy = AtomicFile.CopyAside(path);
            foreach (var what in bad)
            {
                Log.Error($"Stored settings at {path}: {what}, not a whole number from {int.MinValue} to {int.MaxValue}; it reads as its default, the other values are kept. The file was copied to {copy ?? "(could not be copied)"}.");
            }
        }
    }

    private void Save()
    {
        if (_path is null)
        {
            return;
        }

        _unsaved = true;
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values));
            _writeFailureLogged = false;
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                Log.Error($"Cannot write stored settings to {_path}: {e.Message}. Values are kept for this run.");
            }
        }
    }
}
