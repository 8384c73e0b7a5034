/*
 * Checks small configuration records: which device tier a memory size selects, how that tier
 * becomes the quality level, when a link opens and how country codes match. The tier tests replace
 * the static memory source and then go through the storage or QualityUtility. They change the
 * application's quality level, which is why the class saves it on construction and puts it back in
 * Dispose. Links go to a browser that records addresses instead of opening them.
 */
using Engine.Core;
using Engine.Platform;
using Gdpr;
using Xunit;

namespace Game.Tests.Config;

internal sealed class RecordingBrowser : IBrowser
{
    public readonly List<string> Opened = new();

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class ConfigRecordTests : EngineFixture
{
    private readonly int _quality = Application.QualityLevel;

    public override void Dispose()
    {
        Application.QualityLevel = _quality;
        base.Dispose();
    }

    /// <summary>
    /// The limits rise from 3000 to 12000, and the order matters because the first tier that fits
    /// is taken.
    /// </summary>
    private static DeviceSpecificSettingsStorage Tiers() => new()
    {
        QualityInfos =
        [
            new DeviceSpecificInfo { QualityName = "Low", ShouldConsiderWeak = true, MaxSystemMemory = 3000 },
            new DeviceSpecificInfo { QualityName = "Mid", MaxSystemMemory = 6000 },
            new DeviceSpecificInfo { QualityName = "High", MaxSystemMemory = 12000 },
        ],
    };

    /// <summary>
    /// A limit is exclusive: 3000 is not below Low's 3000, so it falls to Mid. 12000 is below no
    /// limit and gets the last tier, as 64000 does.
    /// </summary>
    [Theory]
    [InlineData(2048, "Low", 0)]
    [InlineData(3000, "Mid", 1)]
    [InlineData(5999, "Mid", 1)]
    [InlineData(12000, "High", 2)]
    [InlineData(64000, "High", 2)]
    public void TierIsTheFirstWithMoreMemoryThanTheDeviceElseTheLast(float memory, string tier, int index)
    {
        DeviceSpecificSettingsStorage.SystemMemory = () => memory;
        DeviceSpecificSettingsStorage storage = Tiers();
        // The index stays at -1 until CurrentDeviceSpecific is first read, and that read makes the
        // choice.
        Assert.Equal(-1, storage.QualityIndex);

        Assert.Equal(tier, storage.CurrentDeviceSpecific.QualityName);
        Assert.Equal(index, storage.QualityIndex);

        // The choice is kept for the run.
        DeviceSpecificSettingsStorage.SystemMemory = () => 1;
        // A memory of 1 would select Low, index 0, if the tier were chosen again. The Mid and High
        // cases would then fail.
        QualityUtility.ApplyQuality(storage);
        Assert.Equal(index, Application.QualityLevel);
    }

    [Fact]
    public void ApplyingATierWithARenderSetupMakesItCurrent()
    {
        DeviceSpecificSettingsStorage.SystemMemory = () => 100;
        DeviceSpecificSettingsStorage storage = Tiers();
        // Any asset will do as the render setup here, since the test compares just the reference.
        var setup = new UrlConfig { Name = "LowSetup" };
        storage.QualityInfos[0].PipelineAsset = setup;

        QualityUtility.ApplyQuality(storage);

        Assert.Equal(0, Application.QualityLevel);
        Assert.Same(setup, QualityUtility.CurrentPipeline);
    }

    [Fact]
    public void LinksOpenOnlyWhenSet()
    {
        var browser = new RecordingBrowser();
        Platform.Browser = browser;

        // Without a link nothing is opened, so the single address expected below comes from the
        // second config, and it is the first of its pair.
        new UrlConfig().OpenLink();
        new UrlConfig { _link = new MultiPlatformStringInfo("https://example.test/page", "https://example.test/ios") }.OpenLink();

        Assert.Equal(["https://example.test/page"], browser.Opened);
    }

    [Fact]
    public void CountryListMatchesExactly()
    {
        var countries = new CountriesSettings { _countriesWithPrivacy = ["DE", "FR"] };
        Assert.True(countries.ContainsCountry("DE"));
        Assert.False(countries.ContainsCountry("de"));
        Assert.False(countries.ContainsCountry("D"));
    }
}
