using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PatchworkRacer.App.Tests.Support;

/// <summary>
/// The built game running as its own process while a test talks to it: its output is read line by line as it comes,
/// so the test waits for what the game says instead of for a time. Every wait is bounded; a game still running at the
/// end is killed.
/// </summary>
public sealed partial class AppSession : IDisposable
{
    public const int SigInt = 2;
    public const int SigTerm = 15;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly List<string> _output = [];
    private readonly Task<string> _errors;

    private AppSession(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                _lines.Add(e.Data);
            }
        };
        _process.BeginOutputReadLine();
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public int ProcessId => _process.Id;

    public static AppSession Start(string? display, params string[] args) => new(AppRun.Launch(display, args));

    /// <summary>Reads the game's output until a line holding <paramref name="text"/> comes, for at most <paramref name="timeout"/>.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (_lines.TryTake(out var line, until - DateTime.UtcNow))
            {
                _output.Add(line);
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Sends a signal: SIGTERM, as a desktop session or a service manager ends a program, or SIGINT, as Ctrl+C does.</summary>
    public void Signal(int signal = SigTerm) => Assert.Equal(0, Kill(_process.Id, signal));

    /// <summary>Waits for the game to end by itself and tells how it ended.</summary>
    public AppResult WaitForExit()
    {
        if (!_process.WaitForExit(ExitTimeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {ExitTimeout.TotalSeconds} s.");
        }

        _process.WaitForExit();
        while (_lines.TryTake(out var line))
        {
            _output.Add(line);
        }

        return new AppResult(_process.ExitCode, string.Join('\n', _output), _errors.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }

        _process.Dispose();
        _lines.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
