namespace Engine.Platform;

/// <summary>
/// Keeps one game per data folder: an exclusive lock on "&lt;folder&gt;/instance.lock", held for as long as this
/// object lives and released by the system when the process ends, however it ends (a lock file left behind by
/// a crash locks nothing). Two games on one folder would overwrite each other's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>The result of <see cref="TryAcquire"/> when it gives no lock.</summary>
    public enum Refusal
    {
        None,

        /// <summary>Another process holds the folder.</summary>
        InUse,

        /// <summary>The lock file cannot be made or opened (a folder that cannot be written).</summary>
        Unusable,
    }

    public string Path => _stream.Name;

    /// <summary>Takes the folder's lock; null, the reason and a line saying why when it cannot be had.</summary>
    public static DataFolderLock? TryAcquire(string folder, out Refusal refusal, out string problem)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix (flock) and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            refusal = Refusal.None;
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && !AtomicFile.IsDiskFull(e) && IsSharingViolation(e))
        {
            refusal = Refusal.InUse;
            problem = "The game is already running with the data folder " + folder + " (another instance holds " + path + ").";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = Refusal.Unusable;
            problem = "The data folder " + folder + " cannot be used: " + e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    private static bool IsSharingViolation(IOException e)
    {
        const int SharingViolation = unchecked((int)0x80070020);
        const int LockViolation = unchecked((int)0x80070021);
        const int WouldBlock = 11;
        return e.HResult is SharingViolation or LockViolation or WouldBlock;
    }
}
