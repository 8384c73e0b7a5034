using Engine.Core;
using Engine.Platform;

namespace Halvern.Save;

/// <summary>The file system on the local disk, through the crash-safe <see cref="AtomicFile"/>; the one <see cref="Current"/> holds unless a test replaces it.</summary>
public sealed class SaveFileSystem : ISaveFileSystem
{
    public static readonly SaveFileSystem Disk = new();

    private static readonly RunField<ISaveFileSystem?> CurrentRun = new();

    /// <summary>The file system the save files of this run go through: <see cref="Disk"/> unless a test set another.</summary>
    public static ISaveFileSystem Current
    {
        get => CurrentRun.Value ?? Disk;
        set => CurrentRun.Value = value;
    }

    public FileKind KindOf(string path) => AtomicFile.KindOf(path);

    public FileReadStatus TryReadAllBytes(string path, out byte[] bytes, out string? problem) =>
        AtomicFile.TryReadAllBytes(path, AtomicFile.DefaultReadLimit, out bytes, out problem);

    public void WriteAllBytes(string path, byte[] bytes) => AtomicFile.WriteFlushed(path, bytes);

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void SyncFolder(string folder) => AtomicFile.SyncFolder(folder);

    public void Delete(string path) => File.Delete(path);

    public string[] Files(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
}
