using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM (a session ending, kill) into a request to stop after the current frame,
/// so the run ends the way a closed window does: the pause that saves, then the quit. A second signal ends the
/// process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _signal;

    public StopSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Without the registration the signal keeps its default action.
            }
        }
    }

    /// <summary>The signal that asked to stop ("SIGTERM"), or null.</summary>
    public string? Received => _signal;

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations)
        {
            r.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the run is ending takes the default action: a stuck end can still be cut short.
        if (_signal != null)
        {
            return;
        }
        // The frame loop ends at its next check; the process is not ended here.
        context.Cancel = true;
        _signal = context.Signal.ToString();
    }
}
