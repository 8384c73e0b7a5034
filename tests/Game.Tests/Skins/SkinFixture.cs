/*
 * Gives the skin tests a complete run: an older store, a save registry, a small skin
 * configuration, an analytics probe and a game manager holding the configs. The constructor calls
 * StartRun, so each test begins with a new run, and Restart saves and calls it again to imitate a
 * second launch. The handler is not touched during set-up; it first comes up when a test reads
 * Sets, which leaves room to edit Config or Legacy before that. Unlock reports reach the tests as
 * plain strings through the probe.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework;
using Halvern.Save;

namespace Game.Tests.Skins;

/// <summary>An analytics adapter that writes down each event with its parameters as "name k=v,k=v".</summary>
public sealed class SkinEventsProbe : IAnalyticsImplementation
{
    public readonly List<string> Events = new();

    public AnalyticsType Type => AnalyticsType.Appmetrica;

    public AnalyticsSettingsBase? Settings { get; set; }

    public void Initialize()
    {
    }

    public void SendEvent(string eventName) => Events.Add(eventName);

    /// <summary>
    /// Parameters are written in the dictionary's enumeration order, and tests compare whole
    /// strings, so the order in which the sender adds them matters. Two parameters give "name
    /// a=1,b=2".
    /// </summary>
    public void SendEvent(string eventName, Dictionary<string, object> parameters) =>
        Events.Add(eventName + " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));

    public void ForceSendAll()
    {
    }

    public void SendAdRevenue(AnalyticsAdRevenueInfo info)
    {
    }
}

public sealed class SkinEventsProbeSettings : AnalyticsSettingsBase
{
    /// <summary>
    /// The settings hand out this one probe as their implementation, so tests can read what the
    /// analytics side sent to it.
    /// </summary>
    public readonly SkinEventsProbe Probe = new();

    protected override IAnalyticsImplementation NewImplementation => Probe;
}

/// <summary>
/// Temporary data folders, an older store and a sets configuration: defaults "basic" and "blue", further skins
/// "red" (coins, epic), "green" (three videos), "p1" and "p2" (first-priority progress), "p3" (other progress).
/// </summary>
public class SkinFixture : TempFolderFixture
{
    /// <summary>
    /// Field initialisers run before constructor bodies, so the store exists when StartRun assigns
    /// it to the platform.
    /// </summary>
    protected LegacyKeyValueStore Legacy = new(new LegacyStoreSettings());
    protected SkinsResourcesConfig Config = null!;
    protected SkinEventsProbeSettings Analytics = null!;

    /// <summary>The starting balances of the main and the premium currency.</summary>
    protected const float MainStart = 1000f;
    protected const float PremiumStart = 10f;

    protected SkinFixture()
    {
        StartRun();
    }

    /// <summary>
    /// Reads through Analytics, which StartRun replaces, so after a restart this is the new run's
    /// list and earlier events are gone.
    /// </summary>
    protected List<string> Events => Analytics.Probe.Events;

    /// <summary>
    /// Builds a new list at each read; clearing it would not clear Events.
    /// </summary>
    protected List<string> Unlocks => Events.Where(e => e.StartsWith("skin_unlock", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Asks for the instance at each read instead of keeping it, so a test that goes on after
    /// Restart does not hold the earlier run's handler.
    /// </summary>
    protected SetsSkinResourceHandler Sets => SetsSkinResourceHandler.Instance;

    /// <summary>
    /// Throws when no skin has the id, and returns the first one when several share it.
    /// </summary>
    protected SetsSkinReward Skin(string id) => (SetsSkinReward)Config.AvailableSkins.First(s => s.Id == id);

    /// <summary>Registry, store and configuration of one run; edit the configuration before the handler's first use.</summary>
    protected void StartRun()
    {
        // The platform must point at this run's store before the handler is used, since old skin
        // data is imported from there.
        Platform.LegacyStore = Legacy;
        // The cloak class is listed beside the sets one so that a test can see each kind import
        // only its own keys.
        HalvernSave.RegistryOverride =
        [
            typeof(DefaultSkinSaveData), typeof(CloakSkinSaveData), typeof(MainCurrencySaveData), typeof(PremiumCurrencySaveData),
            typeof(ShopSectionSaveData), typeof(SkinShopNotificationData), typeof(OwnHalvernSaveData),
        ];
        SetsSkinReward basic = NewSkin("basic", "Skin_Basic");
        SetsSkinReward blue = NewSkin("blue", "Skin_Blue");
        SetsSkinReward red = NewSkin("red", "Skin_Red", SkinRarity.Epic, new SkinProgressInfo(SkinGetType.MainCurrency, 500));
        SetsSkinReward green = NewSkin("green", "Skin_Green", SkinRarity.Common, new SkinProgressInfo(SkinGetType.Ads, 3));
        SetsSkinReward p1 = NewSkin("p1", "P1", SkinRarity.Common, new SkinProgressInfo(SkinGetType.PercentProgress, 100));
        SetsSkinReward p2 = NewSkin("p2", "P2", SkinRarity.Common, new SkinProgressInfo(SkinGetType.PercentProgress, 100));
        SetsSkinReward p3 = NewSkin("p3", "P3", SkinRarity.Common, new SkinProgressInfo(SkinGetType.PercentProgress, 100));
        // The lists share the same skin objects, so a test can compare the handler's results with
        // Skin(id) by reference. Order counts too: the first default is the one worn.
        Config = new SkinsResourcesConfig
        {
            Name = "sets skins",
            DefaultSkins = [basic, blue],
            AvailableSkins = [basic, blue, red, green, p1, p2, p3],
            FirstPriorityProgressSkins = [p1, p2],
            AvailableProgressSkins = [p3],
        };
        Analytics = new SkinEventsProbeSettings { Name = "probe" };
        var analytics = new AnalyticsConfig();
        analytics.AvailableAnalytics.Add(Analytics);
        var manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        // Both currency configs have the same class, so only their names tell them apart.
        manager._gameConfigs.AddRange(
        [
            Config, analytics,
            new CurrencyDataConfig(MainStart) { Name = "MainCurrencyConfig" },
            new CurrencyDataConfig(PremiumStart) { Name = "PremiumCurrencyConfig" },
        ]);
    }

    /// <summary>Saves every class, then starts a new run on the same folders with a fresh, empty older store.</summary>
    protected EngineLoop Restart(bool save = true)
    {
        if (save)
        {
            // Saving has to come before the new loop and StartRun, while the current run's data is
            // still in place.
            HalvernSave.Instance.SaveAll();
        }
        // The caller receives this loop and disposes it, as the tests do with a using declaration.
        var next = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        // Replaced before StartRun, which passes the field on to the platform. Entries put into
        // Legacy after a restart therefore land in the new run's store.
        Legacy = new LegacyKeyValueStore(new LegacyStoreSettings());
        StartRun();
        return next;
    }

    /// <summary>
    /// Without getInfos the skin receives a single entry of type None with value 0, so its list is
    /// never empty; "basic" is built this way, while "red" keeps its one entry of 500 coins.
    /// </summary>
    protected static SetsSkinReward NewSkin(string id, string name, string rarity = SkinRarity.Common, params SkinProgressInfo[] getInfos) => new()
    {
        Name = id + " asset",
        _skin = new SkinValue(id),
        _skinName = name,
        _skinType = SkinTypes.Sets,
        _skinRarity = rarity,
        _skinGetInfos = getInfos.Length > 0 ? getInfos.ToList() : [new SkinProgressInfo(SkinGetType.None, 0)],
    };
}
