using Halvern.Save;

namespace Game.Tests.Save;

/// <summary>
/// The disk, except that writes to files whose name contains <see cref="FailOn"/> write half their bytes and
/// then throw <see cref="Failure"/>; every write is counted.
/// </summary>
internal sealed class FailingFileSystem : ISaveFileSystem
{
    public string FailOn { get; set; } = "\0";

    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device");

    public List<string> Written { get; } = new();

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAllBytes(string path, byte[] bytes)
    {
        Written.Add(Path.GetFileName(path));
        if (Path.GetFileName(path).Contains(FailOn, StringComparison.Ordinal))
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            throw Failure();
        }
        SaveFileSystem.Disk.WriteAllBytes(path, bytes);
    }

    public void Replace(string source, string destination) => SaveFileSystem.Disk.Replace(source, destination);

    public void Delete(string path) => File.Delete(path);

    public string[] Files(string folder) => SaveFileSystem.Disk.Files(folder);
}
