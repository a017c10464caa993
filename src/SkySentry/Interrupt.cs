namespace SkySentry;

/// <summary>Ctrl+C ends the run at the next frame instead of killing it, so the report is still written.</summary>
internal sealed class Interrupt : IDisposable
{
    private volatile bool _raised;

    public Interrupt() => Console.CancelKeyPress += OnCancel;

    public bool Raised => _raised;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl+C ends the process at once.
        e.Cancel = !_raised;
        _raised = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}
