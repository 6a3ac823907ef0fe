using System.Runtime.InteropServices;

namespace Salon.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the frame loop to end as a closed window does, so the run
/// ends the normal way (saves flushed, frame times written). The first signal also runs
/// <see cref="Heard"/> at once; a second one, for a loop that no longer answers, ends the process.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _signal;

    public ExitSignals(Action heard)
    {
        Heard = heard;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public Action Heard { get; }

    public bool Requested => Volatile.Read(ref _signal) != 0;

    /// <summary>The exit status a shell expects of a run ended by the signal: 128 + its number.</summary>
    public int ExitStatus => 128 + Volatile.Read(ref _signal);

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        var number = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        var first = Interlocked.CompareExchange(ref _signal, number, 0) == 0;
        Heard();
        context.Cancel = first;
    }
}
