/*
 * Holds the statistics as static fields that other classes read directly, such as the level and
 * battle conditions and GameContainer. SaveMigrate fills most of them from the older key-value
 * store, where a key that isn't found leaves the current value in nearly every case. Both
 * SaveMigrate and LoadFinish end in KeepInRange, so the location and level positions pass the same
 * check whichever way they arrived.
 */
using Engine.Platform;
using Halvern.Save;

/// <summary>
/// The persisted statistics: level counters, the player's place among the locations, the best result per level,
/// the last ad, the record of the last created level and the player's name.
/// </summary>
public class CommonStatisticsManagerData : HalvernSaveData
{
    /// <summary>Best result by level name; created by <see cref="StatisticsManager.Initialize"/> when missing.</summary>
    public static Dictionary<string, CommonLevelSaveInfo>? LevelsProgress;
    public static ChangeableValue<int> CompletedLevelsCount = new(0);
    public static int CompletedBonusLevelsCount;
    public static int StartedLevelsCount;
    public static bool IsFirstLocationStarted;
    public static ChangeableValue<int> BattlesCount = new(0);
    public static int CurrentLocationIndex;
    public static int CompletedLocationCount;
    public static int CurrentLocationLevelIndex;
    public static int OpenedGettingSkinsScreenCount;
    public static AdType LastAdType = AdType.None;
    public static string LastAdPlacement = "";
    /// <summary>
    /// A struct, so reading it gives a copy; GameContainer returns it while no level exists.
    /// </summary>
    public static CurrentLevelAnalyticsInfo LastLevelAnalyticsInfo;
    public static ChangeableValueObject<string> PlayerName = new();

    /// <summary>Completed regular plus completed bonus levels.</summary>
    public static int FullCompletedLevelsCount => CompletedLevelsCount.Value + CompletedBonusLevelsCount;

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        ILegacyKeyValueStore store = Platform.LegacyStore;
        if (store.TryGetObject("common_levels_progress", out Dictionary<string, CommonLevelSaveInfo>? progress) == LegacyRead.Found)
        {
            LevelsProgress = progress;
        }
        CompletedLevelsCount.Value = ReadInt(store, "completed_levels_count", CompletedLevelsCount.Value);
        CompletedBonusLevelsCount = ReadInt(store, "completed_bonus_levels_count", CompletedBonusLevelsCount);
        StartedLevelsCount = ReadInt(store, "started_levels_count", StartedLevelsCount);
        BattlesCount.Value = ReadInt(store, "battles_count", BattlesCount.Value);
        CurrentLocationIndex = ReadInt(store, "current_location_index", CurrentLocationIndex);
        CurrentLocationLevelIndex = ReadInt(store, "current_location_level_index", CurrentLocationLevelIndex);
        OpenedGettingSkinsScreenCount = ReadInt(store, "opened_getting_skins_screen_count", OpenedGettingSkinsScreenCount);
        // The stored number is cast straight to the enum, so AdType's numeric values must stay as
        // they are: a stored 2 reads as Rewarded.
        LastAdType = (AdType)ReadInt(store, "last_ad_type", (int)LastAdType);
        LastAdPlacement = ReadString(store, "last_ad_placement", LastAdPlacement);
        if (store.TryGetObject("current_Level_Analytics_Info", out CurrentLevelAnalyticsInfo info) == LegacyRead.Found)
        {
            LastLevelAnalyticsInfo = info;
        }
        // Unlike the reads above, a missing name gives an empty string rather than keeping the
        // current value.
        PlayerName.Value = ReadString(store, "player_name", "");
        // Derived from the location index, so it must follow that read: index 3 gives 3 completed
        // locations. It precedes KeepInRange, which checks both.
        CompletedLocationCount = CurrentLocationIndex;
        KeepInRange();
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        KeepInRange();
    }

    /// <summary>The stored location and level positions start at 0 (a location index cycles, so none is too large).</summary>
    private static void KeepInRange()
    {
        CurrentLocationIndex = StoredIndex.InRange(nameof(CommonStatisticsManagerData) + "." + nameof(CurrentLocationIndex), CurrentLocationIndex);
        CurrentLocationLevelIndex = StoredIndex.InRange(nameof(CommonStatisticsManagerData) + "." + nameof(CurrentLocationLevelIndex), CurrentLocationLevelIndex);
        CompletedLocationCount = StoredIndex.InRange(nameof(CommonStatisticsManagerData) + "." + nameof(CompletedLocationCount), CompletedLocationCount);
    }

    /// <summary>
    /// Any result other than Found gives the fallback, so a caller that passes the field itself
    /// keeps its value.
    /// </summary>
    private static int ReadInt(ILegacyKeyValueStore store, string key, int fallback) =>
        store.TryGetInt(key, out int value) == LegacyRead.Found ? value : fallback;

    /// <summary>
    /// A key found with a null value also gives the fallback, so the string fields filled from here
    /// don't become null.
    /// </summary>
    private static string ReadString(ILegacyKeyValueStore store, string key, string fallback) =>
        store.TryGetString(key, out string value) == LegacyRead.Found ? value ?? fallback : fallback;
}
