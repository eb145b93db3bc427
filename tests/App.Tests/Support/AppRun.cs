using System.Diagnostics;

namespace PatchworkRacer.App.Tests.Support;

/// <summary>Runs the built game as its own process, as a player would start it, with a bounded wait.</summary>
public static class AppRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static AppResult Start(string? display, params string[] args)
    {
        using var process = Launch(display, args);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }

        return new AppResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the built game with its output redirected, on <paramref name="display"/> (none when empty).</summary>
    internal static Process Launch(string? display, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PatchworkRacer.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display ?? "";
        return Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
    }
}
