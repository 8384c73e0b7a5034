namespace Halvern.Save;

/// <summary>Save files as an MS-NRBF stream holding one string (the proxy the save manager uses).</summary>
public sealed class BinaryFileProxy : FileProxy
{
    public BinaryFileProxy(ISaveFileSystem? fileSystem = null)
        : base(fileSystem)
    {
    }

    protected override byte[] Write(string text) => HalvernSaveFormat.Write(text);

    protected override string? Read(byte[] bytes) => HalvernSaveFormat.Read(bytes);
}
