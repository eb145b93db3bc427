using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.Engine.Persistence;

/// <summary>
/// Holds the data directory for one running game, so a second copy started on the same directory cannot overwrite the
/// first one's progress. The lock is the exclusive open of <c>.lock</c> in the directory; the system drops it when the
/// process ends, however it ends, so a crash never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    /// <summary>Takes the lock on <paramref name="directory"/>.</summary>
    /// <param name="directory">The data directory; it must exist.</param>
    /// <param name="heldElsewhere">True when another running game holds it; the result is then null.</param>
    /// <returns>The lock, or null: held elsewhere, or the lock file cannot be made at all (logged; the game runs unguarded).</returns>
    public static DataDirectoryLock? TryTake(string directory, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(directory, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            using (var writer = new StreamWriter(file, leaveOpen: true))
            {
                writer.Write(Environment.ProcessId);
            }

            file.Flush();
            return new DataDirectoryLock(file);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot lock the data directory {directory} ({e.Message}); a second copy of the game on it would not be stopped.");
            return null;
        }
    }

    public void Dispose() => _file.Dispose();

    // The runtime reports an exclusive open that another process holds with the system's error code: EWOULDBLOCK
    // (11) where the lock is a file lock (Linux), ERROR_SHARING_VIOLATION (32) on Windows.
    private static bool IsSharingViolation(IOException e) => e.HResult == 11 || (e.HResult & 0xFFFF) == 32;
}
