using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Platform;

/// <summary>What a path names, links followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device, a socket: never opened, since reading one may block or never end.</summary>
    Other,
}

/// <summary>The answer of <see cref="AtomicFile.TryReadAllBytes"/>.</summary>
public enum FileReadStatus
{
    Read,
    Missing,
    Directory,
    NotRegular,
    TooLarge,
    Failed,
}

/// <summary>
/// The one writer and reader of the files the game keeps. A write goes to "&lt;file&gt;.tmp" beside the file,
/// is flushed to the device, moved over the file in one step, and the folder is synced, so that a crash leaves
/// either the old file or the new one, never half of one. A read opens only regular files, and never reads
/// more than a limit: a FIFO or a device in place of a file cannot hang or flood the process.
/// </summary>
public static class AtomicFile
{
    /// <summary>Appended to a file's path for the file being written.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The most a game file may hold when read: 8 MiB (the largest save is a few kilobytes).</summary>
    public const long DefaultReadLimit = 8L * 1024 * 1024;

    private const int ENOSPC = 28;
    private const int EDQUOT = 122;
    private const int WindowsDiskFull = 112;
    private const int WindowsHandleDiskFull = 39;

    internal static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The paths whose folder in place of a file was already reported by a write.</summary>
    private static readonly HashSet<string> FoldersInTheWay = new(StringComparer.Ordinal);

    #region Kinds and reading

