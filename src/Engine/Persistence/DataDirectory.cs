using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Persistence;

/// <summary>Where the game keeps its files: <c>$XDG_DATA_HOME/PatchworkRacer</c>, else <c>~/.local/share/PatchworkRacer</c>, unless overridden.</summary>
public static class DataDirectory
{
    public const string FolderName = "PatchworkRacer";

    /// <summary>The data directory path, without creating it.</summary>
    public static string Resolve(string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates the directory if needed.</summary>
    /// <returns>The path, or null when it cannot be created (logged): the game then runs without saving.</returns>
    public static string? Ensure(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot create the data directory {path}: {e.Message}. The game runs without saving.");
            return null;
        }
    }
}
