using System.Runtime.InteropServices;
using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>
/// Ctrl+C, a closed terminal and the system's SIGTERM (log-out, shut-down) end the run the way closing the window
/// does, so the game still saves what a quit saves. A second signal while the run is ending is left to its default,
/// so a game that hangs can still be stopped.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];
    private readonly List<PosixSignalRegistration> registrations = [];

    public StopSignals(GameHost host)
    {
        foreach (var signal in Signals)
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (host.StopRequested) return;
                context.Cancel = true;
                host.RequestStop();
            }));
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
