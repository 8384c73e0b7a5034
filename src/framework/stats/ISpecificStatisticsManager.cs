/// <summary>Game-specific per-level statistics kept beside the common ones.</summary>
public interface ISpecificStatisticsManager
{
    void InitializeSpecific();

    void PostInitializeSpecific();

    void SaveLevelProgress(string levelName, CommonLevelSaveInfo progress);

    void ResetLevelsProgress();
}
