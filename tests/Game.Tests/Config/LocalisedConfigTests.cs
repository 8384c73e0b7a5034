/*
 * Checks configuration values that depend on the language: translated texts, assets chosen by a
 * term, and the curves storage when its asset is missing. The constructor adds a small language
 * table and switches to it, so the tests start with two known terms. The asset tests register a
 * sprite for that language and compare it with the fixed one held by the record.
 */
using Engine.Localization;
using Engine.Render;
using Xunit;

namespace Game.Tests.Config;

[Collection(PersistedStaticsCollection.Name)]
public class LocalisedConfigTests : EngineFixture
{
    /// <summary>
    /// The two sprites differ by texture name, and that name tells the tests which of them was
    /// returned.
    /// </summary>
    private static readonly Sprite Fixed = new(new Texture2D(1, 1, "fixed"));
    private static readonly Sprite Local = new(new Texture2D(1, 1, "local"));

    public LocalisedConfigTests()
    {
        LocalizationManager.AddTable(new LanguageTable("Testish", "xx", false, true, new Dictionary<string, string>
        {
            ["Player"] = "Joueur",
            ["h"] = "hr",
        }));
        LocalizationManager.SetLanguage("xx", remember: false);
    }

    [Fact]
    public void TextsTranslateTheirTermsAndKeepUnknownTermsAsTheyAre()
    {
        var texts = new TextsSettings();
        Assert.Equal("Joueur", texts.PlayerDefaultNameTranslate);
        Assert.Equal("hr", texts.HoursTimeNameTranslate);
        Assert.Equal("m", texts.MinutesTimeNameTranslate); // no term in the table: the term itself
        Assert.Equal("Level {0}", texts.LevelFormat);       // public texts are used as they stand
    }

    /// <summary>
    /// The result says whether a term was set, not whether an asset was found: "Missing" gives true
    /// with a null asset, and the fixed asset is not used in its place. A null or empty key gives
    /// false with the fixed asset.
    /// </summary>
    [Theory]
    [InlineData(null, false, "fixed")]
    [InlineData("", false, "fixed")]
    [InlineData("Icon", true, "local")]
    [InlineData("Missing", true, null)]
    public void TermsAssetFallsBackToItsFixedAssetOnlyWithoutATerm(string? key, bool expectedResult, string? expectedName)
    {
        LocalizationManager.RegisterAsset("Icon", "xx", Local);
        var asset = new CustomTermsAsset<Sprite> { Key = key!, Asset = Fixed };
        Assert.Equal(expectedResult, asset.GetAsset(out Sprite? result));
        Assert.Equal(expectedName, result?.Name);
    }

    [Fact]
    public void AnEmptyKeyGivesTheFallbackEvenWhenItIsEmpty()
    {
        // Neither key nor asset is set, so the fallback itself is null and the call still returns
        // without throwing.
        var asset = new CustomTermsAsset<Sprite>();
        Assert.False(asset.GetAsset(out Sprite? result));
        Assert.Null(result);
    }

    [Fact]
    public void MissingCurvesAssetStillGivesAUsableCurveAfterOneError()
    {
        // The curve is read before the log is checked because reaching the storage is what reports
        // the missing resource.
        float peak = CurvesStorage.Instance.PingPong.Evaluate(0.5f);
        Assert.Equal(1f, peak, 3);
        Assert.Contains(Logs.Messages(Engine.Core.LogLevel.Error), m => m == "Can't find resource of CurvesStorage");
    }
}
