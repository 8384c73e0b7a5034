/*
 * Checks that saved state reaches disk and is read back by a later instance: integer preferences,
 * the consent status and the typed legacy key/value store. The tests either write through one
 * object or plant files and folders under DataDir, then look at the result through an object built
 * on the same settings. Damaged or misplaced files must cost no data, and the tests read the
 * captured Logs to check that such trouble is reported, by path where a folder is in the way.
 */
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public class PreferencesTests : PlatformFixture
{
    /// <summary>
    /// The second instance shares nothing with the first but the settings, so what it returns must
    /// have come from the file. The deleted key is set first, which makes the deletion itself
    /// something that has to be persisted.
    /// </summary>
    [Fact]
    public void ValuesSurviveARestartAndDeletesToo()
    {
        var prefs = new LocalPreferences(Settings.Preferences);
        prefs.SetInt("cons", 1);
        prefs.SetInt("cmpwas", 1);
        prefs.SetInt("LoseStreakCounter", -3);
        prefs.DeleteKey("cmpwas");

        var again = new LocalPreferences(Settings.Preferences); // written at once, no explicit save
        Assert.Equal(1, again.GetInt("cons"));
        Assert.Equal(-3, again.GetInt("LoseStreakCounter"));
        Assert.False(again.HasKey("cmpwas"));
        // An absent key yields the caller's fallback, here 5, and not the 1 stored before the
        // deletion.
        Assert.Equal(5, again.GetInt("cmpwas", 5));
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));
    }

    [Fact]
    public void UnreadableFileIsMovedAsideNotOverwritten()
    {
        // The planted JSON stops after a comma with its brace unclosed, so it cannot be parsed as
        // a whole and the preferences start empty.
        string path = Path.Combine(DataDir, Settings.Preferences.FileName);
        File.WriteAllText(path, "{\"cons\": 1,");
        var prefs = new LocalPreferences(Settings.Preferences);
        Assert.False(prefs.HasKey("cons"));
        prefs.SetInt("cons", 2);
        // Compared after SetInt has written a new file, so the damaged text must have been moved
        // away before that write, byte for byte readable under the numbered name.
        Assert.Equal("{\"cons\": 1,", File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal(2, new LocalPreferences(Settings.Preferences).GetInt("cons"));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsNamedWhenReadAndWhenWrittenAndIsLeftAlone()
    {
        string path = Path.Combine(DataDir, Settings.Preferences.FileName);
        // The inner folder makes the obstacle non-empty, so a recursive delete would show up in
        // the check on it further down.
        Directory.CreateDirectory(Path.Combine(path, "inner"));

        var prefs = new LocalPreferences(Settings.Preferences);
        prefs.SetInt("cons", 1);
        prefs.SetInt("cmpwas", 1);

        // The value is still served from memory although it could not be written.
        Assert.Equal(1, prefs.GetInt("cons"));
        Assert.True(Directory.Exists(Path.Combine(path, "inner")));
        Assert.False(File.Exists(path + ".tmp"));
        // Warnings and errors are pooled because the test fixes what the messages say, not the
        // level they are logged at.
        Assert.All(Logs.Messages(LogLevel.Warning).Concat(Logs.Messages(LogLevel.Error)), m => Assert.Contains(path + " is a folder", m));
        // One line when it is read, one at the first write; not one per write.
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count + Logs.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void AFolderInPlaceOfTheConsentStatusIsNamedAndLeftAlone()
    {
        string path = Path.Combine(DataDir, Settings.Consent.StatusFileName);
        Directory.CreateDirectory(path);

        var sdk = new LocalConsentSdk(Settings.Consent, Engine.Platform.Platform.Scheduler);

        Assert.Equal(ConsentStatus.Unknown, sdk.ConsentStatus);
        Assert.True(Directory.Exists(path));
        // Assert.Single fails on none as well as on two, and returns the one message for the text
        // check.
        Assert.Contains(path + " is a folder", Assert.Single(Logs.Messages(LogLevel.Warning)));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void NonIntegerEntriesAreSkippedOthersLoad()
    {
        // A fraction and a string each cost one warning, which gives the two counted below, while
        // the valid neighbour still loads.
        File.WriteAllText(Path.Combine(DataDir, Settings.Preferences.FileName), "{\"a\": 1.5, \"b\": \"x\", \"c\": 4}");
        var prefs = new LocalPreferences(Settings.Preferences);
        Assert.Equal(new[] { "c" }, prefs.Keys);
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count);
    }
}

public class LegacyStoreTests : PlatformFixture
{
    private readonly LegacyKeyValueStore _store;

    /// <summary>
    /// xUnit builds a new class instance for each test, so every test gets its own store. The store
    /// is made before the test body runs, yet files planted afterwards are still found, so a file
    /// must not be read in the constructor.
    /// </summary>
    public LegacyStoreTests() => _store = new LegacyKeyValueStore(Settings.LegacyStore);

    [Fact]
    public void AbsentStoreAnswersMissingToEverything()
    {
        Assert.False(_store.HasKey("completed_levels_count"));
        Assert.Equal(LegacyRead.Missing, _store.TryGetInt("completed_levels_count", out int v));
        // A missing read still assigns the out value, leaving it at zero.
        Assert.Equal(0, v);
        Assert.Equal(LegacyRead.Missing, _store.TryGetDouble("CURRENCY_MAIN", out _, LegacyStoreFiles.Currencies));
    }

    /// <summary>
    /// Each row stores one type and lists the expected answer of the four typed getters. Only the
    /// matching getter may succeed: an int is not widened to float or double, and the string "7" is
    /// not parsed as a number.
    /// </summary>
    [Theory]
    [InlineData("int", LegacyRead.Found, LegacyRead.WrongType, LegacyRead.WrongType, LegacyRead.WrongType)]
    [InlineData("float", LegacyRead.WrongType, LegacyRead.Found, LegacyRead.WrongType, LegacyRead.WrongType)]
    [InlineData("double", LegacyRead.WrongType, LegacyRead.WrongType, LegacyRead.Found, LegacyRead.WrongType)]
    [InlineData("string", LegacyRead.WrongType, LegacyRead.WrongType, LegacyRead.WrongType, LegacyRead.Found)]
    public void ReadOfAnotherTypeIsRefused(string stored, LegacyRead asInt, LegacyRead asFloat, LegacyRead asDouble, LegacyRead asString)
    {
        LegacyValue value = stored switch
        {
            "int" => LegacyValue.Int(7),
            "float" => LegacyValue.Float(7.5f),
            "double" => LegacyValue.Double(7.25),
            _ => LegacyValue.String("7"),
        };
        _store.Put("k", value);
        Assert.Equal(asInt, _store.TryGetInt("k", out _));
        Assert.Equal(asFloat, _store.TryGetFloat("k", out _));
        Assert.Equal(asDouble, _store.TryGetDouble("k", out _));
        Assert.Equal(asString, _store.TryGetString("k", out _));
        // No row stores a bool or an object, so these two refusals hold for every row.
        Assert.Equal(LegacyRead.WrongType, _store.TryGetBool("k", out _));
        Assert.Equal(LegacyRead.WrongType, _store.TryGetObject<List<string>>("k", out _));
    }

    /// <summary>
    /// The members are public fields, not properties, so the round trip below works only while the
    /// store's serializer includes fields.
    /// </summary>
    public sealed class LevelSaveInfo
    {
        public float Progress;
        public bool IsCompleted;
    }

    [Fact]
    public void FilesWrittenToDiskReadBackWithTheirTypes()
    {
        var when = new DateTime(2024, 5, 1, 10, 20, 30, DateTimeKind.Utc);
        _store.Put("completed_levels_count", LegacyValue.Int(12));
        _store.Put("is_ads_disabled", LegacyValue.Bool(true));
        _store.Put("exit_time", LegacyValue.Date(when));
        _store.Put("sets_purchased_skins_key", LegacyValue.Object(new List<string> { "a", "b" }));
        _store.Put("common_levels_progress", LegacyValue.Object(new Dictionary<string, LevelSaveInfo>
        {
            ["level_1"] = new() { Progress = 1f, IsCompleted = true },
        }));
        _store.Put("CURRENCY_MAIN", LegacyValue.Float(0.1f), LegacyStoreFiles.Currencies);
        // Each call writes one named file, so the currency entry needs its own write besides that
        // of the default file.
        Assert.True(_store.WriteFile());
        Assert.True(_store.WriteFile(LegacyStoreFiles.Currencies));

        // A second store has none of the values put above in memory, so its answers prove what the
        // files hold.
        var read = new LegacyKeyValueStore(Settings.LegacyStore);
        Assert.Equal(LegacyRead.Found, read.TryGetInt("completed_levels_count", out int count));
        Assert.Equal(12, count);
        Assert.Equal(LegacyRead.Found, read.TryGetBool("is_ads_disabled", out bool disabled));
        Assert.True(disabled);
        Assert.Equal(LegacyRead.Found, read.TryGetDateTime("exit_time", out DateTime exit));
        Assert.Equal(when, exit);
        Assert.Equal(LegacyRead.Found, read.TryGetObject("sets_purchased_skins_key", out List<string>? skins));
        Assert.Equal(new[] { "a", "b" }, skins);
        Assert.Equal(LegacyRead.Found, read.TryGetObject("common_levels_progress", out Dictionary<string, LevelSaveInfo>? progress));
        Assert.True(progress!["level_1"].IsCompleted);
        // The float stays a float, bit for bit, and is refused as a double.
        Assert.Equal(LegacyRead.WrongType, read.TryGetDouble("CURRENCY_MAIN", out _, LegacyStoreFiles.Currencies));
        Assert.Equal(LegacyRead.Found, read.TryGetFloat("CURRENCY_MAIN", out float coins, LegacyStoreFiles.Currencies));
        Assert.Equal(0.1f, coins);
        Assert.False(read.HasKey("CURRENCY_MAIN")); // another file
    }

    [Fact]
    public void CurrencyFileNameStartsWithCyrillicEsAndLatinLookalikeIsIgnored()
    {
        // U+0421 looks like a Latin C but is another character, and so names another file.
        // Retyping the constant with a Latin C would make existing currency files unreachable.
        Assert.Equal('\u0421', LegacyStoreFiles.Currencies[0]);
        Assert.Equal("urrenciesData", LegacyStoreFiles.Currencies[1..]);
        string folder = Path.Combine(DataDir, Settings.LegacyStore.Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "CurrenciesData.json"), "{\"CURRENCY_MAIN\": {\"type\": \"double\", \"value\": \"500\"}}");

        // The lookalike file holds a well-formed entry, so Missing can only come from its name.
        Assert.Equal(LegacyRead.Missing, new LegacyKeyValueStore(Settings.LegacyStore).TryGetDouble("CURRENCY_MAIN", out _, LegacyStoreFiles.Currencies));

        File.WriteAllText(Path.Combine(folder, "\u0421urrenciesData.json"), "{\"CURRENCY_MAIN\": {\"type\": \"double\", \"value\": \"250.5\"}}");
        // A new store is built once the right file exists. The result must be 250.5 from that
        // file, not 500 from the lookalike beside it.
        var store = new LegacyKeyValueStore(Settings.LegacyStore);
        Assert.Equal(LegacyRead.Found, store.TryGetDouble("CURRENCY_MAIN", out double main, LegacyStoreFiles.Currencies));
        Assert.Equal(250.5, main);
    }

    [Fact]
    public void BadEntriesAreSkippedAndUnsafeFileNamesRefused()
    {
        string folder = Path.Combine(DataDir, Settings.LegacyStore.Folder);
        Directory.CreateDirectory(folder);
        // One entry is valid, one declares int but holds text that is no number, and one is a bare
        // number without the type and value wrapper. The last two must vanish without taking the
        // first along.
        File.WriteAllText(Path.Combine(folder, "Default.json"), "{\"good\": {\"type\": \"int\", \"value\": 3}, \"bad\": {\"type\": \"int\", \"value\": \"x\"}, \"odd\": 5}");
        Assert.Equal(LegacyRead.Found, _store.TryGetInt("good", out int good));
        Assert.Equal(3, good);
        Assert.False(_store.HasKey("bad"));
        Assert.False(_store.HasKey("odd"));
        // The key was just found under the default name, so the refusal has to come from the path
        // steps in the file name, as the logged warning confirms.
        Assert.False(_store.HasKey("good", "../legacy-store/Default"));
        Assert.Contains(Logs.Messages(LogLevel.Warning), l => l.Contains("refusing the file name"));
    }
}
