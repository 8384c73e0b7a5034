using DailyMission;
using Engine.Core;

namespace Monetization.Example;

/// <summary>
/// The example front end of the meta-game features. Created, it starts the daily missions and the idle cards
/// and shows the example menu, from which every feature opens. Nothing in the game creates it; the developer
/// panel's command does.
/// </summary>
public class MonetizationController : SingletonComponent<MonetizationController>
{
    private ScreenBase? _screenBefore;

    public override void Initialize()
    {
        base.Initialize();
        DailyMissionManager.Instance.DummyCall();
        MetaExamples.StartServices();
        ShowMenu();
    }

    /// <summary>Shows the example menu (remembering the screen it replaces, to go back to it on close).</summary>
    public void ShowMenu()
    {
        ScreensManager screens = ScreensManager.Instance;
        if (screens.CurrentScreen is not MonetizationUiScreen and not MonetizationBaseScreen)
        {
            _screenBefore = screens.CurrentScreen;
        }
        screens.ShowScreen<MonetizationUiScreen>();
    }

    public void ShowIdleScreen() => MetaExamples.ShowIdleScreen();

    public void ShowChestRoom() => MetaExamples.ShowChestRoom();

    public void ShowDailyMissions() => DailyMissionManager.Instance.ShowMissions();

    public void ShowDailyReward() => DailyRewardManager.Instance.StartDailyReward(false);

    public void ShowWheel() => ScreensManager.Instance.ShowScreen<WheelExampleScreen>();

    public void ShowCharacteristics() => ScreensManager.Instance.ShowScreen<CharacteristicsExampleScreen>(
        new CharacteristicsExampleShowInfo { PlayerCharacteristicsManager = PlayerCharacteristicsManager.Instance });

    public void ShowFever() => ScreensManager.Instance.ShowScreen<FeverExampleScreen>();

    public void ShowOfflineReward() => MetaExamples.ShowOfflineReward();

    public void ShowUpgradeCards() => MetaExamples.ShowUpgradeCards();

    /// <summary>Leaves the examples: back to the screen that was current before the menu, or none.</summary>
    public void CloseExamples()
    {
        ScreensManager screens = ScreensManager.Instance;
        if (_screenBefore != null && _screenBefore.IsAlive)
        {
            screens.ShowScreen(_screenBefore);
        }
        else
        {
            screens.HideCurrentScreen(null);
        }
    }
}
