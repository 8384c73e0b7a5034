using Engine.Core;

namespace DailyMission;

/// <summary>The rewarded video that skips a daily mission (placement "skip_daily_mission").</summary>
internal static class DailyMissionSkip
{
    public const string Placement = "skip_daily_mission";

    /// <summary>Asks for the video and answers whether it was watched.</summary>
    public static void Request(Action<bool> answer)
    {
        Log.Warning("DailyMission: no rewarded video service for \"" + Placement + "\".");
        answer(false);
    }
}
