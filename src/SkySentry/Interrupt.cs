using System.Runtime.InteropServices;

namespace SkySentry;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP (what a desktop sends at logout) end the run at the next frame
/// instead of killing it, so progress is saved and the report is still written.
/// </summary>
internal sealed class Interrupt : IDisposable
{
    private readonly PosixSignalRegistration[] _signals;
    private volatile string? _raisedBy;

    public Interrupt()
    {
        Console.CancelKeyPress += OnCancel;
        _signals = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        };
    }

    /// <summary>What asked the run to end ("Ctrl+C", "SIGTERM", "SIGHUP"); null while nothing has.</summary>
    public string? RaisedBy => _raisedBy;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl+C ends the process at once.
        e.Cancel = _raisedBy is null;
        _raisedBy ??= "Ctrl+C";
    }

    // A session manager may send SIGHUP right after SIGTERM: neither cuts the ending short.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _raisedBy ??= context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGHUP";
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        foreach (var signal in _signals)
        {
            signal.Dispose();
        }
    }
}
