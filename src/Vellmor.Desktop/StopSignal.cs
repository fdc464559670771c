using System.Runtime.InteropServices;

namespace Vellmor.Desktop;

/// Turns Ctrl+C and a polite kill (SIGTERM) into a request to stop, so the run still sends the quit notice
/// and saves the player's store instead of dying mid-write.
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    /// True once a stop was asked for.
    public bool requested => _requested;

    /// Starts listening.
    public StopSignal() => _registrations = [Listen(PosixSignal.SIGINT), Listen(PosixSignal.SIGTERM)];

    /// Stops listening; a later signal ends the process the usual way.
    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
    }

    private PosixSignalRegistration Listen(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        _requested = true;
    });
}
