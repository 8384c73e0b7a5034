using Engine.Platform;

namespace Halvern.Save;

/// <summary>
/// The file operations saving is made of. The save manager goes through <see cref="SaveFileSystem.Current"/>,
/// so that a test can stand in a file system that fails (a full disk, a refused write).
/// </summary>
public interface ISaveFileSystem
{
    /// <summary>What the path names: a missing path, a regular file, a folder, or something else.</summary>
    FileKind KindOf(string path);

    /// <summary>Whether something (a file, a folder, anything) is at the path.</summary>
    bool Exists(string path) => KindOf(path) != FileKind.Missing;

    /// <summary>The bytes of a regular file no larger than <see cref="AtomicFile.DefaultReadLimit"/>; never throws.</summary>
    FileReadStatus TryReadAllBytes(string path, out byte[] bytes, out string? problem);

    /// <summary>Creates or truncates the file and writes the bytes, flushed to the device.</summary>
    void WriteAllBytes(string path, byte[] bytes);

    /// <summary>Moves a file over another, replacing it in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Syncs a folder's entries (the renames into it) to the device.</summary>
    void SyncFolder(string folder);

    void Delete(string path);

    /// <summary>The full paths of the files directly inside a folder (none when the folder is missing).</summary>
    string[] Files(string folder);
}
