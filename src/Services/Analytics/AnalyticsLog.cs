using System.Globalization;
using System.Text;
using System.Text.Json;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Services.Analytics;

/// <summary>
/// Named analytics events, each appended as one JSON object (name, UTC time) to <c>analytics.jsonl</c> in the data
/// directory and written to the log as an information line.
/// </summary>
/// <remarks>Thread-safe. Without a data directory events only reach the log.</remarks>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private bool _writeFailureLogged;

    /// <param name="directory">The data directory, or null to keep no file.</param>
    /// <param name="time">The wall clock that stamps events; the system clock when null.</param>
    public AnalyticsLog(string? directory, TimeProvider? time = null)
    {
        FilePath = directory is null ? null : Path.Combine(directory, FileName);
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The events file, or null when there is none.</summary>
    public string? FilePath { get; }

    /// <summary>Records the event <paramref name="name"/>.</summary>
    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Log.Info($"Analytics event: {name}");
        if (FilePath is null)
        {
            return;
        }

        var line = FormatLine(name, _time.GetUtcNow());
        lock (_gate)
        {
            try
            {
                // Appending keeps every earlier event; a crash can cost at most the last, partial line.
                File.AppendAllText(FilePath, line, new UTF8Encoding(false));
                _writeFailureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_writeFailureLogged)
                {
                    _writeFailureLogged = true;
                    Log.Error($"Cannot write analytics events to {FilePath}: {e.Message}.");
                }
            }
        }
    }

    private static string FormatLine(string name, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
