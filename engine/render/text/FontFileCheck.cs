using System.Buffers.Binary;

namespace Engine.Render.Text;

/// <summary>
/// Checks the table directory of a TrueType/OpenType file in managed code before the bytes reach the shaping
/// and rasterising libraries, which trust them (a text file or a truncated font can crash the process there):
/// a known version tag, a table count that fits, every table inside the file, and the tables both libraries
/// need present with their fixed-size headers whole.
/// </summary>
internal static class FontFileCheck
{
    private const int HeaderSize = 12;
    private const int RecordSize = 16;
    private const uint HeadMagic = 0x5F0F3CF5;

    private static readonly (string Tag, int MinLength)[] Required =
    [
        ("cmap", 4),
        ("head", 54),
        ("hhea", 36),
        ("hmtx", 0),
        ("maxp", 6),
    ];

    /// <summary>Null when the bytes look like a font both libraries can open; else what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize)
        {
            return "too short to be a font (" + data.Length + " bytes)";
        }
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        // 1.0 (TrueType outlines), "OTTO" (CFF outlines), "true" (older Apple TrueType).
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
        {
            return "not a TrueType or OpenType font (unknown version tag)";
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || HeaderSize + (long)tables * RecordSize > data.Length)
        {
            return "its table directory runs past the end of the file";
        }
        Span<int> found = stackalloc int[Required.Length];
        found.Fill(-1);
        bool outlines = false;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = data.Slice(HeaderSize + i * RecordSize, RecordSize);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return "a table lies outside the file";
            }
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            outlines |= tag is "glyf" or "CFF " or "CFF2";
            for (int r = 0; r < Required.Length; r++)
            {
                if (tag == Required[r].Tag)
                {
                    if (length < Required[r].MinLength)
                    {
                        return "its '" + tag + "' table is cut short";
                    }
                    found[r] = (int)offset;
                }
            }
        }
        for (int r = 0; r < Required.Length; r++)
        {
            if (found[r] < 0)
            {
                return "it has no '" + Required[r].Tag + "' table";
            }
        }
        if (!outlines)
        {
            return "it has no glyph outlines";
        }
        int head = found[1];
        if (BinaryPrimitives.ReadUInt32BigEndian(data[(head + 12)..]) != HeadMagic)
        {
            return "its 'head' table is damaged";
        }
        return null;
    }
}
