using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// The display the window tests of both test assemblies share (they run at the same time): held while a test
/// collection opens windows and drives the pointer on it, so that no other window lies over theirs. A file lock,
/// taken by one process at a time, given back when disposed (or when the process ends).
/// </summary>
public sealed class DisplayLock : IDisposable
{
    private readonly FileStream? _lock;

    public DisplayLock()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
        {
            return;
        }
        string path = Path.Combine(Path.GetTempPath(), "voxelduel-display-" + string.Concat(display.Where(char.IsLetterOrDigit)) + ".lock");
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (waited.Elapsed < TimeSpan.FromMinutes(5))
            {
                Thread.Sleep(100);
            }
        }
    }

    public void Dispose() => _lock?.Dispose();
}
