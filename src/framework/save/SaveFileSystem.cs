using Engine.Core;

namespace Halvern.Save;

/// <summary>The file system on the local disk; the one <see cref="Current"/> holds unless a test replaces it.</summary>
public sealed class SaveFileSystem : ISaveFileSystem
{
    public static readonly SaveFileSystem Disk = new();

    static SaveFileSystem() => EngineLoop.RunStarted += () => Current = Disk;

    /// <summary>The file system the save files go through. Reset to <see cref="Disk"/> when a run starts.</summary>
    public static ISaveFileSystem Current { get; set; } = Disk;

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAllBytes(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public string[] Files(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
}
