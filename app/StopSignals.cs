using System.Runtime.InteropServices;
using Engine.Core;

namespace App;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM (a session ending, kill) into a request to stop after the current frame,
/// so the run ends the way a closed window does: the pause that saves, then the quit. A second signal ends the
/// process at once. A signal that the parent process handed over ignored (a shell does so to the jobs it starts in
/// the background) is taken back: the runtime would otherwise leave it ignored, and Ctrl+C or a kill would do nothing.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _signal;

    public StopSignals()
    {
        foreach ((PosixSignal signal, int number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15) })
        {
            // The default action first, so that the registration takes the signal as in any other start.
            bool takenBack = Disposition.Get(number) == Disposition.Ignored && Disposition.Set(number, Disposition.Default);
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Without the registration the signal keeps its default action.
            }
            if (!takenBack)
            {
                continue;
            }
            if (Disposition.Get(number) == Disposition.Default)
            {
                // The runtime's signal handling had started before and kept the ignore: ignored it stays, rather
                // than end the process unsaved.
                Disposition.Set(number, Disposition.Ignored);
                Log.Info(signal + " came ignored from the parent process and stays ignored.");
            }
            else
            {
                Log.Info(signal + " came ignored from the parent process; it stops the game all the same.");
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

    /// <summary>A signal's action as the C library holds it (Linux; elsewhere unknown and left alone).</summary>
    private static class Disposition
    {
        public const nint Default = 0;
        public const nint Ignored = 1;
        private const nint Unknown = -1;

        // Larger than struct sigaction on every Linux architecture; its handler is the first field.
        private const int ActionSize = 256;

        public static unsafe nint Get(int signal)
        {
            byte* action = stackalloc byte[ActionSize];
            return OperatingSystem.IsLinux() && Call(signal, null, action) ? *(nint*)action : Unknown;
        }

        public static unsafe bool Set(int signal, nint handler)
        {
            byte* action = stackalloc byte[ActionSize];
            new Span<byte>(action, ActionSize).Clear();
            *(nint*)action = handler;
            return OperatingSystem.IsLinux() && Call(signal, action, null);
        }

        private static unsafe bool Call(int signal, byte* action, byte* previous)
        {
            try
            {
                return sigaction(signal, action, previous) == 0;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                return false;
            }
        }

        [DllImport("libc", SetLastError = true)]
        private static extern unsafe int sigaction(int signal, byte* action, byte* previous);
    }
}
