using System.Text;

namespace Halvern.Save;

/// <summary>Save files as plain UTF-8 text.</summary>
public sealed class DefaultFileProxy : FileProxy
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public DefaultFileProxy(ISaveFileSystem? fileSystem = null)
        : base(fileSystem)
    {
    }

    public override void Save(string text, string path) => WriteReplacing(path, Utf8.GetBytes(text));

    protected override string? Read(string path) => Utf8.GetString(FileSystem.ReadAllBytes(path));
}
