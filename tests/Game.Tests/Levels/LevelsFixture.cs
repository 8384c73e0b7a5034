using Content.Levels;
using Content.State;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Halvern.Save;

namespace Game.Tests.Levels;

/// <summary>
/// A run with the test location registered, the guid map written, a configuration registry holding the
/// analytics, statistics and location settings, and the analytics stand-in recording events in memory.
/// </summary>
public class LevelsFixture : TempFolderFixture
{
    protected CommonLocationsSettings Locations = null!;
    private readonly List<EngineLoop> _laterRuns = new();

    /// <summary>A level template whose level reports a progress the test sets.</summary>
    protected const string ProgressLevelPath = "Levels/ProgressLevel";

    protected LevelsFixture()
    {
        Resources.Clear();
        Platform.Settings = new PlatformSettings();
        ServiceTemplates.Register();
        Locations = TestLevelContent.Register();
        Resources.RegisterTemplate(ProgressLevelPath, static () =>
        {
            var root = new SceneObject("ProgressLevel");
            root.AddComponent<ProgressLevel>();
            return root;
        });
        Resources.WriteGuidMap(PackagedDir);
    }

    protected LocalAnalyticsSdk Sdk => (LocalAnalyticsSdk)Platform.Analytics;

    /// <summary>Places the configuration registry; the locations default to the test location, the analytics to the stand-in's adapter.</summary>
    protected GameManager Configure(CommonLocationsSettings? locations = null, AnalyticsConfig? analytics = null, params DataAsset[] more)
    {
        if (locations != null)
        {
            Locations = locations;
        }
        var manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        manager._gameConfigs.Add(analytics ?? new AnalyticsConfig { _availableAnalytics = { new AppmetricaAnalyticsSettings() } });
        manager._gameConfigs.Add(new StatisticsConfig());
        manager._gameConfigs.Add(Locations);
        manager._gameConfigs.AddRange(more);
        GameManager registry = GameManager.Instance;
        // Every test starts from the statistics' initial values.
        HalvernSave.Instance.DummyCall();
        return registry;
    }

    /// <summary>Configures and creates the services the way the start step does: save manager first.</summary>
    protected CommonLevelsManager StartServices(CommonLocationsSettings? locations = null)
    {
        Configure(locations);
        CommonLevelsManager levels = CommonLevelsManager.Instance;
        StatisticsManager.Instance.DummyCall();
        return levels;
    }

    /// <summary>The recorded events of one name, oldest first.</summary>
    protected List<AnalyticsEventRecord> Events(string name) => Sdk.RecentEvents.Where(e => e.Name == name).ToList();

    /// <summary>
    /// Ends this run and starts the next, as a restart of the application would: services, singletons and the
    /// platform stand-ins start afresh; save files, packaged content and the guid map stay.
    /// </summary>
    protected void NextRun()
    {
        // The process ends after the frame: a save written behind it is on disk by then.
        if (Halvern.Save.HalvernSave.HasInstance)
        {
            Halvern.Save.HalvernSave.Instance.WaitForWrites();
        }
        _laterRuns.Add(new EngineLoop(new EngineOptions { Clock = new ManualClock() }));
        Platform.Settings = new PlatformSettings();
    }

    /// <summary>Runs frames of the current run until the scaled game clock has advanced by about seconds.</summary>
    protected static void Advance(double seconds, double dt = 0.1)
    {
        EngineLoop.Current!.RunFrames((int)Math.Round(seconds / dt), dt);
    }

    /// <summary>A settings asset of tutorial and regular locations with the given level counts, numbered, all on the test template.</summary>
    protected static CommonLocationsSettings BuildLocations(int[] tutorial, int[] regular, string templatePath = TestLevelContent.LevelPath, bool bonusCounter = false)
    {
        string guid = Resources.FindByPath(templatePath)!.Guid;
        var settings = new CommonLocationsSettings { Name = "Locations", _useAnotherCounterForBonusLevel = bonusCounter };
        AddLocations(settings._tutorialLocationInfos, tutorial, "t", guid);
        AddLocations(settings._locationInfos, regular, "r", guid);
        settings.Refresh();
        return settings;
    }

    private static void AddLocations(List<CommonLocationInfo> list, int[] sizes, string prefix, string guid)
    {
        for (int i = 0; i < sizes.Length; i++)
        {
            var location = new CommonLocationInfo { LocationName = prefix + i, AnalyticsId = prefix + i };
            for (int j = 0; j < sizes[i]; j++)
            {
                location.LevelInfos.Add(new CommonLevelInfo { Name = $"{prefix}{i}_{j}", LevelTemplateAsset = new ResourceAssetLink(guid) });
            }
            list.Add(location);
        }
    }

    public override void Dispose()
    {
        foreach (EngineLoop run in _laterRuns)
        {
            run.Dispose();
        }
        Platform.Reset();
        Resources.Clear();
        base.Dispose();
    }
}

/// <summary>A level whose progress the test sets.</summary>
public class ProgressLevel : CommonLevel
{
    public float ReportedProgress;

    public override float Progress => ReportedProgress;
}
