/*
 * Supplies the byte conversion that FileProxy calls inside its save and load steps.
 */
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

    protected override byte[] Write(string text) => Utf8.GetBytes(text);

    /// <summary>
    /// Invalid bytes become U+FFFD instead of throwing, so TryLoad still yields text.
    /// </summary>
    protected override string? Read(byte[] bytes) => Utf8.GetString(bytes);
}
