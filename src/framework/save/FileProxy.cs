using Engine.Platform;

namespace Halvern.Save;

/// <summary>
/// Reads and writes the text of one save file. <see cref="Load"/> never throws: a missing file or any failure
/// while reading gives null. <see cref="Save"/> replaces the old file only once the new one is complete: it
/// writes a temporary file beside it, flushed to the device, moves that over the old one and syncs the folder,
/// so a failed write leaves the old file as it was. A set of files is saved with <see cref="WriteTemp"/> for
/// each, then <see cref="Commit"/> for each. Write failures are thrown to the caller.
/// </summary>
public abstract class FileProxy
{
    /// <summary>Appended to a save file's path for the file being written.</summary>
    public const string TempSuffix = AtomicFile.TempSuffix;

    protected FileProxy(ISaveFileSystem? fileSystem = null) => FileSystem = fileSystem ?? SaveFileSystem.Current;

    protected ISaveFileSystem FileSystem { get; }

    /// <summary>Writes one file on its own: temporary file, move, folder sync.</summary>
    public void Save(string text, string path)
    {
        Commit(WriteTemp(text, path), path);
        FileSystem.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
    }

    /// <summary>The text of the file at path, or null.</summary>
    public string? Load(string path) => TryLoad(path, out string? text, out _) == FileReadStatus.Read ? text : null;

    /// <summary>
    /// Reads the file at path. <see cref="FileReadStatus.Read"/> with null text when the bytes are there but do
    /// not hold a text (a broken stream); otherwise the status says why nothing was read. Never throws.
    /// </summary>
    public FileReadStatus TryLoad(string path, out string? text, out string? problem)
    {
        text = null;
        FileReadStatus status = FileSystem.TryReadAllBytes(path, out byte[] bytes, out problem);
        if (status != FileReadStatus.Read)
        {
            return status;
        }
        try
        {
            text = Read(bytes);
        }
        catch (Exception e)
        {
            problem = e.Message;
        }
        return status;
    }

    /// <summary>Writes the text to "path.tmp", flushed to the device; returns its path. On failure it is removed.</summary>
    public string WriteTemp(string text, string path)
    {
        string temp = path + TempSuffix;
        try
        {
            FileSystem.WriteAllBytes(temp, Write(text));
            return temp;
        }
        catch
        {
            RemoveQuietly(temp);
            throw;
        }
    }

    /// <summary>Moves a written temporary file over its save file in one step; on failure it is removed.</summary>
    public void Commit(string temp, string path)
    {
        try
        {
            FileSystem.Replace(temp, path);
        }
        catch
        {
            RemoveQuietly(temp);
            throw;
        }
    }

    /// <summary>Removes a temporary file that will not be moved into place.</summary>
    public void Discard(string temp) => RemoveQuietly(temp);

    /// <summary>The bytes of a file holding the text.</summary>
    protected abstract byte[] Write(string text);

    /// <summary>The text held by a file's bytes, or null; may throw on bytes it cannot read.</summary>
    protected abstract string? Read(byte[] bytes);

    private void RemoveQuietly(string temp)
    {
        try
        {
            if (FileSystem.Exists(temp))
            {
                FileSystem.Delete(temp);
            }
        }
        catch (Exception)
        {
            // The original failure is the one worth reporting; the next start removes the file.
        }
    }
}
