/*
 * Checks LocalizationManager: term lookup, right-to-left display, the start-up language, localised
 * assets, table loading and parameters. The manager is static and so shared between tests, while
 * xunit makes a new instance of this class for each test case. The constructor therefore sets a
 * known data path and UI culture, and Dispose puts the old ones back. Switching with remember:
 * false changes the current language but not the stored setting.
 */
using System.Globalization;
using Engine.Core;
using Engine.Localization;
using Engine.Render.Text;
using Xunit;

namespace Engine.Tests.Localization;

public class LocalizationTests : EngineFixture
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "loc-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the base constructor, so this and the culture are the values
    /// from before the fixture started anything.
    /// </summary>
    private readonly string _savedPath = Application.PersistentDataPath;
    private readonly CultureInfo _culture = CultureInfo.CurrentUICulture;

    public LocalizationTests()
    {
        Application.PersistentDataPath = _dataDir;
        // Without a command line or stored setting the start-up language follows the UI culture;
        // the invariant one keeps the machine's locale out of the results.
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    public override void Dispose()
    {
        CultureInfo.CurrentUICulture = _culture;
        Application.PersistentDataPath = _savedPath;
        // Undoes the folder set by the broken tables test, so that later tests get the shipped
        // tables again.
        LocalizationManager.TablesFolder = null;
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, true);
        }
        base.Dispose();
    }

    /// <summary>
    /// A language is found by its code or by its English name. With fixForRTL off, Arabic comes in
    /// reading order and can be compared as typed.
    /// </summary>
    [Theory]
    [InlineData("en", "Settings/Music", "Music")]
    [InlineData("hi", "Settings/Music", "संगीत")]
    [InlineData("ru", "Common/Play", "Играть")]
    [InlineData("Arabic", "Common/Play", "العب")]
    public void TermsTranslateInEachShippedLanguage(string language, string term, string expected)
    {
        Assert.True(LocalizationManager.SetLanguage(language, remember: false));
        Assert.Equal(expected, LocalizationManager.GetTranslation(term, fixForRTL: false));
    }

    [Fact]
    public void AMissingTermIsItselfWithOneWarning()
    {
        Assert.Equal("Nowhere/Term", LocalizationManager.GetTranslation("Nowhere/Term"));
        Assert.Equal("Nowhere/Term", LocalizationManager.GetTranslation("Nowhere/Term"));
        // Two lookups, one warning: a term already reported is not reported again.
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("Nowhere/Term"));
    }

    [Theory]
    [InlineData("300")]
    [InlineData("1/3")]
    [InlineData("+40")]
    [InlineData("25%")]
    [InlineData("1 250.5")]
    public void APlainNumberIsNotATermAndIsShownAsItIs(string number)
    {
        // Arabic is the hard case, because the display fix, on by default, could reorder digits
        // and signs.
        LocalizationManager.SetLanguage("ar", remember: false);
        Assert.Equal(number, LocalizationManager.GetTranslation(number));
        Assert.Equal(number, LocalizationManager.GetTranslation(number, fixForRTL: false));
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), m => m.Contains("no translation", StringComparison.Ordinal));
    }

    [Fact]
    public void RightToLeftLanguagesComeInDisplayOrderAndMirrorAlignment()
    {
        LocalizationManager.SetLanguage("ar", remember: false);
        Assert.True(LocalizationManager.IsRight2Left);
        string reading = LocalizationManager.GetTranslation("Common/Level", fixForRTL: false);
        Assert.Equal("المستوى {0}", reading);
        // Display order: the line reversed, with "{0}" (no letters, no digits) mirrored as neutrals are.
        Assert.Equal("{0} ىوتسملا", LocalizationManager.GetTranslation("Common/Level"));
        // By default a run of digits keeps its own order inside the reversed line, so 12 stays 12.
        // With ignoreNumbers false it is reversed like the letters and becomes 21.
        Assert.Equal("12 ىوتسملا", LocalizationManager.ApplyRTLfix("المستوى 12"));
        Assert.Equal("21 ىوتسملا", LocalizationManager.ApplyRTLfix("المستوى 12", ignoreNumbers: false));
        // Left turns into right while the vertical part stays; a centred anchor is its own mirror.
        LocalizationManager.GetAlignments(TextAnchor.MiddleLeft, false, out TextAnchor ltr, out TextAnchor rtl);
        Assert.Equal((TextAnchor.MiddleLeft, TextAnchor.MiddleRight), (ltr, rtl));
        LocalizationManager.GetAlignments(TextAnchor.UpperCenter, true, out ltr, out rtl);
        Assert.Equal((TextAnchor.UpperCenter, TextAnchor.UpperCenter), (ltr, rtl));
        LocalizationManager.SetLanguage("hi", remember: false);
        Assert.False(LocalizationManager.IsRight2Left);
    }

    [Fact]
    public void TheChangeEventFiresOnARealChangeOnly()
    {
        int raised = 0;
        LocalizationManager.OnLocalizeEvent += () => raised++;
        // English is already current, so this raises nothing. "ru" raises once, "Russian" is the
        // same language by name, and the unknown "xx" is refused and leaves Russian current: one
        // event in all.
        LocalizationManager.SetLanguage("English", remember: false);
        LocalizationManager.SetLanguage("ru", remember: false);
        LocalizationManager.SetLanguage("Russian", remember: false);
        Assert.False(LocalizationManager.SetLanguage("xx", remember: false));
        Assert.Equal(1, raised);
        Assert.Equal("Russian", LocalizationManager.CurrentLanguage);
        Assert.Equal(new[] { "English", "Arabic", "Hindi", "Russian" }, LocalizationManager.GetAllLanguages());
    }

    [Fact]
    public void StartUpLanguageComesFromTheCommandLineThenTheSettingThenTheLocale()
    {
        CultureInfo.CurrentUICulture = new CultureInfo("ru-RU");
        LocalizationManager.Initialize();
        Assert.Equal("ru", LocalizationManager.CurrentLanguageCode);

        // Stores "hi" and then changes only the current language, so the next Initialize goes back
        // to "hi". The locale is still Russian, which shows that the setting wins over it.
        LocalizationManager.SetLanguage("hi", remember: true);
        LocalizationManager.SetLanguage("en", remember: false);
        LocalizationManager.Initialize();
        Assert.Equal("hi", LocalizationManager.CurrentLanguageCode);

        // The argument wins over the setting but does not replace it: the "zz" start below still
        // finds "hi".
        LocalizationManager.Initialize("ar");
        Assert.Equal("ar", LocalizationManager.CurrentLanguageCode);

        // An unknown code is reported and the usual choice applies.
        LocalizationManager.Initialize("zz");
        Assert.Equal("hi", LocalizationManager.CurrentLanguageCode);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("'zz'"));
    }

    [Fact]
    public void LocalisedAssetsFollowTheLanguage()
    {
        var englishFlag = new object();
        var arabicFlag = new object();
        // "*" serves the languages without an entry of their own; the "ar" entry wins once Arabic
        // is current.
        LocalizationManager.RegisterAsset("Flag", "*", englishFlag);
        LocalizationManager.RegisterAsset("Flag", "ar", arabicFlag);
        LocalizationManager.SetLanguage("en", remember: false);
        Assert.Same(englishFlag, LocalizationManager.GetTranslatedObject<object>("Flag"));
        Assert.Same(FontLibrary.Default, LocalizationManager.GetTranslatedObject<Font>("Fonts/Default"));
        LocalizationManager.SetLanguage("ar", remember: false);
        Assert.Same(arabicFlag, LocalizationManager.GetTranslatedObject<object>("Flag"));
        Assert.Same(FontLibrary.Arabic, LocalizationManager.GetTranslatedObject<Font>("Fonts/Default"));
        // The flag is not a Font, and asking for the wrong type gives null, not an exception.
        Assert.Null(LocalizationManager.GetTranslatedObject<Font>("Flag"));
    }

    [Fact]
    public void BrokenTablesAreSkippedWithAnError()
    {
        string folder = Path.Combine(_dataDir, "tables");
        Directory.CreateDirectory(folder);
        // The number under "N" costs only that term and a warning; the rest of the table loads.
        // The next two files, one not JSON and one without language and terms, are dropped whole
        // with one error each.
        File.WriteAllText(Path.Combine(folder, "en.json"), "{ \"language\": \"English\", \"code\": \"en\", \"terms\": { \"A\": \"a\", \"N\": 5 } }");
        File.WriteAllText(Path.Combine(folder, "xx.json"), "{ not json");
        File.WriteAllText(Path.Combine(folder, "yy.json"), "{ \"code\": \"yy\" }");
        LocalizationManager.TablesFolder = folder;
        Assert.Equal(new[] { "English" }, LocalizationManager.GetAllLanguages());
        Assert.Equal("a", LocalizationManager.GetTranslation("A"));
        Assert.Equal(2, Logs.Messages(LogLevel.Error).Count);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("\"N\""));
    }

    [Fact]
    public void ParametersAreFilledWhenAsked()
    {
        LocalizationManager.AddTable(new LanguageTable("English", "en", false, true, new Dictionary<string, string>
        {
            ["Greet"] = "Hi {[NAME]}, {[WHAT]}",
            ["Thing"] = "a coin",
        }));
        LocalizationManager.SetParameter("NAME", "Ann");
        // This value is itself a term, so its translation "a coin" is filled in; "Ann" is no term
        // and goes in as it is.
        LocalizationManager.SetParameter("WHAT", "Thing");
        Assert.Equal("Hi Ann, a coin", LocalizationManager.GetTranslation("Greet", applyParameters: true));
        Assert.Equal("Hi {[NAME]}, {[WHAT]}", LocalizationManager.GetTranslation("Greet"));
    }
}
