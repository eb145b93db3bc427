using System.Text;

namespace PatchworkRacer.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line written to the engine's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: information, warning, error and exception lines. Lines go to standard output (unless
/// turned off), to <c>game.log</c> once <see cref="OpenFile"/> has been called, and to every listener.
/// </summary>
/// <remarks>Thread-safe: worker threads (remote configuration) log too. Listeners are called on the
/// logging thread while the log's lock is held, so they must not log themselves.</remarks>
public static class Log
{
    private const long MaxFileBytes = 1 << 20;
    private static readonly object Gate = new();
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static StreamWriter? _file;

    /// <summary>Whether lines are echoed to standard output. Tests turn it off.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its type, message and stack trace.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : $"{context}: {exception}";
        Write(LogLevel.Exception, text);
    }

    /// <summary>
    /// Starts collecting the lines logged by this logical flow (the calling thread and the tasks it starts).
    /// Dispose the capture to stop.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value, c => CurrentCapture.Value = c);
        CurrentCapture.Value = capture;
        return capture;
    }

    /// <summary>Appends every further line to <c>game.log</c> in <paramref name="directory"/>.</summary>
    /// <remarks>A log file larger than 1 MB is moved to <c>game.log.1</c> first, so the log never grows without bound.</remarks>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                var path = Path.Combine(directory, "game.log");
                if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
                {
                    File.Move(path, path + ".1", overwrite: true);
                }

                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[ERROR] Cannot open the log file in {directory}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to <c>game.log</c>.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            var line = $"{Prefix(level)} {message}";
            if (ConsoleEnabled)
            {
                (level >= LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }

            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not take the game down; the console still has the line.
            }

            CurrentCapture.Value?.Add(entry);
            LineWritten?.Invoke(entry);
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[INFO]",
        LogLevel.Warning => "[WARN]",
        LogLevel.Error => "[ERROR]",
        _ => "[EXCEPTION]",
    };
}
