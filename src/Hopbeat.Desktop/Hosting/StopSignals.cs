using System.Runtime.InteropServices;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// SIGINT (Ctrl+C), SIGTERM (kill, log-out, shutdown) and SIGHUP (the terminal closed) ask the main loop to
/// stop after its frame, so the game shuts down the usual way: every store is saved and the record and trace
/// files are finished before the program exits. A second signal ends the program at once, should the game
/// not get there.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The first signal that asked the run to stop, or null.</summary>
    public PosixSignal? Received => Volatile.Read(ref _received) is var s and not 0 ? (PosixSignal)s : null;

    private void OnSignal(PosixSignalContext context)
    {
        // The first one is ours to handle; a second one gets the usual ending.
        context.Cancel = Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0;
    }

    /// <summary>The line the game's log gets when a signal ended the run.</summary>
    public static string Describe(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => signal.ToString(),
    };

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
