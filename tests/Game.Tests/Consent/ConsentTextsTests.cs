/*
 * Checks the texts of the consent window: which language row is chosen, how labels are broken or
 * reversed, and how Arabic and Hindi are converted for display. Texts sets the device's locale,
 * adds the rows and calls Setup, which makes the choice that the language tests read. The
 * converters and the Hindi block are tested directly, without a window.
 */
using Engine.Core;
using Engine.Platform;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.Consent;

[Collection(PersistedStaticsCollection.Name)]
public class ConsentTextsTests : LevelsFixture
{
    /// <summary>
    /// The description holds the &lt;companyname&gt; placeholder, so a test can tell whether the
    /// company was filled in.
    /// </summary>
    private static UserConsentLanguage Row(string iso, string terms = "Terms", string description = "Text of <companyname>.") =>
        new() { languageIso = iso, GDPRTermsButton = terms, GDPRPrivacyButton = "Privacy", GDPRHeader = "Header", GDPRAcceptButton = " Accept ", GDPRDescription = description };

    /// <summary>
    /// The locale and the rows have to be in place before Setup, because Setup chooses among them.
    /// Rows keep the order given, so their index can be compared with the chosen one.
    /// </summary>
    private UserConsentLocalization Texts(string deviceLocale, params string[] rows)
    {
        Platform.Settings.Device.Locales = [deviceLocale];
        var texts = new UserConsentLocalization();
        foreach (string iso in rows)
        {
            texts.localizations.Add(Row(iso));
        }
        texts.Setup();
        return texts;
    }

    [Theory]
    // A regional row of the same language when the exact one is missing; English when the language is missing.
    [InlineData("pt-BR", new[] { "pt-PT", "en-US" }, "pt-PT", false)]
    [InlineData("ru-RU", new[] { "en-US", "ru-RU" }, "ru-RU", false)]
    [InlineData("de-DE", new[] { "ar", "en-GB", "en-US" }, "en-GB", true)]
    [InlineData("iw-IL", new[] { "en-US", "iw-IL" }, "iw-IL", false)]
    [InlineData("ar", new[] { "en-US", "ar" }, "ar", false)]
    public void TheLanguageIsTheDevicesRowElseItsLanguageElseEnglish(string locale, string[] rows, string chosen, bool logged)
    {
        UserConsentLocalization texts = Texts(locale, rows);

        // For de-DE with rows ar, en-GB and en-US there is no German row, so the first English one
        // is taken, en-GB at index 1, and an error is logged. pt-BR settles for pt-PT without an
        // error.
        Assert.Equal(chosen, texts.GetLocalization().languageIso);
        Assert.Equal(Array.IndexOf(rows, chosen), texts.CurrentLanguageIndex);
        Assert.Equal(logged, Logs.Messages(LogLevel.Error).Any(m => m == "[Corvane User Consent Manager] Can't find language with iso " + locale.ToLowerInvariant() + "!"));
    }

    [Fact]
    public void HebrewUsesTheBuiltInTextWithTheCompanyAndReversesTheLabels()
    {
        UserConsentLocalization texts = Texts("iw-IL", "en-US", "iw-IL");

        // The description in the Hebrew row is the placeholder text from Row, yet the result
        // begins with Hebrew letters, because the built-in text is used for this language.
        string description = texts.GetGDPRDescriptionLocalized("Acme Studio", false);

        Assert.Contains("Acme Studio", description, StringComparison.Ordinal);
        Assert.DoesNotContain("Corvane Games", description, StringComparison.Ordinal);
        Assert.StartsWith("ינא ,וז", description, StringComparison.Ordinal);
        // The header does come from the row: "Header" with its characters in reverse order.
        Assert.Equal("redaeH", texts.GetGDPRHeaderLocalized(false));
        Assert.True(texts.IsOverflowRequired());
    }

