namespace Halvern.Save;

/// <summary>
/// The file operations saving is made of. The save manager goes through <see cref="SaveFileSystem.Current"/>,
/// so that a test can stand in a file system that fails (a full disk, a refused write).
/// </summary>
public interface ISaveFileSystem
{
    bool Exists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file and writes the bytes, flushed to the device.</summary>
    void WriteAllBytes(string path, byte[] bytes);

    /// <summary>Moves a file over another, replacing it in one step.</summary>
    void Replace(string source, string destination);

    void Delete(string path);

    /// <summary>The full paths of the files directly inside a folder (none when the folder is missing).</summary>
    string[] Files(string folder);
}
