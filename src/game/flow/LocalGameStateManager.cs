using Engine.Core;

/// <summary>
/// The game's game-state manager: entering Menu shows the game screen, entering Game from Menu starts the
/// current level, entering Shop from Menu opens the outfit shop; <see cref="ShowTransition"/> changes state behind a covering popup.
/// </summary>
public class LocalGameStateManager : GameStateManager
{
    private static readonly GameState[] MenuFrom =
        [GameState.None, GameState.Game, GameState.Finish, GameState.Shop, GameState.Guns, GameState.LevelsScreen];

    /// <summary>The location the next transition to the menu creates (the current one when empty); used once.</summary>
    public CommonLocationInfo? CreateLocationInfo { get; set; }

    /// <summary>The level the next transition to the menu creates (the current one when empty); used once.</summary>
    public CommonLevelInfo? CreateLevelInfo { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        RegisterState(GameState.Menu, MenuFrom, ShowGameScreen);
        RegisterState(GameState.Game, GameState.Menu, StartLevel);
        RegisterState(GameState.Shop, GameState.Menu, ShowSkinsShop);
    }

    /// <summary>
    /// Covers the screen with the transition popup; once covered, prepares the next state, closes the cover and
    /// enters the state.
    /// </summary>
    public void ShowTransition(GameState nextState)
    {
        ScreensManager screens = ScreensManager.Instance;
        TransitionPopup? popup = screens.GetScreen<TransitionPopup>();
        if (popup == null)
        {
            return;
        }
        var info = new CommonTransitionPopupShowInfo
        {
            ShowCallback = () =>
            {
                ShowTransitionCallback(nextState);
                ScreensManager.Instance.HidePopup(popup, null);
                GameState = nextState;
            },
        };
        screens.ShowPopup(popup, info);
    }

    private static void ShowGameScreen() => ScreensManager.Instance.ShowScreen<GameScreen>();

    private static void StartLevel() => CommonLevelsManager.Instance.StartLevel();

    private static void ShowSkinsShop() => ScreensManager.Instance.ShowScreen<SkinsShopScreen>();

    private void ShowTransitionCallback(GameState nextState)
    {
        switch (nextState)
        {
            case GameState.Menu:
                ToMenu();
                break;
            case GameState.Game:
                SwitchLevelActivity(true);
                InitializeHiddenLevel();
                ScreensManager.Instance.ShowScreen<GameScreen>();
                ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
                break;
        }
    }

    /// <summary>Creates the level to come back to without initialising it, keeps it hidden and brings the menu up.</summary>
    private void ToMenu()
    {
        CommonCreateLevelInfo request = CommonCreateLevelInfo.Default;
        request.Config = CommonLevelCreateConfig.All & ~CommonLevelCreateConfig.InitializeLevel;
        request.LocationInfo = CreateLocationInfo;
        request.LevelInfo = CreateLevelInfo;
        _ = CreateLevelLogged(request);
        SwitchLevelActivity(false);
        CreateLocationInfo = null;
        CreateLevelInfo = null;
        // The menu of this game is the game screen over the idle level.
        ScreensManager.Instance.HideCurrentScreen(
            () =>
            {
                ScreensManager.Instance.ShowScreen<GameScreen>();
                ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
            },
            new ScreenBaseHideInfo { ShouldHideWithAnimation = false });
    }

    private static async Task CreateLevelLogged(CommonCreateLevelInfo request)
    {
        try
        {
            await CommonLevelsManager.Instance.CreateLevel(request);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Initialises the level the menu transition created; a level that is initialised already is left as it is (a second initialisation would spawn its fighters twice).</summary>
    private static void InitializeHiddenLevel()
    {
        CommonLevel? level = CommonLevelsManager.Instance.CurrentLevel;
        if (level.Exists() && level!.CurrentState == CommonLevelState.None)
        {
            level.Initialize();
        }
    }

    private static void SwitchLevelActivity(bool isActive)
    {
        CommonLevel? level = CommonLevelsManager.Instance.CurrentLevel;
        if (level.Exists())
        {
            level!.SceneObject.SetActive(isActive);
        }
    }
}
