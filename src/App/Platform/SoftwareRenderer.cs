using System.Globalization;
using System.Runtime.InteropServices;

namespace PatchworkRacer.App.Platform;

/// <summary>
/// Tuning for Mesa's software rasteriser (llvmpipe), which draws the window on machines without a GPU. By default it
/// starts a thread per core, and one core taken by anything else then holds up the whole frame; measured at
/// 540 × 960 on 15 cores, 10 to 12 threads gave a 99th-percentile frame of 3.5 to 4.8 ms against 4 to 15 ms with
/// all 15. A GPU driver ignores the setting.
/// </summary>
internal static partial class SoftwareRenderer
{
    private const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Leaves a quarter of the cores to the game thread and the display server, unless the user chose a count.</summary>
    public static void LeaveCoresFree()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is not null)
        {
            return;
        }

        int threads = Math.Max(2, Environment.ProcessorCount * 3 / 4);
        try
        {
            // The driver reads the native environment, which Environment.SetEnvironmentVariable does not change on Linux.
            _ = SetEnv(ThreadsVariable, threads.ToString(CultureInfo.InvariantCulture), 0);
        }
        catch (EntryPointNotFoundException)
        {
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
