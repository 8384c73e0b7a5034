namespace DailyMission;

/// <summary>The rewarded video that skips a daily mission (placement "skip_daily_mission").</summary>
internal static class DailyMissionSkip
{
    public const string Placement = "skip_daily_mission";

    /// <summary>Asks the ad manager for the video and answers whether it was watched.</summary>
    public static void Request(Action<bool> answer) => AdvertisementManager.Instance.ShowVideo(answer, Placement);
}
