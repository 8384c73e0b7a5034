using Engine.Core;

namespace Monetization.Example;

/// <summary>The example screens' links to the features that pay with videos and prices (idle cards, chest room, offline reward).</summary>
internal static class MetaExamples
{
    public static void StartServices() => IdleController.Instance.DummyCall();

    public static void ShowIdleScreen() => ScreensManager.Instance.ShowScreen<IdleMainExampleUi>();

    public static void ShowChestRoom() => ScreensManager.Instance.ShowPopup<ExampleChestRoomScreen>();

    public static void ShowOfflineReward() => Log.Warning("Monetization example: the offline reward is not available in this build.");
}
