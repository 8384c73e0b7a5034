/*
 * Fixes the byte layout of a save file and what a start does with a file that breaks it. The
 * layout tests compare whole byte strings, so a change in the writer shows up even if the reader
 * still accepts it. The last test starts a manager on one bad file beside two good ones.
 */
using System.Text;
using Engine.Core;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Save;

[Collection(PersistedStaticsCollection.Name)]
public class SaveFormatTests : TempFolderFixture
{
    /// <summary>
    /// Seventeen bytes that open the file. A record byte 06 and a four-byte 1 follow, so the length
    /// prefix begins at offset 22.
    /// </summary>
    private static readonly byte[] Header = Convert.FromHexString("0001000000FFFFFFFF0100000000000000");

    public SaveFormatTests() => SaveHooks.Reset();

    [Fact]
    public void OwnRecordOfVersionOneIsTheFortyFiveByteFile()
    {
        Application.Version = "1.0";
        HalvernSave.RegistryOverride = [typeof(OwnHalvernSaveData)];
        new HalvernSave().Initialize();

        byte[] bytes = File.ReadAllBytes(Path.Combine(DataDir, "Halvern.Save.OwnHalvernSaveData.halvsave"));
        // 0x15 is 21, the byte length of the JSON text: 17 + 5 + 1 + 21 + 1 gives the 45 bytes.
        byte[] expected = [.. Header, 0x06, 0x01, 0x00, 0x00, 0x00, 0x15, .. "{\"SaveVersion\":\"1.0\"}"u8, 0x0B];
        Assert.Equal(45, expected.Length);
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(bytes));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(200, "C801")]
    [InlineData(16384, "808001")]
    public void LengthPrefixIsSevenBitEncodedByteCount(int length, string prefixHex)
    {
        // Two-byte characters: the prefix counts bytes, not characters.
        string text = length % 2 == 0 ? new string('é', length / 2) : new string('x', length);
        byte[] bytes = HalvernSaveFormat.Write(text);

        // For 200 the low seven bits are 0x48, stored as C8 with the continuation bit set, and the
        // remaining 1 follows as 01.
        Assert.Equal(Convert.ToHexString(Header) + "0601000000" + prefixHex, Convert.ToHexString(bytes, 0, 22 + prefixHex.Length / 2));
        Assert.Equal(22 + prefixHex.Length / 2 + length + 1, bytes.Length);
        Assert.Equal(0x0B, bytes[^1]);
        Assert.Equal(text, HalvernSaveFormat.Read(bytes));
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        byte[] good = HalvernSaveFormat.Write("{\"Count\":1}");
        // The first cases break the container: the good file is 35 bytes with a one-byte prefix at
        // index 22, so a cut at 25 leaves two bytes of text. The last three are whole containers
        // whose text is not a JSON object.
        return new TheoryData<string, byte[]>
        {
            { "header only", good[..17] },
            { "cut inside the text", good[..25] },
            { "no end marker", good[..^1] },
            { "length past the end", [.. good[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. good[23..]] },
            { "empty file", [] },
            { "plain json, not a stream", "{\"Count\":1}"u8.ToArray() },
            { "text is null", HalvernSaveFormat.Write("null") },
            { "text is an array", HalvernSaveFormat.Write("[1]") },
            { "text is not json", HalvernSaveFormat.Write("{\"Count\":") },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileKeepsDefaultsAndOtherClassesStillLoad(string kind, byte[] probeFile)
    {
        Application.Version = "1.0";
        // The stored version equals the running one, so this start is neither a first run nor an
        // upgrade and has no reason to save.
        File.WriteAllBytes(Path.Combine(DataDir, "Halvern.Save.OwnHalvernSaveData.halvsave"), HalvernSaveFormat.Write("{\"SaveVersion\":\"1.0\"}"));
        File.WriteAllBytes(Path.Combine(DataDir, "Game.Tests.Save.ProbeSaveData.halvsave"), probeFile);
        File.WriteAllBytes(Path.Combine(DataDir, "Game.Tests.Save.OtherSaveData.halvsave"), HalvernSaveFormat.Write("{\"Tags\":[\"x\",\"y\"]}"));
        HalvernSave.RegistryOverride = [typeof(ProbeSaveData), typeof(OtherSaveData), typeof(OwnHalvernSaveData)];

        var save = new HalvernSave();
        save.Initialize();

        Assert.True(ProbeSaveData.Count == 7, kind);
        // The finish hook runs for the class whose file was read, not for the one left at its
        // defaults.
        Assert.Equal(["Other.LoadFinish"], SaveHooks.Calls);
        Assert.Equal(["x", "y"], OtherSaveData.Tags);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ProbeSaveData.halvsave"));
        // Nothing was rewritten at start: the unreadable file is still there as it was.
        Assert.Equal(probeFile, File.ReadAllBytes(Path.Combine(DataDir, "Game.Tests.Save.ProbeSaveData.halvsave")));
    }
}
