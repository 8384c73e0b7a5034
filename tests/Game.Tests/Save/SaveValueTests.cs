/*
 * Pins down the JSON form of saved values in both directions. SaveJsonWriter.Write is compared
 * with exact text, and SaveJsonReader.TryConvert, reached through the Read helper, must either
 * bring a JSON value to the field's type or refuse it by returning false. One further test fixes
 * which fields SaveField.ListOf returns and in what order. The class shares a test collection with
 * the other users of persisted statics, so xUnit does not run them in parallel.
 */
using System.Text.Json;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Save;

[Collection(PersistedStaticsCollection.Name)]
public class SaveValueTests
{
    /// <summary>
    /// Pairs of a value and its exact text. Whole floats keep a decimal (1f gives 1.0), non-finite
    /// numbers become quoted names, and an enumeration is a number as a value (Sleepy gives 2) but
    /// a name as a dictionary key (Angry). A UTC time ends in Z, an unspecified one has no suffix,
    /// and trailing zeros of the fraction are dropped, so 500 ms gives .5.
    /// </summary>
    public static TheoryData<object?, string> Written() => new()
    {
        { 3, "3" },
        { -9_000_000_000L, "-9000000000" },
        { (byte)255, "255" },
        { 1f, "1.0" },
        { 0.5f, "0.5" },
        { 0.1f, "0.1" },
        { -2.0, "-2.0" },
        { 1e20f, "1E+20" },
        { 1.5e-7, "1.5E-07" },
        { float.NaN, "\"NaN\"" },
        { double.PositiveInfinity, "\"Infinity\"" },
        { float.NegativeInfinity, "\"-Infinity\"" },
        { true, "true" },
        { "player", "\"player\"" },
        { "a\"b\\c\nd\u0001é✓", "\"a\\\"b\\\\c\\nd\\u0001é✓\"" },
        { null, "null" },
        { Mood.Sleepy, "2" },
        { new DateTime(2024, 5, 1, 10, 20, 30, 500, DateTimeKind.Utc), "\"2024-05-01T10:20:30.5Z\"" },
        { new DateTime(2024, 5, 1, 10, 20, 30, DateTimeKind.Unspecified).AddTicks(1), "\"2024-05-01T10:20:30.0000001\"" },
        { new DateTimeOffset(2024, 5, 1, 10, 20, 30, TimeSpan.FromHours(2)), "\"2024-05-01T10:20:30+02:00\"" },
        { new List<string> { "a", "b" }, "[\"a\",\"b\"]" },
        { new[] { 1.0f, 2.5f }, "[1.0,2.5]" },
        { new Dictionary<string, bool> { ["level_1"] = true }, "{\"level_1\":true}" },
        { new Dictionary<int, string> { [3] = "x" }, "{\"3\":\"x\"}" },
        { new Dictionary<Mood, int> { [Mood.Angry] = 1 }, "{\"Angry\":1}" },
        { new LevelResult { Progress = 1f, IsCompleted = true, Time = 12.5f }, "{\"Progress\":1.0,\"IsCompleted\":true,\"Time\":12.5}" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void ValuesAreWrittenByTheSaveRules(object? value, string json)
    {
        Assert.Equal(json, SaveJsonWriter.Write(value));
    }

    [Fact]
    public void LocalTimeCarriesItsOffset()
    {
        var local = new DateTime(2024, 5, 1, 10, 20, 30, DateTimeKind.Local);
        // Taken from the machine, for example +02:00, so the expected text holds in whatever time
        // zone the test runs.
        string offset = local.ToString("zzz");
        Assert.Equal($"\"2024-05-01T10:20:30{offset}\"", SaveJsonWriter.Write(local));
        Assert.True(Read("\"2024-05-01T10:20:30" + offset + "\"", typeof(DateTime), out object? back));
        Assert.Equal(local, back);
        // DateTime equality compares ticks and ignores Kind, so the comparison above would also
        // pass for a UTC or unspecified result.
        Assert.Equal(DateTimeKind.Local, ((DateTime)back!).Kind);
    }

    /// <summary>
    /// Stored text, field type and expected result. Fractions going into an int round half to even:
    /// 2.5 gives 2 and 3.5 gives 4. A number without a name, such as 7 for Mood, is kept, and
    /// date-like text becomes a DateTime only when the field asks for one; for object it stays a
    /// string.
    /// </summary>
    public static TheoryData<string, Type, object?> Converted() => new()
    {
        // field type int
        { "3", typeof(int), 3 },
        { "\"42\"", typeof(int), 42 },
        { "2.5", typeof(int), 2 },
        { "3.5", typeof(int), 4 },
        { "true", typeof(bool), true },
        // floats
        { "1.0", typeof(float), 1f },
        { "3", typeof(float), 3f },
        { "\"NaN\"", typeof(float), float.NaN },
        { "\"-Infinity\"", typeof(double), double.NegativeInfinity },
        { "12.5", typeof(double), 12.5 },
        // enumerations by number, also numbers the enumeration does not name
        { "2", typeof(Mood), Mood.Sleepy },
        { "7", typeof(Mood), (Mood)7 },
        // a string field keeps any text, also one that looks like a date or a number
        { "\"2024-05-01T10:20:30.5Z\"", typeof(string), "2024-05-01T10:20:30.5Z" },
        { "\"007\"", typeof(string), "007" },
        { "5", typeof(string), "5" },
        { "\"2024-05-01T10:20:30.5Z\"", typeof(DateTime), new DateTime(2024, 5, 1, 10, 20, 30, 500, DateTimeKind.Utc) },
        { "\"2024-05-01T10:20:30.5Z\"", typeof(object), "2024-05-01T10:20:30.5Z" },
        { "12", typeof(int?), 12 },
        { "9000000000", typeof(long), 9_000_000_000L },
    };

    [Theory]
    [MemberData(nameof(Converted))]
    public void StoredValuesAreBroughtToTheFieldType(string json, Type type, object? expected)
    {
        Assert.True(Read(json, type, out object? value));
        Assert.Equal(expected, value);
        // Kind needs its own check because DateTime equality leaves it out.
        if (expected is DateTime date)
        {
            Assert.Equal(date.Kind, ((DateTime)value!).Kind);
        }
    }

    /// <summary>
    /// Each row must be refused, not rounded or defaulted: 3000000000 exceeds the int maximum of
    /// 2147483647, -1 is below the uint range, and a Mood takes neither a name nor a fraction as a
    /// value. One bad element or key refuses the whole list or dictionary.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"", typeof(int))]
    [InlineData("3000000000", typeof(int))]
    [InlineData("-1", typeof(uint))]
    [InlineData("\"Angry\"", typeof(Mood))]
    [InlineData("1.5", typeof(Mood))]
    [InlineData("\"yesterday\"", typeof(DateTime))]
    [InlineData("5", typeof(DateTime))]
    [InlineData("[1,2]", typeof(int))]
    [InlineData("{\"a\":1}", typeof(List<int>))]
    [InlineData("[1,\"x\"]", typeof(List<int>))]
    [InlineData("{\"level_1\":\"no\"}", typeof(Dictionary<string, bool>))]
    [InlineData("{\"Furious\":1}", typeof(Dictionary<Mood, int>))]
    [InlineData("null", typeof(int))]
    public void ValuesThatDoNotFitAreRefused(string json, Type type)
    {
        Assert.False(Read(json, type, out _));
    }

    [Fact]
    public void ListsMapsAndRecordsReadBack()
    {
        Assert.True(Read("[\"a\",\"b\"]", typeof(List<string>), out object? list));
        Assert.Equal(["a", "b"], (List<string>)list!);

        // The whole number 1 and the decimal 2.0 both fit a float element.
        Assert.True(Read("[1,2.0]", typeof(float[]), out object? array));
        Assert.Equal([1f, 2f], (float[])array!);

        // An interface type has no constructor, so the reader has to choose a concrete list for
        // it.
        Assert.True(Read("[3]", typeof(IReadOnlyList<int>), out object? readOnly));
        Assert.Equal([3], (IReadOnlyList<int>)readOnly!);

        // Keys are matched by enumeration name, the form in which the writer stores them.
        Assert.True(Read("{\"Angry\":1,\"Calm\":0}", typeof(Dictionary<Mood, int>), out object? byEnum));
        Assert.Equal(new Dictionary<Mood, int> { [Mood.Angry] = 1, [Mood.Calm] = 0 }, (Dictionary<Mood, int>)byEnum!);

        Assert.True(Read("{\"3\":[true]}", typeof(Dictionary<int, List<bool>>), out object? nested));
        Assert.Equal([true], ((Dictionary<int, List<bool>>)nested!)[3]);

        // Members that are missing, null or of the wrong kind keep the record's constructed value.
        Assert.True(Read("{\"Progress\":0.5,\"IsCompleted\":null,\"Time\":\"soon\",\"Extra\":1}", typeof(LevelResult), out object? record));
        // A record is more lenient than a list or dictionary: the text "soon" in Time leaves 0 in
        // place instead of refusing the object, and the unknown member Extra is ignored.
        var result = (LevelResult)record!;
        Assert.Equal(0.5f, result.Progress);
        Assert.False(result.IsCompleted);
        Assert.Equal(0f, result.Time);
        Assert.Equal(9, result.HiddenValue());

        // A field of type object keeps a stored tree and writes it back unchanged.
        Assert.True(Read("{\"a\":[1,{\"b\":null}]}", typeof(object), out object? tree));
        // Read has disposed its JsonDocument by now, so the tree must not depend on it; a
        // JsonElement of a disposed document throws when used.
        Assert.Equal("{\"a\":[1,{\"b\":null}]}", SaveJsonWriter.Write(tree));
    }

    [Fact]
    public void PersistedFieldsAreOwnStaticsThenMarkedInstanceFieldsUpTheChain()
    {
        string[] names = SaveField.ListOf(typeof(FieldOrderData)).Select(f => f.Name).ToArray();
        // Statics come first in declaration order, then marked instance fields from the derived
        // class up to the base. The constant, the readonly and private statics, the unmarked field
        // and the base's own static are left out, and the hidden base Shared adds no second entry.
        Assert.Equal(["Second", "First", "Shared", "Marked", "_baseOnly"], names);
    }

    /// <summary>
    /// The document is disposed on return, so callers may use only the converted value, not the
    /// parsed element.
    /// </summary>
    private static bool Read(string json, Type type, out object? value)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        return SaveJsonReader.TryConvert(doc.RootElement, type, out value);
    }
}
