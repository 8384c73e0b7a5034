using Engine.Core;

/// <summary>
/// The game's game-state manager: entering Menu shows the game screen (the menu screen while the level made by a
/// transition to the menu waits hidden), entering Game from Menu starts the current level, entering Shop, the hairs
/// shop's state or the finisher shop's state from Menu opens that shop; <see cref="ShowTransition"/> changes state
/// behind a covering popup.
/// </summary>
public class LocalGameStateManager : GameStateManager
{
    /// <summary>The state of the hairs shop, entered from the menu.</summary>
    public const GameState HairsShopState = GameState.Shop1;

    /// <summary>The state of the finisher shop, entered from the menu.</summary>
    public const GameState FatalityShopState = GameState.Shop2;

    private static readonly GameState[] MenuFrom =
        [GameState.None, GameState.Game, GameState.Finish, GameState.Shop, GameState.Guns, GameState.LevelsScreen, HairsShopState, FatalityShopState];

    /// <summary>The location the next transition to the menu creates (the current one when empty); used once.</summary>
    public CommonLocationInfo? CreateLocationInfo { get; set; }

    /// <summary>The level the next transition to the menu creates (the current one when empty); used once.</summary>
    public CommonLevelInfo? CreateLevelInfo { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        RegisterState(GameState.Menu, MenuFrom, ShowMenu);
        RegisterState(GameState.Game, GameState.Menu, StartLevel);
        RegisterState(GameState.Shop, GameState.Menu, ShowSkinsShop);
        RegisterState(HairsShopState, GameState.Menu, static () => ScreensManager.Instance.ShowScreen<HairsShopScreen>());
        RegisterState(FatalityShopState, GameState.Menu, static () => ScreensManager.Instance.ShowScreen<FatalityShopScreen>());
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
            // No cover to go behind: the callers blocked the UI for the transition, which will not come.
            screens.UnBlockUi(ScreenBlockType.Default);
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

    /// <summary>
    /// The screen of the Menu state: the game screen over the level standing ready, or the menu screen while the level
    /// that a transition to the menu created waits hidden and unspawned (a shop left for the menu comes back to it).
    /// </summary>
    private static void ShowMenu()
    {
        if (IsLevelWaitingHidden)
        {
            ScreensManager.Instance.ShowScreen<MenuScreen>();
        }
        else
        {
            ScreensManager.Instance.ShowScreen<GameScreen>();
        }
    }

    /// <summary>Whether the current level was created by a transition to the menu and not yet initialised.</summary>
    public static bool IsLevelWaitingHidden
    {
        get
        {
            CommonLevel? level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel : null;
            return level.Exists() && level!.CurrentState == CommonLevelState.None && !level.SceneObject.ActiveSelf;
        }
    }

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
        ScreensManager.Instance.HideCurrentScreen(
            () =>
            {
                ScreensManager.Instance.ShowScreen<MenuScreen>();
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
