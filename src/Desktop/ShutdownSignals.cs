using System.Runtime.InteropServices;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into the same quit a closed window gives, so the shutdown still runs:
/// the last analytics lines, the app-close record and the last preference changes reach the disk. The signal only
/// raises a flag; the frame loop sees it through <see cref="QuitIfSignalled"/> and quits on the main thread.
/// A second signal while the first is being handled ends the process at once, for a shutdown that hangs.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int received;

    public ShutdownSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>True once a signal asked the game to end.</summary>
    public bool Received => received != 0;

    /// <summary>Quits <paramref name="host"/> once a signal came; true then. Call it from the frame loop.</summary>
    public bool QuitIfSignalled(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var signal = received;
        if (signal == 0) return false;
        if (!host.QuitRequested)
        {
            var name = signal == (int)PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
            host.Log.Info($"{name} received: closing the game.");
            // The shell's convention for a run ended by a signal: 128 and the signal's number.
            host.Quit(128 + (signal == (int)PosixSignal.SIGINT ? 2 : 15));
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (received != 0) return;
        context.Cancel = true;
        received = (int)context.Signal;
    }
}
