using System.Runtime.InteropServices;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP ask the run to end: the host leaves its loop and closes the game the
/// ordinary way, so every store is written, instead of the process dying on the spot. A second signal,
/// for a run that does not end, takes the process down as usual.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignals() =>
        _registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGHUP)];

    /// <summary>A signal came: end the run at the end of this frame.</summary>
    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = !_requested;
        _requested = true;
    });
}
