using System.Runtime.InteropServices;

namespace Sideslip.Desktop.Window;

/// <summary>
/// Turns Ctrl+C (SIGINT) and SIGTERM into a close request, so that the loop ends the way a closed window does: the
/// closing line logged and the store closed. A second signal before the loop got there ends the process at once.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile int _exitCode;

    public CloseSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>A signal asked the program to end.</summary>
    public bool Requested => _exitCode != 0;

    /// <summary>The shell's code for the signal: 128 plus its number (130 for SIGINT, 143 for SIGTERM).</summary>
    public int ExitCode => _exitCode;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Requested)
        {
            return;
        }

        _exitCode = context.Signal == PosixSignal.SIGINT ? 130 : 143;
        context.Cancel = true;
    }
}