    /// <summary>
    /// A label of 17 characters stays on one line and one of 20 is broken, with the last space
    /// replaced by the line break. The 18 characters without a space are left whole, and outer
    /// spaces are trimmed.
    /// </summary>
    [Theory]
    [InlineData("Terms of the service", "Terms of the\nservice")]
    [InlineData("Terms of service!", "Terms of service!")]
    [InlineData("TermsOfTheServiceX", "TermsOfTheServiceX")]
    [InlineData(" Terms ", "Terms")]
    public void LongLabelsBreakAtTheirLastSpace(string label, string shown)
    {
        var texts = new UserConsentLocalization();
        texts.localizations.Add(Row("en-US", label));
        texts.SetLanguage("en-us");

        Assert.Equal(shown, texts.GetGDPRTermsButtonTextLocalized(false));
    }

    [Fact]
    public void ArabicTextIsShapedAndLaidOutWithTheCompanyNameOnALineOfItsOwn()
    {
        UserConsentLanguage arabic = Row("ar", description: "باستخدام هذا التطبيق أوافق على شروط <companyname> كلها.");
        arabic.GDPRAcceptButton = "موافق";

        string description = arabic.Description("Corvane Games", false);
        // Trailing line breaks are removed first so that the split does not end in empty lines.
        string[] lines = description.TrimEnd('\n').Split('\n');

        // The Latin name keeps its normal reading order on a line of its own, with one space in
        // front, while the Arabic around it is laid out from right to left.
        Assert.Contains(" Corvane Games", lines);
        // U+0628 is the plain letter with which the source text begins, so finding it in the
        // result would mean that shaping was skipped.
        Assert.DoesNotContain('\u0628', description); // every letter is in its presentation form
        Assert.Equal(ArabicShaper.Shape("موافق"), arabic.Accept(false));
    }

    [Theory]
    [InlineData("ab cd", "dc ba")]
    [InlineData("", "")]
    [InlineData("abc", "cba")]
    public void SwitchRtlReversesTheCharacters(string text, string expected) => Assert.Equal(expected, TextRtlConverter.SwitchRTL(text));

    /// <summary>
    /// Unicode order and the old font's order differ. क alone gives d, and कि gives fd, so the
    /// vowel sign moves in front of its consonant. In स्कि it moves in front of the whole cluster,
    /// giving fLd. In कर्म the mark for the r, Z, comes after the letter it sits on, giving deZ.
    /// </summary>
    [Theory]
    [InlineData("'क' 'ख'", "^d* ^[k*")]
    [InlineData("'क", "^d")]
    [InlineData("\"क\"", "ßdÞ")]
    [InlineData("कि", "fd")]
    [InlineData("स्कि", "fLd")]
    [InlineData("कर्म", "deZ")]
    [InlineData("\u095C", "M+")]
    public void HindiIsConvertedToTheLegacyFontEncoding(string unicode, string legacy) => Assert.Equal(legacy, UnicodeToKruti.Convert(unicode));

    /// <summary>
    /// The two names have 11 and 12 characters, so the long block takes over at 12.
    /// </summary>
    [Theory]
    [InlineData("Corvane Gam", false)]
    [InlineData("Corvane Game", true)]
    public void TheHindiBlockFollowsTheLengthOfTheCompanyName(string name, bool isLong)
    {
        var obj = new SceneObject("Hindi");
        HindiBlockController block = obj.AddComponent<HindiBlockController>();
        // A component added in code has none of its references set, so both blocks and their text
        // views are assigned before SetCompanyName uses them.
        block.shortCompanyNameBlock = new SceneObject("Short");
        block.longCompanyNameBlock = new SceneObject("Long");
        block.shortCompanyNameTextView = block.shortCompanyNameBlock.AddComponent<Engine.UI.Text>();
        block.longCompanyNameTextView = block.longCompanyNameBlock.AddComponent<Engine.UI.Text>();

        block.SetCompanyName(name);

        // One block is shown and the other hidden, and the name is checked in the text view of the
        // visible one.
        Assert.Equal(isLong, block.longCompanyNameBlock.ActiveSelf);
        Assert.Equal(!isLong, block.shortCompanyNameBlock.ActiveSelf);
        Assert.Equal(name, (isLong ? block.longCompanyNameTextView : block.shortCompanyNameTextView).Value);
    }
}
