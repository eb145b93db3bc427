using System.Diagnostics;
using PatchworkRacer.App.Platform;

namespace PatchworkRacer.App.Tests.Support;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when it answers, otherwise one Xvfb server started for
/// the whole test run (parallel servers started per test race each other for display numbers). Xvfb picks a free
/// number itself and writes it once it accepts clients, so there is no polling and no guessed number.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process? _server;

    public VirtualDisplay()
    {
        if (DisplayProbe.CanOpenDisplay())
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY")!;
            return;
        }

        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "The window tests need a display and Xvfb is not installed: run 'apt-get install xvfb xauth' (.ci/run does this).");
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x2000x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb gave no display number within {StartTimeout.TotalSeconds} s.");
        }

        Name = ":" + line.Result.Trim();
    }

    /// <summary>The value for DISPLAY, such as ":99".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server?.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
