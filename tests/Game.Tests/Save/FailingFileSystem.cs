using Engine.Platform;
using Halvern.Save;

namespace Game.Tests.Save;

/// <summary>
/// The disk, except that writes to files whose name contains <see cref="FailOn"/> write half their bytes and
/// then throw <see cref="Failure"/>, and that moves onto files whose name contains <see cref="FailMoveOn"/>
/// throw it; every write and every move into place is counted. While <see cref="WriteGate"/> is closed, writes wait
/// for it (a disk that is slow to answer).
/// </summary>
internal sealed class FailingFileSystem : ISaveFileSystem
{
    private const int NoSpaceLeft = 28;

    public string FailOn { get; set; } = "\0";

    public string FailMoveOn { get; set; } = "\0";

    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device", NoSpaceLeft);

    public List<string> Written { get; } = new();

    /// <summary>A gate every write waits at (for at most ten seconds) before it starts; none by default.</summary>
    public ManualResetEventSlim? WriteGate { get; set; }

    public List<string> Moved { get; } = new();

    /// <summary>Writes and moves in the order they happened: "write NAME" and "move NAME".</summary>
    public List<string> Operations { get; } = new();

    public FileKind KindOf(string path) => SaveFileSystem.Disk.KindOf(path);

    public FileReadStatus TryReadAllBytes(string path, out byte[] bytes, out string? problem) =>
        SaveFileSystem.Disk.TryReadAllBytes(path, out bytes, out problem);

    public void WriteAllBytes(string path, byte[] bytes)
    {
        WriteGate?.Wait(TimeSpan.FromSeconds(10));
        Written.Add(Path.GetFileName(path));
        Operations.Add("write " + Path.GetFileName(path));
        if (Path.GetFileName(path).Contains(FailOn, StringComparison.Ordinal))
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            throw Failure();
        }
        SaveFileSystem.Disk.WriteAllBytes(path, bytes);
    }

    public void Replace(string source, string destination)
    {
        if (Path.GetFileName(destination).Contains(FailMoveOn, StringComparison.Ordinal))
        {
            throw Failure();
        }
        Moved.Add(Path.GetFileName(destination));
        Operations.Add("move " + Path.GetFileName(destination));
        SaveFileSystem.Disk.Replace(source, destination);
    }

    public void SyncFolder(string folder) => SaveFileSystem.Disk.SyncFolder(folder);

    public void Delete(string path) => File.Delete(path);

    public string[] Files(string folder) => SaveFileSystem.Disk.Files(folder);
}
