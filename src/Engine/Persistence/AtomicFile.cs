using System.Text;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Persistence;

/// <summary>Writes files so that a crash leaves either the old or the new content, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> as UTF-8 to a temporary file beside <paramref name="path"/>, flushes it to disk and renames it over the old file.</summary>
    public static void WriteAllText(string path, string text)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    /// <summary>
    /// Removes the temporary files that writes to <paramref name="path"/> left behind when they were cut off (a crash, a
    /// power cut). Call it before the first write; a write in progress in this process would be removed too.
    /// </summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = $".{Path.GetFileName(path)}.";
        if (!Directory.Exists(directory))
        {
            return;
        }

        foreach (var temp in Directory.EnumerateFiles(directory, prefix + "*.tmp"))
        {
            var pid = Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
            if (pid.Length == 0 || !pid.All(char.IsAsciiDigit))
            {
                continue;
            }

            try
            {
                File.Delete(temp);
                Log.Info($"Removed {temp}, left by a write that was cut off.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot remove {temp}, left by a write that was cut off: {e.Message}.");
            }
        }
    }

    /// <summary>Copies a file whose content is partly unusable aside as <c>&lt;name&gt;.corrupt</c> (replacing an older one), so it is kept before it is next written.</summary>
    /// <returns>The path of the copy, or null when copying failed.</returns>
    public static string? CopyAside(string path) => Aside(path, move: false);

    /// <summary>Moves an unreadable file aside as <c>&lt;name&gt;.corrupt</c> (replacing an older one) so it is kept, not overwritten.</summary>
    /// <returns>The path it was moved to, or null when moving failed.</returns>
    public static string? KeepAside(string path) => Aside(path, move: true);

    private static string? Aside(string path, bool move)
    {
        var aside = path + ".corrupt";
        try
        {
            if (move)
            {
                File.Move(path, aside, overwrite: true);
            }
            else
            {
                File.Copy(path, aside, overwrite: true);
            }

            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
