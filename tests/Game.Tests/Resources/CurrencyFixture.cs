using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Halvern.Save;

namespace Game.Tests.GameResources;

/// <summary>
/// Temporary data folders, an older store, the three currency save classes and a configuration registry with
/// one <see cref="CurrencyDataConfig"/> per currency (defaults 100, 5 and 1).
/// </summary>
public class CurrencyFixture : TempFolderFixture
{
    public const float MainDefault = 100f;
    public const float PremiumDefault = 5f;
    public const float KeysDefault = 1f;

    protected LegacyKeyValueStore Legacy = new(new LegacyStoreSettings());

    protected CurrencyFixture()
    {
        StartRun();
    }

    /// <summary>Registry, store and configuration of one run; call again after <see cref="Restart"/>.</summary>
    protected void StartRun(bool withConfigs = true)
    {
        Platform.LegacyStore = Legacy;
        HalvernSave.RegistryOverride =
            [typeof(KeysCurrencySaveData), typeof(MainCurrencySaveData), typeof(PremiumCurrencySaveData), typeof(OwnHalvernSaveData)];
        var manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        if (withConfigs)
        {
            manager._gameConfigs.AddRange(
            [
                new CurrencyDataConfig(KeysDefault) { Name = "KeysCurrencyConfig" },
                new CurrencyDataConfig(MainDefault) { Name = "MainCurrencyConfig" },
                new CurrencyDataConfig(PremiumDefault) { Name = "PremiumCurrencyConfig" },
            ]);
        }
    }

    /// <summary>Saves every class, then starts a new run on the same folders (with a fresh, empty older store).</summary>
    protected EngineLoop Restart(bool save = true, bool withConfigs = true)
    {
        if (save)
        {
            HalvernSave.Instance.SaveAll();
        }
        var next = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        Legacy = new LegacyKeyValueStore(new LegacyStoreSettings());
        StartRun(withConfigs);
        return next;
    }

    protected static MainCurrencyRewardSO Coins(double amount) => new() { Name = "Coins" + amount, amountToAdd = amount };
}
