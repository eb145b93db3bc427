using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Persistence;

/// <summary>
/// The persistent store of integer settings (level number, cash, sound, vibration), kept in one JSON file. Every change
/// replaces the file atomically at once; <see cref="Flush"/> retries one that could not be written. A missing file reads as empty; an unreadable one is logged, kept aside as
/// <c>&lt;name&gt;.corrupt</c> and read as empty.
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
        if (!File.Exists(path))
        {
            Log.Info($"No stored settings at {path}; starting with defaults.");
            return;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path));
            if (parsed is null)
            {
                throw new JsonException("The file holds no object.");
            }

            foreach (var (key, value) in parsed)
            {
                _values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"Stored settings at {path} are unreadable ({e.Message}); starting with defaults. The file was kept as {aside ?? "(could not be moved)"}.");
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
