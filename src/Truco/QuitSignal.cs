using System.Runtime.InteropServices;

namespace Truco;

/// <summary>
/// Ctrl+C and SIGTERM ask the game to quit: the handler only raises a flag, and the main loop
/// takes the quit road at its next frame, so the preferences and the hands log are saved as
/// when the window is closed. A second signal while that road is under way ends the process at once.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _count;

    public QuitSignal()
    {
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        };
    }

    /// <summary>True once a signal asked the game to quit.</summary>
    public bool Requested => Volatile.Read(ref _count) > 0;

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal is ours to handle; a second one gets the default, which ends the process.
        context.Cancel = Interlocked.Increment(ref _count) == 1;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
