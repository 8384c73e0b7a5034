using System.Formats.Nrbf;
using System.Text;

namespace Halvern.Save;

/// <summary>
/// The bytes of a save file: one MS-NRBF stream whose root object is one string. Written by hand (header,
/// BinaryObjectString with a 7-bit length prefix, MessageEnd); read with the strict NRBF decoder, which
/// refuses a stream that ends early or whose length prefix runs past the bytes left.
/// </summary>
internal static class HalvernSaveFormat
{
    private const byte SerializedStreamHeader = 0x00;
    private const byte BinaryObjectString = 0x06;
    private const byte MessageEnd = 0x0B;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The stream holding one string.</summary>
    public static byte[] Write(string text)
    {
        byte[] payload = Utf8.GetBytes(text);
        using var stream = new MemoryStream(payload.Length + 28);
        using (var w = new BinaryWriter(stream, Utf8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(1); // root id
            w.Write(-1); // header id
            w.Write(1); // major version
            w.Write(0); // minor version
            w.Write(BinaryObjectString);
            w.Write(1); // object id
            w.Write7BitEncodedInt(payload.Length);
            w.Write(payload);
            w.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The string held by a stream, or null when the root is not a string. Throws when the bytes are not a
    /// complete, valid stream.
    /// </summary>
    public static string? Read(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        SerializationRecord root = NrbfDecoder.Decode(stream);
        return root is PrimitiveTypeRecord<string> text ? text.Value : null;
    }
}
