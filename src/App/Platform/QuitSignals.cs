using System.Runtime.InteropServices;
using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.App.Platform;

/// <summary>
/// Turns SIGTERM and Ctrl+C (SIGINT) into the game's own quit request, so the game ends as by its quit control: the
/// frame loop stops and the race scene's end saves the progress. Without it the runtime would end the process at
/// once and whatever the scene saves at its end would be lost.
/// </summary>
/// <remarks>The handlers run on a runtime thread; they only log and set the thread-safe quit flag.</remarks>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    public QuitSignals(DeviceInfo device)
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Quit(context, device)),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Quit(context, device)),
        ];
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private static void Quit(PosixSignalContext context, DeviceInfo device)
    {
        context.Cancel = true;
        Log.Info($"{context.Signal} received: the game saves its progress and quits.");
        device.Quit();
    }
}
