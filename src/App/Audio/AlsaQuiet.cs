using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PatchworkRacer.App.Audio;

/// <summary>
/// Keeps the sound library's own complaints off the console. Opening audio on a machine without a sound card makes
/// libasound print dozens of "cannot find card" lines; the game says it once in its own words instead.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    /// <summary>Installs a handler that drops libasound's messages; does nothing where libasound is absent.</summary>
    public static void Install()
    {
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA, no messages to hide.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // The C handler is variadic; reading only the fixed arguments is sound under the x86-64 and ARM64 conventions.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
