using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Halvern.Save;

namespace Game.Tests.Meta;

/// <summary>
/// Temporary data folders, the currencies and the meta-game save classes, a configuration registry of the
/// test's choice and a device clock the test moves (<see cref="Now"/>). <see cref="Restart"/> saves, then starts
/// a new run on the same folders with the same configurations.
/// </summary>
public class MetaFixture : TempFolderFixture
{
    protected DateTime Now = new(2026, 3, 10, 12, 0, 0);
    private readonly List<DataAsset> _configs = new();
    private EngineLoop? _restarted;
    private GameManager? _manager;

    protected MetaFixture(params DataAsset[] configs)
    {
        _configs.AddRange(configs);
        StartRun();
    }

    protected void AddConfig(DataAsset config) => _configs.Add(config);

    /// <summary>Adds an ad configuration whose adapter the test drives (<see cref="Ads.ScriptedAdvertisement"/>); call before the first service.</summary>
    protected void UseScriptedAds()
    {
        var config = new AdvertisementManagerConfig { Name = "AdvertisementManagerConfig" };
        config.platformSettings = new MultiPlatformAdvertisementSettings(new Ads.ScriptedAdvertisementSettings(), null);
        _configs.Add(config);
        _manager!._gameConfigs.Add(config);
    }

    protected static Ads.ScriptedAdvertisement Scripted => (Ads.ScriptedAdvertisement)AdvertisementManager.Instance.CurrentAdvertisement;

    /// <summary>Answers the video on screen.</summary>
    protected static void FinishVideo(bool success)
    {
        Action<bool>? pending = Scripted.PendingShow;
        Scripted.PendingShow = null;
        pending?.Invoke(success);
    }

    protected void StartRun()
    {
        Platform.LegacyStore = new LegacyKeyValueStore(new LegacyStoreSettings());
        DeviceClock.Source = () => Now;
        HalvernSave.RegistryOverride =
        [
            typeof(KeysCurrencySaveData), typeof(MainCurrencySaveData), typeof(PremiumCurrencySaveData),
            typeof(DailyRewardPlayerData), typeof(FeverModeSettingsSaveData), typeof(IdleControllerPlayerData),
            typeof(DailyMission.DailyMissionManagerSaveData), typeof(Halvern.Idle.IdleProgressionManagerSaveData), typeof(GameExitManagerSaveData), typeof(OwnHalvernSaveData),
        ];
        GameManager manager = _manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        manager._gameConfigs.Add(new CurrencyDataConfig(0f) { Name = "MainCurrencyConfig" });
        manager._gameConfigs.Add(new CurrencyDataConfig(0f) { Name = "KeysCurrencyConfig" });
        manager._gameConfigs.AddRange(_configs);
    }

    /// <summary>Saves every class and starts the next run (same folders, same configurations, same clock).</summary>
    protected void Restart()
    {
        HalvernSave.Instance.SaveAll();
        _restarted?.Dispose();
        _restarted = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        StartRun();
    }

    /// <summary>One frame of the current run.</summary>
    protected void Frame() => (_restarted ?? Loop).Step(1.0 / 60.0);

    protected static MainCurrencyRewardSO Coins(double amount, string? name = null) =>
        new() { Name = name ?? "Coins" + amount, amountToAdd = amount };

    protected static double Balance => MainMoneyHandler.Instance.Balance;

    public override void Dispose()
    {
        _restarted?.Dispose();
        base.Dispose();
    }
}
