namespace Halvern.Save;

/// <summary>
/// Reads and writes the text of one save file. <see cref="Load"/> never throws: a missing file or any failure
/// while reading gives null. <see cref="Save"/> replaces the old file only once the new one is complete: it
/// writes a temporary file beside it and moves that over the old one, so a failed write leaves the old file
/// as it was. Failures of <see cref="Save"/> are thrown to the caller.
/// </summary>
public abstract class FileProxy
{
    /// <summary>Appended to a save file's path for the file being written.</summary>
    public const string TempSuffix = ".tmp";

    protected FileProxy(ISaveFileSystem? fileSystem = null) => FileSystem = fileSystem ?? SaveFileSystem.Current;

    protected ISaveFileSystem FileSystem { get; }

    public abstract void Save(string text, string path);

    /// <summary>The text of the file at path, or null.</summary>
    public string? Load(string path)
    {
        try
        {
            return FileSystem.Exists(path) ? Read(path) : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    protected abstract string? Read(string path);

    /// <summary>Writes the bytes to path through a temporary file; on failure the temporary file is removed.</summary>
    protected void WriteReplacing(string path, byte[] bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            FileSystem.WriteAllBytes(temp, bytes);
            FileSystem.Replace(temp, path);
        }
        catch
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
                // The original failure is the one worth reporting.
            }
            throw;
        }
    }
}
