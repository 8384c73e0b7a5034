using Engine.Core;
using Engine.Localization;
using Halvern.ResourcesFramework.Demo;

namespace Marketing;

/// <summary>
/// Builds the marketing menu's commands when it starts: menu button and UI visibility, coins and premium currency,
/// the frame-rate cap and counter, the ads switch, the language, and one frame later the level chooser. The game
/// adds its own commands in a subclass.
/// </summary>
public class MarketingBuilder : Component
{
    public const string MenuButtonVisibilityLabel = "Menu button visibility";
    public const string UiVisibilityLabel = "Ui visibility";
    public const string AddMoneyLabel = "Add money";
    public const string AddPremiumLabel = "Add premium";
    public const string MaxFpsLabel = "Max fps";
    public const string FpsCounterLabel = "FPS counter";
    public const string AdsDisablingLabel = "Ads disabling (FALSE = ENABLED)";
    public const string LanguageLabel = "Language";
    public const string ChooseLevelLabel = "Choose level";

    /// <summary>The most coins (or premium currency) one command adds or takes: whole amounts up to a billion.</summary>
    public const double MaxAddedAmount = 1_000_000_000d;

    /// <summary>The highest frame-rate cap the menu sets (0: no cap).</summary>
    public const int MaxFps = 1000;

    private Action<CommonLevel>? _levelCreated;
    private Action<CommonLevel>? _levelDisposed;

    /// <summary>Raised when a level is chosen, before it is looked up.</summary>
    public event Action? OnDebugLevelSelected;

    /// <summary>Raised when the chosen level's creation first has to wait (usually before the level exists).</summary>
    public event Action? OnDebugLevelCreated;

    protected static MarketingManager Manager => MarketingManager.Instance;

    protected override void Start()
    {
        Manager.AddElement(new ToggleElement(MenuButtonVisibilityLabel, SwitchMenuButtonVisibility, true));
        Manager.AddElement(new ToggleElement(UiVisibilityLabel, SwitchUiVisibility, true));
        Manager.AddElement(new DoubleFieldElement(AddMoneyLabel, AddMoney, 0d, -MaxAddedAmount, MaxAddedAmount, whole: true));
        Manager.AddElement(new DoubleFieldElement(AddPremiumLabel, AddPremium, 0d, -MaxAddedAmount, MaxAddedAmount, whole: true));
        Manager.AddElement(new IntFieldElement(MaxFpsLabel, SetMaxFps, 0, 0, MaxFps));
        Manager.AddElement(new ToggleElement(FpsCounterLabel, SwitchFpsCounter, false));
        Manager.AddElement(new ToggleElement(AdsDisablingLabel, SwitchAdsDisabled, AdvertisementManagerSaveData.IsAdsDisabled));

        CommonLevelsManager levels = CommonLevelsManager.Instance;
        _levelCreated ??= InstanceOnOnLevelCreated;
        _levelDisposed ??= InstanceOnOnLevelDisposed;
        levels.OnLevelCreated += _levelCreated;
        levels.OnLevelDisposed += _levelDisposed;
        if (levels.CurrentLevel != null)
        {
            InstanceOnOnLevelCreated(levels.CurrentLevel);
        }

        Manager.AddElement(new EnumElement(LanguageLabel, SetLanguage, LocalizationManager.GetAllLanguages()));
        DelayManager.Instance.ExecuteInOneFrame(AddLevelChooser);
    }

    protected override void OnDestroy()
    {
        if (!CommonLevelsManager.HasInstance)
        {
            return;
        }
        if (_levelCreated != null)
        {
            CommonLevelsManager.Instance.OnLevelCreated -= _levelCreated;
        }
        if (_levelDisposed != null)
        {
            CommonLevelsManager.Instance.OnLevelDisposed -= _levelDisposed;
        }
    }

    protected virtual void InstanceOnOnLevelCreated(CommonLevel level)
    {
    }

    protected virtual void InstanceOnOnLevelDisposed(CommonLevel level)
    {
    }

    /// <summary>Starts creating the level; returns when the creation first waits.</summary>
    protected virtual void CreateDebugLevel(CommonCreateLevelInfo createLevelInfo)
    {
        _ = CommonLevelsManager.Instance.CreateLevel(createLevelInfo);
    }

    /// <summary>Creates the level of that name (regular locations first, then tutorial locations).</summary>
    public void ChooseLevel(string levelName)
    {
        OnDebugLevelSelected?.Invoke();
        CommonLocationsSettings? settings = CommonLevelsManager.Instance.CurrentLocationsSettings;
        if (settings == null)
        {
            Log.Error("Marketing menu: no locations settings to choose a level from");
            return;
        }
        (CommonLevelInfo? level, CommonLocationInfo? location) = settings.LevelInfoByName(levelName);
        if (level == null)
        {
            Log.Error($"Marketing menu: no level named \"{levelName}\"");
            return;
        }
        CommonCreateLevelInfo request = CommonCreateLevelInfo.Default;
        request.LocationInfo = location;
        request.LevelInfo = level;
        CreateDebugLevel(request);
        OnDebugLevelCreated?.Invoke();
    }

    /// <summary>The names of every level, tutorial locations first, in configuration order.</summary>
    public static List<string> LevelNames(CommonLocationsSettings? settings)
    {
        var names = new List<string>();
        if (settings == null)
        {
            return names;
        }
        AddNames(settings.TutorialLocationInfos, names);
        AddNames(settings.LocationInfos, names);
        return names;
    }

    private static void AddNames(IReadOnlyList<CommonLocationInfo> locations, List<string> names)
    {
        for (int i = 0; i < locations.Count; i++)
        {
            List<CommonLevelInfo> levels = locations[i].LevelInfos;
            for (int j = 0; j < levels.Count; j++)
            {
                names.Add(levels[j].Name);
            }
        }
    }

    private void AddLevelChooser()
    {
        if (!IsAlive)
        {
            return;
        }
        Manager.AddElement(new EnumElement(ChooseLevelLabel, ChooseLevel, LevelNames(CommonLevelsManager.Instance.CurrentLocationsSettings)));
    }

    private static void SwitchMenuButtonVisibility(bool isVisible) => Manager.MarketingMenuElement?.SwitchVisibility(isVisible);

    private static void SwitchUiVisibility(bool isActive) => ScreensManager.Instance.IsUiActive = isActive;

    private static void AddMoney(double amount) => MainMoneyHandler.Instance.AddResource(amount);

    private static void AddPremium(double amount) => PremiumMoneyHandler.Instance.AddResource(amount);

    private static void SetMaxFps(int fps)
    {
        Application.TargetFrameRate = fps;
        Application.VSyncCount = 0;
    }

    private static void SwitchAdsDisabled(bool isDisabled) => AdvertisementManager.Instance.IsAdsDisabled = isDisabled;

    private static void SwitchFpsCounter(bool isAvailable) => ScreensManager.Instance.IsFpsCounterAvailable = isAvailable;

    private static void SetLanguage(string language) => LocalizationManager.SetLanguage(language);
}
