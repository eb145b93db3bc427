using System.Text.Json.Nodes;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Services.RemoteConfig;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// The saved data a run starts from, as it is on disk: the stored settings (prefs.json), the settings file and the
/// saved vehicle data. A recording carries their text; a replay writes them into a fresh directory of its own, and
/// only under these names, so a replay file can never write anywhere else.
/// </summary>
internal static class ReplayFiles
{
    /// <summary>The files a run reads, relative to the data directory, with '/' between folders.</summary>
    public static readonly string[] Names =
    [
        "prefs.json",
        GameSettings.FileName,
        $"{DataPersistanceManagerDataSO.FolderName}/{DeviceInfo.DefaultProductName}{DataPersistanceManagerDataSO.FileNameSuffix}",
    ];

    /// <summary>The text of every one of <see cref="Names"/> that exists in <paramref name="dataPath"/>.</summary>
    public static Dictionary<string, string> Capture(string? dataPath)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (dataPath is null)
        {
            return files;
        }

        foreach (var name in Names)
        {
            var path = Path.Combine(dataPath, name);
            if (File.Exists(path))
            {
                files[name] = File.ReadAllText(path);
            }
        }

        return files;
    }

    /// <summary>
    /// Writes the recorded files into <paramref name="directory"/>. The settings lose their remote configuration
    /// address: the switches it would fetch are in the recording, at the frame they arrived.
    /// </summary>
    /// <returns>The names in the recording that are not files a run reads, which were left out.</returns>
    public static List<string> Restore(string directory, IReadOnlyDictionary<string, string> files)
    {
        var ignored = new List<string>();
        foreach (var (name, text) in files)
        {
            if (Array.IndexOf(Names, name) < 0)
            {
                ignored.Add(name);
                continue;
            }

            var path = Path.Combine(directory, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, name == GameSettings.FileName ? WithoutRemoteConfig(text) : text);
        }

        return ignored;
    }

    private static string WithoutRemoteConfig(string settings)
    {
        try
        {
            if (JsonNode.Parse(settings) is JsonObject root && root.Remove(RemoteConfigOptions.UrlKey))
            {
                return root.ToJsonString();
            }
        }
        catch (System.Text.Json.JsonException)
        {
            // A broken settings file is replayed as it was: the game read it as broken too.
        }

        return settings;
    }
}
