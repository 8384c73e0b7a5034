/*
 * Tests how the game manager finds configs: by exact class first, then by a key looked for in the
 * asset names, with the first asset of the class as fallback. Each test places a manager with its
 * own assets through Registry and queries it. The probe classes carry no data; only their types
 * and names matter.
 */
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.Startup;

public class ProbeAudioConfig : DataAsset
{
}

/// <summary>
/// Inherits from the probe only to show that a lookup for the base class does not find it.
/// </summary>
public class DerivedAudioConfig : ProbeAudioConfig
{
}

[Collection(PersistedStaticsCollection.Name)]
public class ConfigRegistryTests : EngineFixture
{
    private static GameManager Registry(params DataAsset[] configs)
    {
        var placed = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        // The list is filled before Instance is read, so the returned registry has its configs.
        placed._gameConfigs.AddRange(configs);
        return GameManager.Instance;
    }

    [Theory]
    [InlineData("Sfx", "SfxAudioConfig")]
    [InlineData("Music", "MusicAudioConfig")]
    [InlineData("", "MusicAudioConfig")]
    [InlineData("Voice", "MusicAudioConfig")]
    [InlineData("sfx", "MusicAudioConfig")]
    public void AmongSeveralTheFirstNameHoldingTheKeyWinsElseTheFirst(string key, string expected)
    {
        // The "Common" asset has another class and is no candidate. "Sfx" picks the later asset;
        // "Voice" matches no name and "sfx" differs in case, so both fall back to the first.
        GameManager registry = Registry(
            new ProbeAudioConfig { Name = "MusicAudioConfig" },
            new CommonGameConfig { Name = "Common" },
            new ProbeAudioConfig { Name = "SfxAudioConfig" });

        Assert.Equal(expected, registry.GetConfig<ProbeAudioConfig>(key)!.Name);
        Assert.True(registry.GetConfig(out ProbeAudioConfig? found, key));
        Assert.Equal(expected, found!.Name);
    }

    [Fact]
    public void OneAssetIsReturnedForAnyKey()
    {
        GameManager registry = Registry(new ProbeAudioConfig { Name = "MusicAudioConfig" });
        Assert.Equal("MusicAudioConfig", registry.GetConfig<ProbeAudioConfig>("Sfx")!.Name);
    }

    [Fact]
    public void LookupIsByExactClassAndMissingOnesAreLogged()
    {
        GameManager registry = Registry(new DerivedAudioConfig { Name = "SfxAudioConfig" });

        Assert.Null(registry.GetConfig<ProbeAudioConfig>(GameManager.EmptyKey));
        Assert.False(registry.GetConfig(out CommonGameConfig? _, GameManager.EmptyKey));
        Assert.NotNull(registry.GetConfig<DerivedAudioConfig>("x"));
        // The two failed lookups are logged in call order under their full type names; the
        // successful one adds no line.
        Assert.Equal(
            ["Config not found " + typeof(ProbeAudioConfig).FullName, "Config not found " + typeof(CommonGameConfig).FullName],
            Logs.Messages(LogLevel.Error));
        Assert.Null(registry.GameSetupConfig);
    }

    [Fact]
    public void SetupConfigIsTheFirstCommonGameConfig()
    {
        var first = new CommonGameConfig { Name = "A" };
        GameManager registry = Registry(new ProbeAudioConfig(), first, new CommonGameConfig { Name = "B" });

        Assert.Same(first, registry.GameSetupConfig);
        Assert.Equal(60, first.TargetFrameRate);
        // Assets of one class are kept together in a list under that class.
        Assert.Equal(2, registry.ConfigsDictionary[typeof(CommonGameConfig)].Count);
    }
}
