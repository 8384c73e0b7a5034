namespace Halvern.Save;

/// <summary>Save files as an MS-NRBF stream holding one string (the proxy the save manager uses).</summary>
public sealed class BinaryFileProxy : FileProxy
{
    public BinaryFileProxy(ISaveFileSystem? fileSystem = null)
        : base(fileSystem)
    {
    }

    public override void Save(string text, string path) => WriteReplacing(path, HalvernSaveFormat.Write(text));

    protected override string? Read(string path) => HalvernSaveFormat.Read(FileSystem.ReadAllBytes(path));
}