    /// <summary>What path names, links followed; without the native query, what .NET can tell.</summary>
    public static FileKind KindOf(string path)
    {
        FileKind? kind = PosixFiles.KindOf(path);
        if (kind != null)
        {
            return kind.Value;
        }
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="limit"/> bytes. Anything else (no file, a folder, a FIFO
    /// or device, a larger file, a failed read) gives empty bytes, its status and, for a failure, the reason.
    /// </summary>
    public static FileReadStatus TryReadAllBytes(string path, long limit, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        switch (KindOf(path))
        {
            case FileKind.Missing:
                return FileReadStatus.Missing;
            case FileKind.Directory:
                return FileReadStatus.Directory;
            case FileKind.Other:
                return FileReadStatus.NotRegular;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (stream.CanSeek && stream.Length > limit)
            {
                return FileReadStatus.TooLarge;
            }
            // Read to at most one byte past the limit: a file that grows while it is read is still caught.
            var buffer = new MemoryStream(stream.CanSeek ? (int)stream.Length : 4096);
            byte[] chunk = new byte[Math.Min(81920, limit + 1)];
            long total = 0;
            int n;
            while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - total))) > 0)
            {
                buffer.Write(chunk, 0, n);
                total += n;
                if (total > limit)
                {
                    return FileReadStatus.TooLarge;
                }
            }
            bytes = buffer.ToArray();
            return FileReadStatus.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FileReadStatus.Failed;
        }
    }

    /// <summary>
    /// The UTF-8 text of a regular file of at most <see cref="DefaultReadLimit"/> bytes, or null. A missing file
    /// gives null quietly; anything else that cannot be read is logged (naming <paramref name="what"/>), and
    /// <paramref name="unusable"/> tells the caller to keep the file aside before replacing it.
    /// </summary>
    public static string? TryReadAllText(string path, string what, out bool unusable)
    {
        FileReadStatus status = TryReadAllBytes(path, DefaultReadLimit, out byte[] bytes, out string? problem);
        unusable = status != FileReadStatus.Read && status != FileReadStatus.Missing;
        if (unusable)
        {
            Log.Warning(what + ": " + Describe(status, path, problem));
        }
        return status == FileReadStatus.Read ? DecodeText(bytes) : null;
    }

    /// <summary>UTF-8 bytes as text, without the byte-order mark an editor may have put first.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes) =>
        Utf8NoBom.GetString(bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);

    /// <summary>A line saying why a read of path gave no bytes.</summary>
    public static string Describe(FileReadStatus status, string path, string? problem = null) => status switch
    {
        FileReadStatus.Missing => path + " does not exist",
        FileReadStatus.Directory => path + " is a folder, not a file",
        FileReadStatus.NotRegular => path + " is not a regular file (a FIFO, device or socket); it is not read",
        FileReadStatus.TooLarge => path + " is larger than " + (DefaultReadLimit / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB; it is not read",
        FileReadStatus.Failed => path + " could not be read: " + problem,
        _ => path + " was read",
    };

    #endregion

    #region Writing

    /// <summary>
    /// Writes bytes over path through "path.tmp": written, flushed to the device, moved into place, folder
    /// synced. Throws what the file system throws; the old file then stays as it was and no temporary file is left.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = WriteTemp(path, bytes);
        Commit(temp, path);
        SyncFolderOf(path);
    }

    /// <summary>Writes bytes to "path.tmp", flushed to the device; returns its path. On failure nothing is left behind.</summary>
    public static string WriteTemp(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            WriteFlushed(temp, bytes);
            return temp;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Creates or truncates a file and writes the bytes, flushed to the device (the first half of a write).</summary>
    public static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Moves a written temporary file over its file in one step; on failure the temporary file is removed.</summary>
    public static void Commit(string temp, string path)
    {
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Syncs the folder holding path, so that a rename into it survives a power cut (where it can be done).</summary>
    public static void SyncFolderOf(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            PosixFiles.SyncFolder(folder);
        }
    }

    /// <summary>Syncs one folder's entries to the device (where it can be done).</summary>
    public static void SyncFolder(string folder) => PosixFiles.SyncFolder(folder);

    /// <summary>
    /// Writes bytes as <see cref="Write"/>, creating the folder; returns false (and logs) when the file system
    /// refuses. A folder in place of the file is left alone and named in the log once, not at every write.
    /// </summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (KindOf(path) == FileKind.Directory)
        {
            bool first;
            lock (FoldersInTheWay)
            {
                first = FoldersInTheWay.Add(path);
            }
            if (first)
            {
                Log.Error("Could not write: " + path + " is a folder, not a file; it is left alone, and nothing is written there while it is.");
            }
            return false;
        }
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            Write(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write " + path + ": " + (IsDiskFull(e) ? "the disk is full" : e.Message));
            return false;
        }
    }

    /// <summary>Writes text as UTF-8 without byte-order mark, as <see cref="TryWriteAllBytes"/>.</summary>
    public static bool TryWriteAllText(string path, string text) => TryWriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>
    /// Appends text to a log-like file and flushes it to the device: a crash can cut the last line short but
    /// never loses what was written before. Only a regular file (or none) is appended to. Throws on failure.
    /// </summary>
    public static void Append(string path, string text)
    {
        FileKind kind = KindOf(path);
        if (kind is FileKind.Directory or FileKind.Other)
        {
            throw new IOException(path + " is not a regular file; nothing is appended to it.");
        }
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(Utf8NoBom.GetBytes(text));
        stream.Flush(flushToDisk: true);
        if (kind == FileKind.Missing)
        {
            SyncFolderOf(path);
        }
    }

    /// <summary>Whether a failure is the disk (or the user's quota) being full.</summary>
    public static bool IsDiskFull(Exception e)
    {
        if (e is not IOException)
        {
            return false;
        }
        int code = e.HResult;
        if (OperatingSystem.IsWindows())
        {
            code &= 0xFFFF;
            return code is WindowsDiskFull or WindowsHandleDiskFull;
        }
        return code is ENOSPC or EDQUOT;
    }

    /// <summary>
    /// Removes the temporary files that writes cut short by a crash left in a folder ("*.tmp"), with one log
    /// line naming them; returns how many were removed. Call it only while no write is under way.
    /// </summary>
    public static int RemoveLeftoverTemps(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        // The temporary files of a set whose journal was written are the new set: they go into place first.
        CompleteInterruptedSet(folder);
        var removed = new List<string>();
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                if (TryDelete(path))
                {
                    removed.Add(Path.GetFileName(path));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look for leftover temporary files in " + folder + ": " + e.Message);
        }
        if (removed.Count > 0)
        {
            removed.Sort(StringComparer.Ordinal);
            Log.Info("Removed " + removed.Count.ToString(CultureInfo.InvariantCulture) + " leftover temporary file(s) of an interrupted write: " + string.Join(", ", removed));
        }
        return removed.Count;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting; the next start removes it.
            return false;
        }
    }

    #endregion

    #region Sets of files

    /// <summary>
    /// The journal of a set of files replaced together: written (through its own temporary file, folder synced)
    /// once every temporary file of the set is complete and before the first of them is moved into place, and
    /// removed once all are. A journal found at start means the moves were cut short: the rest are done then,
    /// so that the folder holds the old set or the new one, never a mix.
    /// </summary>
    public const string SetJournalName = "replace-set.journal";

    private const string SetJournalHeader = "replace-set 1";
    private const string SetJournalEnd = "end";

    /// <summary>The journal's bytes for a set of files (names inside the one folder).</summary>
    public static byte[] SetJournalBytes(IReadOnlyList<string> fileNames)
    {
        var text = new StringBuilder(SetJournalHeader).Append('\n');
        for (int i = 0; i < fileNames.Count; i++)
        {
            text.Append(fileNames[i]).Append('\n');
        }
        return Utf8NoBom.GetBytes(text.Append(SetJournalEnd).Append('\n').ToString());
    }

    /// <summary>
    /// Rolls forward a set whose moves a crash cut short: every listed file whose temporary file is still there
    /// is moved into place, the folder is synced and the journal removed. A journal that is not whole (it cannot
    /// be, short of someone else's hand) is removed with a warning and the temporary files are left to go as
    /// leftovers. Returns the number of files moved.
    /// </summary>
    public static int CompleteInterruptedSet(string folder)
    {
        string journal = Path.Combine(folder, SetJournalName);
        FileReadStatus status = TryReadAllBytes(journal, 64 * 1024, out byte[] bytes, out string? problem);
        if (status == FileReadStatus.Missing)
        {
            return 0;
        }
        List<string>? names = status == FileReadStatus.Read ? ParseSetJournal(bytes) : null;
        if (names == null)
        {
            Log.Warning("Ignored the journal of an interrupted save, it is not whole: " + Describe(status, journal, problem));
            RemoveJournal(journal);
            return 0;
        }
        var moved = new List<string>();
        foreach (string name in names)
        {
            string path = Path.Combine(folder, name);
            string temp = path + TempSuffix;
            if (KindOf(temp) != FileKind.Regular)
            {
                continue;
            }
            try
            {
                File.Move(temp, path, overwrite: true);
                moved.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not complete the interrupted save of " + path + ": " + e.Message);
            }
        }
        try
        {
            SyncFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not sync " + folder + ": " + e.Message);
        }
        RemoveJournal(journal);
        if (moved.Count > 0)
        {
            Log.Info("Completed an interrupted save: " + moved.Count.ToString(CultureInfo.InvariantCulture) + " file(s) moved into place: " + string.Join(", ", moved));
        }
        return moved.Count;
    }

    /// <summary>The file names of a whole journal, or null: a header, plain names inside the folder, the end line.</summary>
    private static List<string>? ParseSetJournal(byte[] bytes)
    {
        string[] lines = DecodeText(bytes).Split('\n');
        // The text ends with a line break, so the last piece is empty.
        if (lines.Length < 3 || lines[0] != SetJournalHeader || lines[^2] != SetJournalEnd || lines[^1].Length != 0)
        {
            return null;
        }
        var names = new List<string>(lines.Length - 3);
        for (int i = 1; i < lines.Length - 2; i++)
        {
            string name = lines[i];
            if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0)
            {
                return null;
            }
            names.Add(name);
        }
        return names;
    }

    private static void RemoveJournal(string journal)
    {
        try
        {
            if (KindOf(journal) != FileKind.Directory)
            {
                File.Delete(journal);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not remove the save journal " + journal + ": " + e.Message);
        }
    }

    #endregion

    #region Unreadable files

    /// <summary>
    /// Moves an unreadable file aside (name.corrupt-N) before it is replaced, so that nothing saved is lost
    /// to a later write. Returns the new name, or null when it could not be moved.
    /// </summary>
    public static string? Quarantine(string path)
    {
        // A folder is someone's: it is not a file to keep aside, and the read already said what it is.
        if (KindOf(path) == FileKind.Directory)
        {
            return null;
        }
        try
        {
            string? target = QuarantinePath(path, p => KindOf(p) != FileKind.Missing);
            if (target != null)
            {
                File.Move(path, target);
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not move aside " + Path.GetFileName(path) + ": " + e.Message);
        }
        return null;
    }

    /// <summary>The first free name "path.corrupt-N" (N from 1 to 999) for a file moved aside, or null when all are taken.</summary>
    public static string? QuarantinePath(string path, Func<string, bool> exists)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (!exists(target))
            {
                return target;
            }
        }
        return null;
    }

    #endregion
}
