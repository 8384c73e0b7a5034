using Halvern.Idle;

namespace Monetization.Example;

/// <summary>The example screens' links to the features that pay with videos and prices (idle cards, chest room, offline reward).</summary>
internal static class MetaExamples
{
    public static void StartServices() => IdleController.Instance.DummyCall();

    public static void ShowIdleScreen() => ScreensManager.Instance.ShowScreen<IdleMainExampleUi>();

    public static void ShowChestRoom() => ScreensManager.Instance.ShowPopup<ExampleChestRoomScreen>();

    public static void ShowUpgradeCards() => ScreensManager.Instance.ShowScreen<IdleProgressionExampleScreen>(
        new IdleProgressionExampleShowInfo { ShouldShowWithAnimation = true, ProgressionManager = IdleProgressionManager.Instance });

    /// <summary>Offers the reward of the time away now (computed again first); nothing shows when none is due.</summary>
    public static void ShowOfflineReward()
    {
        OfflineRewardManager offline = OfflineRewardManager.Instance;
        offline.CalculateReward();
        if (!offline.TryShowRewardPopup())
        {
            Engine.Core.Log.Info("Monetization example: no offline reward is due.");
        }
    }
}
