using Engine.Core;

namespace Monetization.Example;

/// <summary>The example screens' links to the features that pay with videos and prices (idle cards, chest room, offline reward).</summary>
internal static class MetaExamples
{
    public static void StartServices()
    {
    }

    public static void ShowIdleScreen() => Log.Warning("Monetization example: the idle cards are not available in this build.");

    public static void ShowChestRoom() => Log.Warning("Monetization example: the chest room is not available in this build.");

    public static void ShowOfflineReward() => Log.Warning("Monetization example: the offline reward is not available in this build.");
}
