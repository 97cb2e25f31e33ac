using System.Runtime.InteropServices;

namespace Turfline.App;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP (the terminal closing) into a request that the main loop honours at the end of its frame, so the
/// program closes as it does when the window closes: the closing pause, the store saved. A second
/// signal, while the first is still waiting, ends the process at once.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile int _status;

    private ExitSignals()
    {
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Request(c, 130, "SIGINT")),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Request(c, 143, "SIGTERM")),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => Request(c, 129, "SIGHUP")),
        };
    }

    public static ExitSignals Listen() => new();

    public bool Requested => _status != 0;

    /// <summary>The usual status of a process ended by the signal (128 + its number); 0 when none came.</summary>
    public int ExitStatus => _status;

    /// <summary>The signal that asked the program to end ("SIGTERM"); null when none came.</summary>
    public string? Signal { get; private set; }

    private void Request(PosixSignalContext context, int status, string signal)
    {
        if (_status != 0) return;
        Signal = signal;
        _status = status;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
